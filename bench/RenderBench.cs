using System.Diagnostics;
using Patrol.Engine;
using Patrol.Host;
using Raylib_cs;

namespace Patrol.Bench;

/// <summary>Frame time of the window host on a city of 2,000 merged static boxes and 50 moving primitives,
/// against a bare raylib loop drawing the same geometry in the same window and run.</summary>
/// <remarks>Needs a display (run under xvfb-run at 1280x720). Uncapped. The two loops take turns in rounds so
/// both see the same machine load. Args: frames per loop per round (default 400), rounds (default 3).</remarks>
internal sealed class RenderBench : IBench
{
    public string Name => "render";

    public int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) && f > 0 ? f : 400;
        var rounds = args.Length > 1 && int.TryParse(args[1], out var r) && r > 0 ? r : 3;
        var scene = new RenderBenchScene();
        using var world = new World(new WorldOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "patrol-bench-render") });
        world.Clock.TargetFrameRate = -1;
        scene.Populate(world);

        using var window = HostWindow.Open(out var error, sound: false);
        if (window == null)
        {
            Console.Error.WriteLine($"render: cannot open a window: {error} (run under xvfb-run)");
            return 3;
        }
        using var bare = new RenderBenchBareLoop(scene);

        var ours = new List<double>(frames * rounds);
        var theirs = new List<double>(frames * rounds);
        long allocated = 0;
        var watch = new Stopwatch();
        var bareTime = 0f;
        for (var round = -1; round < rounds; round++)
        {
            // Round -1 warms both loops up (uploads, merging, JIT) and is not counted.
            var count = round < 0 ? 120 : frames;
            var dt = World.HeadlessFrame;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < count; i++)
            {
                watch.Restart();
                window.Frame(world, dt, null, out _);
                var ms = watch.Elapsed.TotalMilliseconds;
                dt = (float)(ms / 1000.0);
                if (round >= 0) ours.Add(ms);
            }
            if (round >= 0) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            for (var i = 0; i < count; i++)
            {
                watch.Restart();
                bare.Frame(bareTime);
                var ms = watch.Elapsed.TotalMilliseconds;
                bareTime += (float)(ms / 1000.0);
                if (round >= 0) theirs.Add(ms);
            }
        }

        var oursMedian = Median(ours);
        var bareMedian = Median(theirs);
        var triangles = RenderBenchScene.StaticBoxes * Meshes.Box.TriangleCount;
        Console.WriteLine($"render: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} static_boxes={RenderBenchScene.StaticBoxes} " +
                          $"(merged={window.Renderer.MergedStatics} into {window.Renderer.StaticChunks} chunks, {triangles} triangles) " +
                          $"movers={RenderBenchScene.Movers} hud=none (the UI toolkit has not landed yet) frames={ours.Count}+{theirs.Count}");
        Console.WriteLine($"render: host median_ms={oursMedian:F3} fps={1000.0 / oursMedian:F1} p99_ms={P99(ours):F3} " +
                          $"draw_calls={window.Renderer.DrawCalls} alloc_bytes_per_frame={(double)allocated / ours.Count:F1}");
        Console.WriteLine($"render: bare raylib median_ms={bareMedian:F3} fps={1000.0 / bareMedian:F1} p99_ms={P99(theirs):F3}");
        Console.WriteLine($"render: host/bare frame time ratio={oursMedian / bareMedian:F2} (goal <= 1.30; goal fps >= 60)");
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
