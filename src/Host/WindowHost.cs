using System.Diagnostics;
using Patrol.Engine;

namespace Patrol.Host;

/// <summary>Runs a world in a desktop window: drawing, devices and sound.</summary>
public static class WindowHost
{
    /// <summary>Exit code when no window can be opened (no display).</summary>
    public const int NoDisplayExitCode = 3;

    /// <summary>Milliseconds of each window frame a loading scene may use to build.</summary>
    public const double LoadBudgetMilliseconds = 12;

    /// <summary>Exit code of <see cref="Run(Func{World?}, HostSettings)"/> when no world came to run.</summary>
    public const int NoWorldExitCode = 5;

    /// <summary>Starts what the window will need and can be made on worker threads (the UI's fonts and picture)
    /// before the window opens. Optional: the window waits for what is missing. The sounds are made once the sound
    /// card is open (<see cref="HostWindow.Open"/>): with none, they are never made.</summary>
    public static void BeginLoading() => UiRenderer.BeginLoading();

    /// <summary>Runs frames until the window closes, the game quits or <see cref="HostSettings.Frames"/> ran;
    /// returns the process exit code.</summary>
    public static int Run(World world, HostSettings settings) => Run(() => world, settings);

    /// <summary>Opens the window, then runs the world <paramref name="ready"/> gives (it may wait for a world made on
    /// another thread meanwhile; null ends the run with <see cref="NoWorldExitCode"/>).</summary>
    public static int Run(Func<World?> ready, HostSettings settings)
    {
        World? world = null;
        var asked = false;
        void Join()
        {
            if (asked) return;
            asked = true;
            world = ready();
            StartupMarks.Mark("world_ready");
        }
        using var window = HostWindow.Open(out var error, windowOpen: Join);
        if (window == null)
        {
            Join();
            Log.Error($"City Patrol cannot open its window: {error}. Run with --headless to play without a window.");
            return NoDisplayExitCode;
        }
        Join();
        if (world == null) return NoWorldExitCode;

        // Without a frame count the run is open-ended: keep only the latest hour of frames (at 60 fps).
        var frameTimes = settings.Bench ? new double[Math.Max(1, settings.Frames ?? 3600)] : null;
        window.Uncapped = settings.Uncapped;
        // Build loading scenes for most of a frame at 60 fps, so a load takes about as long whatever the frame rate.
        if (!settings.FixedSteps) world.Scenes.FrameBudgetMilliseconds = LoadBudgetMilliseconds;
        window.Devices = settings.Devices;
        if (settings.Bench) window.Stages = new FrameStages(frameTimes!.Length);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var frames = 0;
        var exitCode = 0;
        while (!HostWindow.CloseRequested && !world.Application.QuitRequested)
        {
            var now = clock.Elapsed.TotalSeconds;
            // Screenshot runs step exactly one headless frame each, so frame N shows the same moment every run.
            var dt = frames == 0 || settings.ScreenshotPath != null || settings.FixedSteps ? World.HeadlessFrame : (float)(now - last);
            last = now;
            if (frameTimes != null) frameTimes[frames % frameTimes.Length] = dt * 1000.0;

            var lastFrame = settings.Frames is { } n && frames + 1 >= n;
            var shot = lastFrame ? settings.ScreenshotPath : null;
            if (!window.Frame(world, dt, shot, out var shotError))
            {
                Log.Error($"Could not save the screenshot: {shotError}");
                exitCode = 1;
            }
            else if (shot != null) Log.Info($"Screenshot saved to {Path.GetFullPath(shot)}");
            if (frames == 0 && settings.Bench)
            {
                StartupMarks.Mark("first_frame");
                Console.WriteLine(StartupMarks.Summary());
            }
            frames++;
            if (lastFrame) break;
        }
        if (settings.ScreenshotPath != null && settings.Frames is { } wanted && frames < wanted)
        {
            Log.Error($"The window closed after {frames} of {wanted} frames; no screenshot was saved");
            exitCode = 1;
        }
        if (frameTimes != null)
        {
            Console.WriteLine(Summary(frameTimes, frames, window));
            Console.WriteLine(window.Stages!.Summary());
        }
        return exitCode;
    }

    private static string Summary(double[] ms, int frames, HostWindow window)
    {
        var kept = Math.Min(frames, ms.Length);
        // The first frames include start-up work; leave out a tenth (at most 60) while they are still kept.
        var skip = frames > ms.Length ? 0 : Math.Min(60, kept / 10) + 1;
        var measured = new List<double>(Math.Max(0, kept - skip));
        for (var i = skip; i < kept; i++) measured.Add(ms[(frames - kept + i) % ms.Length]);
        if (measured.Count == 0) return $"bench: frames={frames} (too few to measure)";
        measured.Sort();
        var median = measured[measured.Count / 2];
        var p99 = measured[Math.Min(measured.Count - 1, (int)(measured.Count * 0.99))];
        return $"bench: window frames={frames} measured={measured.Count} fps={1000.0 / measured.Average():F1} " +
               $"median_ms={median:F3} p99_ms={p99:F3} draw_calls={window.Renderer.DrawCalls} triangles={window.Renderer.Triangles} " +
               $"merged_statics={window.Renderer.MergedStatics} static_chunks={window.Renderer.StaticChunks}";
    }
}
