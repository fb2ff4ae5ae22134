using System.Diagnostics;
using Patrol.Engine;
using Patrol.Game;
using Patrol.Host;
using Raylib_cs;

namespace Patrol.Bench;

/// <summary>Window frame time of a real level (default: Level 1, the busiest view), with and without its HUD,
/// against a bare raylib loop drawing the same meshes from the same camera in the same window and run.</summary>
/// <remarks>Needs a display (xvfb-run at 1280x720). Uncapped. Args: level number (default 1), frames measured per
/// loop (default 600), a folder for a picture of each loop (optional). The loops take turns in blocks of 20.</remarks>
internal sealed class RenderLevelBench : IBench
{
    private const int Block = 20;

    public string Name => "render-level";

    public int Run(string[] args)
    {
        var level = args.Length > 0 && int.TryParse(args[0], out var l) && l is >= 1 and <= 10 ? l : 1;
        var frames = args.Length > 1 && int.TryParse(args[1], out var f) && f > 0 ? f : 600;
        using var world = new World(new WorldOptions { DataDirectory = Path.Combine(Path.GetTempPath(), $"patrol-bench-level-{Environment.ProcessId}"), Offline = true });
        foreach (var type in typeof(GameEntry).Assembly.GetTypes())
            if (!type.IsAbstract && typeof(ISceneCatalog).IsAssignableFrom(type) && Activator.CreateInstance(type) is ISceneCatalog catalog)
                catalog.Register(world.Scenes);
        world.Scenes.LoadNow(new GameEntry().PrepareLevel(level - 1));

        using var window = HostWindow.Open(out var error, sound: false);
        if (window == null)
        {
            Console.Error.WriteLine($"render-level: cannot open a window: {error} (run under xvfb-run)");
            return 3;
        }
        window.Uncapped = true;
        // Load the district and let the level settle (brief, camera) before taking the bare loop's picture of it.
        for (var i = 0; i < 240; i++) window.Frame(world, World.HeadlessFrame, null, out _);
        using var bare = new RenderLevelBareLoop(world);

        var full = new List<double>(frames + Block);
        var world3d = new List<double>(frames + Block);
        var bareTimes = new List<double>(frames + Block);
        var watch = new Stopwatch();
        void Host(List<double> into, bool ui)
        {
            window.DrawUi = ui;
            for (var i = 0; i < Block; i++)
            {
                watch.Restart();
                window.Frame(world, World.HeadlessFrame, null, out _);
                if (i > 0) into.Add(watch.Elapsed.TotalMilliseconds);
            }
        }
        void Bare()
        {
            for (var i = 0; i < Block; i++)
            {
                watch.Restart();
                bare.Frame();
                if (i > 0) bareTimes.Add(watch.Elapsed.TotalMilliseconds);
            }
        }
        while (full.Count < frames)
        {
            Host(full, ui: true);
            Host(world3d, ui: false);
            Bare();
        }
        window.DrawUi = true;
        if (args.Length > 2)
        {
            Directory.CreateDirectory(args[2]);
            window.Frame(world, World.HeadlessFrame, Path.Combine(args[2], $"level{level}-host.png"), out _);
            bare.Frame(Path.Combine(args[2], $"level{level}-bare.png"));
        }
        var fullMedian = Median(full);
        var worldMedian = Median(world3d);
        var bareMedian = Median(bareTimes);
        Console.WriteLine($"render-level: level={level} {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} driver='{HostWindow.Driver}' " +
                          $"host_triangles={window.Renderer.Triangles} draw_calls={window.Renderer.DrawCalls} bare_triangles={bare.Triangles} frames_per_loop={full.Count}");
        Console.WriteLine($"render-level: host window frame median_ms={fullMedian:F3} p99_ms={P99(full):F3}");
        Console.WriteLine($"render-level: host without hud median_ms={worldMedian:F3} p99_ms={P99(world3d):F3}");
        Console.WriteLine($"render-level: bare raylib median_ms={bareMedian:F3} p99_ms={P99(bareTimes):F3}");
        Console.WriteLine($"render-level: ratio window/bare={fullMedian / bareMedian:F2} no-hud/bare={worldMedian / bareMedian:F2} (goal <= 1.30)");
        return 0;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    private static double P99(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))];
    }
}
