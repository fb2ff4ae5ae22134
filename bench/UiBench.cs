/*
 * Measures what a HUD frame costs by driving the demo UI scene with a scripted pointer, timing the
 * world step and the draw-list build apart. Run warms up for 600 frames, fills one array of
 * samples per figure, then sorts both to read off the median and the 99th percentile. CountObjects
 * and Count walk the hierarchy only for the object count in the printed line.
 */
using System.Diagnostics;
using System.Numerics;
using Patrol.Engine;
using Patrol.Game;

namespace Patrol.Bench;

/// <summary>The demo HUD (about 90 UI objects) stepped headless with the pointer moving and tapping:
/// frame time with UI pointer routing, the time to build the UI draw list, and allocations.</summary>
internal sealed class UiBench : IBench
{
    public string Name => "ui";

    public int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) && f > 0 ? f : 20000;
        using var world = new World(new WorldOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "patrol-bench") });
        new UiDemoScene().Register(world.Scenes);
        world.Scenes.LoadNow(UiDemoScene.Name);
        var ui = world.GetSystem<UiSystem>();
        var screen = world.Input.ScreenSize;
        void Frame(int i)
        {
            var t = i * 0.013f;
            // Swinging 0.45 either side of the middle keeps the pointer between 5% and 95% of the
            // screen, and the different rates for X and Y make it wander over many elements.
            world.Input.SetPointerPosition(new Vector2((0.5f + 0.45f * MathF.Sin(t)) * screen.X, (0.5f + 0.45f * MathF.Cos(t * 1.3f)) * screen.Y));
            // Pressed on frame 0 and released on frame 10 of every 30, so each tap is held for ten
            // frames while the pointer moves.
            if (i % 30 == 0) world.Input.PressPointer();
            if (i % 30 == 10) world.Input.ReleasePointer();
            world.Step();
        }
        for (var i = 0; i < 600; i++)
        {
            Frame(i);
            ui.BuildDrawList(screen);
        }

        var step = new double[frames];
        var draw = new double[frames];
        var watch = new Stopwatch();
        // Read after the sample arrays and the stopwatch exist, so their memory is not charged to
        // the frames.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            watch.Restart();
            Frame(i);
            step[i] = watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            ui.BuildDrawList(screen);
            draw[i] = watch.Elapsed.TotalMilliseconds;
        }
        var alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(step);
        Array.Sort(draw);
        Console.WriteLine($"ui: objects={CountObjects(world)} items={ui.DrawList.Count} frames={frames} " +
                          $"step_median_ms={step[frames / 2]:F4} step_p99_ms={step[(int)(frames * 0.99)]:F4} " +
                          $"drawlist_median_ms={draw[frames / 2]:F4} drawlist_p99_ms={draw[(int)(frames * 0.99)]:F4} " +
                          $"alloc_bytes_per_frame={(double)alloc / frames:F2}");
        return 0;
    }

    private static int CountObjects(World world)
    {
        var n = 0;
        foreach (var root in world.Scenes.ActiveScene.Roots) n += Count(root.Transform);
        return n;
    }

    /// <summary>
    /// Counts the node itself plus all its descendants: one with two childless children gives 3.
    /// </summary>
    private static int Count(Transform t)
    {
        var n = 1;
        for (var i = 0; i < t.ChildCount; i++) n += Count(t.GetChild(i));
        return n;
    }
}
