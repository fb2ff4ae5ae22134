using System.Diagnostics;
using Patrol.Engine;
using Patrol.Host;
using Raylib_cs;

namespace Patrol.Bench;

/// <summary>Frame time of the window host on a city of 2,000 merged static boxes, 50 moving primitives and a full
/// HUD (and without the HUD), against a bare raylib loop drawing the same 3D geometry in the same window and run.</summary>
/// <remarks>Needs a display (run under xvfb-run at 1280x720). Uncapped. Args: frames measured per loop (default
/// 1200), frames per turn (default 20), and a folder to save a picture of each loop in (optional).</remarks>
internal sealed class RenderBench : IBench
{
    public string Name => "render";

    public int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) && f > 0 ? f : 1200;
        var block = args.Length > 1 && int.TryParse(args[1], out var b) && b > 1 ? b : 20;
        var scene = new RenderBenchScene();
        using var world = new World(new WorldOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "patrol-bench-render") });
        world.Clock.TargetFrameRate = -1;
        scene.Populate(world);
        var hud = RenderBenchHud.Build();

        using var window = HostWindow.Open(out var error, sound: false);
        if (window == null)
        {
            Console.Error.WriteLine($"render: cannot open a window: {error} (run under xvfb-run)");
            return 3;
        }
        using var bare = new RenderBenchBareLoop(scene);

        var withHud = new List<double>(frames + block);
        var without = new List<double>(frames + block);
        var bareTimes = new List<double>(frames + block);
        long allocated = 0;
        var watch = new Stopwatch();
        var bareTime = 0f;
        var dt = World.HeadlessFrame;
        // The loops take turns in short blocks so that both meet the same machine load; the first frame of a
        // block (the hand-over from the other loop) is not counted.
        void Host(List<double>? into, int count)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < count; i++)
            {
                watch.Restart();
                window.Frame(world, dt, null, out _);
                var ms = watch.Elapsed.TotalMilliseconds;
                dt = (float)(ms / 1000.0);
                if (i > 0) into?.Add(ms);
            }
            if (into == withHud) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        void Bare(List<double>? into, int count)
        {
            window.ShowDrawnFrame();
            for (var i = 0; i < count; i++)
            {
                watch.Restart();
                bare.Frame(bareTime);
                var ms = watch.Elapsed.TotalMilliseconds;
                bareTime += (float)(ms / 1000.0);
                if (i > 0) into?.Add(ms);
            }
        }

        // Warm-up: uploads, merging, font atlases, JIT.
        Host(null, 120);
        Bare(null, 120);
        while (withHud.Count < frames)
        {
            hud.SetActive(true);
            Host(withHud, block);
            hud.SetActive(false);
            Host(without, block);
            Bare(bareTimes, block);
        }
        hud.SetActive(true);

        if (args.Length > 2)
        {
            // Pictures of both loops, to check they draw the same city (the bare one mirrored).
            Directory.CreateDirectory(args[2]);
            window.Frame(world, dt, Path.Combine(args[2], "render-host.png"), out _);
            window.ShowDrawnFrame();
            bare.Frame(bareTime, Path.Combine(args[2], "render-bare.png"));
        }
        var hudMedian = Median(withHud);
        var plainMedian = Median(without);
        var bareMedian = Median(bareTimes);
        var triangles = RenderBenchScene.StaticBoxes * Meshes.Box.TriangleCount;
        Console.WriteLine($"render: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} driver='{HostWindow.Driver}' static_boxes={RenderBenchScene.StaticBoxes} " +
                          $"(merged={window.Renderer.MergedStatics} into {window.Renderer.StaticChunks} chunks, {triangles} triangles) " +
                          $"movers={RenderBenchScene.Movers} frames_per_loop={withHud.Count}");
        Console.WriteLine($"render: host+hud median_ms={hudMedian:F3} fps={1000.0 / hudMedian:F1} p99_ms={P99(withHud):F3} " +
                          $"alloc_bytes_per_frame={(double)allocated / withHud.Count:F1}");
        Console.WriteLine($"render: host 3d only median_ms={plainMedian:F3} fps={1000.0 / plainMedian:F1} p99_ms={P99(without):F3} draw_calls={window.Renderer.DrawCalls}");
        Console.WriteLine($"render: bare raylib 3d median_ms={bareMedian:F3} fps={1000.0 / bareMedian:F1} p99_ms={P99(bareTimes):F3}");
        Console.WriteLine($"render: ratio host+hud/bare={hudMedian / bareMedian:F2} host 3d/bare={plainMedian / bareMedian:F2} (goal <= 1.30, fps >= 60)");
        return 0;
    }

    /// <summary>The middle of <paramref name="values"/> (the list is left as it was).</summary>
    internal static double Median(List<double> values)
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
