using Patrol.Engine;

namespace Patrol.Host;

/// <summary>Draws the UI canvases of a world over the 3D frame (inside the host's drawing pass).</summary>
public sealed class UiRenderer
{
    /// <summary>Loads fonts and pictures; called once after the window exists.</summary>
    public void Load() { }

    /// <summary>Draws every visible canvas for a window of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public void Draw(World world, int width, int height)
    {
        _ = world;
        _ = width;
        _ = height;
    }

    /// <summary>Frees what <see cref="Load"/> loaded; called before the window closes.</summary>
    public void Unload() { }
}
