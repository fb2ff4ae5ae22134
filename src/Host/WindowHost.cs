using Patrol.Engine;

namespace Patrol.Host;

/// <summary>Runs a world in a desktop window: drawing, devices and sound.</summary>
public static class WindowHost
{
    public static int Run(World world, HostSettings settings)
    {
        Log.Error("The window host is not available in this build; running headless instead");
        var frames = settings.Frames ?? 600;
        for (var i = 0; i < frames && !world.Application.QuitRequested; i++) world.Step();
        return 0;
    }
}
