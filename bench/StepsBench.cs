/*
 * Times headless world steps scene by scene and prints a breakdown for each, then one table for
 * all of them. Run reads the arguments and hands each scene to Measure, which builds a fresh
 * seeded world, warms it up, takes the idle and then the moving timings, and returns a table row.
 * Profile steps the same world again with a StepProfiler attached, so the cost of timing the parts
 * stays out of the medians. Entry names may carry a prefix before a colon; Measure groups them by
 * it and Print strips it.
 */
using System.Globalization;
using Patrol.Engine;
using Patrol.Game;

namespace Patrol.Bench;

/// <summary>Each level's headless `world.Step`: median ms standing and moving, then where a step goes (stages,
/// and the costliest systems, components and routines, each timed on its own in a separate pass).</summary>
/// <remarks>`steps [warmup] [frames] [top] [scene ...]`; with no scenes it runs Level1..Level10. The warm-up defaults
/// to 3000 frames: after 600 much of a level's code still runs unoptimised (tiered JIT) and reads 2-3x slower.
/// A top of 0 leaves out the timed pass (for an outside profiler), a negative one times it standing still.</remarks>
internal sealed class StepsBench : IBench
{
    public string Name => "steps";

    public int Run(string[] args)
    {
        // Arguments go by position, and one that does not parse falls back to its default: `steps
        // x 500` warms up for 3000 frames and times 500.
        var warmUp = args.Length > 0 && int.TryParse(args[0], out var w) ? w : 3000;
        var frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 1200;
        var top = args.Length > 2 && int.TryParse(args[2], out var n) ? n : 8;
        // A negative top times standing still instead of moving.
        var moveWhileTimed = top >= 0;
        // The sign has been used by now; what is left is how many parts to list, so -5 means
        // standing still and five entries.
        top = Math.Abs(top);
        var scenes = args.Length > 3 ? args[3..] : Levels();
        var summary = new List<string>();
        foreach (var scene in scenes)
        {
            var line = Measure(scene, warmUp, frames, top, moveWhileTimed);
            // One unknown scene ends the run with exit code 2 before the table is printed; details
            // of scenes already measured stay on the console.
            if (line == null) return 2;
            summary.Add(line);
        }
        Console.WriteLine("| scene | idle median ms | idle mean ms | moving median ms | moving mean ms |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var line in summary) Console.WriteLine(line);
        return 0;
    }

    private static string[] Levels()
    {
        var names = new string[LevelScene.Levels];
        for (var i = 0; i < names.Length; i++) names[i] = LevelScene.SceneNameFor(i);
        return names;
    }

    private static string? Measure(string scene, int warmUp, int frames, int top, bool moveWhileTimed)
    {
        // The process id keeps two benches running at once out of each other's folder. Scenes of
        // one run share the path, which is cleared after each.
        var data = Path.Combine(Path.GetTempPath(), "patrol-bench-steps-" + Environment.ProcessId);
        try
        {
            using var world = new World(new WorldOptions { DataDirectory = data, Headless = true, Seed = 1 });
            GameScenes.Register(world);
            var name = GameScenes.StartName(scene);
            if (!world.Scenes.IsRegistered(name))
            {
                Console.Error.WriteLine($"steps: unknown scene '{scene}'");
                return null;
            }
            world.Scenes.LoadNow(name);
            for (var i = 0; i < warmUp; i++) world.Step(World.HeadlessFrame);
            // Standing still is timed straight after the warm-up, where the idle figures are taken.
            var standing = top != 0 && !moveWhileTimed ? Profile(world, frames, move: false) : null;

            // Both passes run on the same world, so idle goes first, before Move has touched it.
            var idle = StepTimings.Measure(frames, _ => world.Step(World.HeadlessFrame));
            var moving = StepTimings.Measure(frames, _ => world.Step(World.HeadlessFrame), i => FrameAllocationBench.Move(world, i));

            Console.WriteLine($"steps: scene={scene} idle median_ms={F(idle.Median)} mean_ms={F(idle.Mean)} p99_ms={F(idle.P99)} | " +
                              $"moving median_ms={F(moving.Median)} mean_ms={F(moving.Mean)} p99_ms={F(moving.P99)}");
            var line = $"| {scene} | {F(idle.Median)} | {F(idle.Mean)} | {F(moving.Median)} | {F(moving.Mean)} |";
            if (top == 0) return line;
            // `standing` is set only for a negative top. Otherwise the moving profile is taken
            // here, after both timings are done.
            var profiler = standing ?? Profile(world, frames, move: true);
            Print("  stages (us/frame, timed):", profiler.Costliest("stage:"), profiler.Frames, int.MaxValue);
            Print("  physics (us/frame):", profiler.Costliest("physics:"), profiler.Frames, int.MaxValue);
            Print("  animation (us/frame):", profiler.Costliest("anim:"), profiler.Frames, int.MaxValue);
            Print("  jitter (us/frame):", profiler.Costliest("jitter:"), profiler.Frames, 6);
            Print("  tree (us/frame):", profiler.Costliest("tree:"), profiler.Frames, 4);
            Console.WriteLine("  " + world.GetSystem<PhysicsSystem>().Census());
            var parts = new List<StepProfiler.Entry>();
            // Names with a colon belong to the prefixed groups, so they are left out of this list.
            foreach (var e in profiler.Costliest("")) if (!e.Name.Contains(':', StringComparison.Ordinal)) parts.Add(e);
            Print("  costliest (us/frame, calls/frame):", parts, profiler.Frames, top);
            var allocating = "  allocating (B/frame):";
            foreach (var e in profiler.Allocating())
                allocating += string.Create(CultureInfo.InvariantCulture, $" {e.Name}={(double)e.Bytes / profiler.Frames:F2}");
            Console.WriteLine(allocating);
            return line;
        }
        finally
        {
            // The world is declared inside the try, so it is disposed before its folder is
            // deleted. A folder that is missing or still locked is ignored, as leftovers should
            // not spoil a finished measurement.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static StepProfiler Profile(World world, int frames, bool move)
    {
        var profiler = new StepProfiler();
        world.Profiler = profiler;
        for (var i = 0; i < frames; i++)
        {
            if (move) FrameAllocationBench.Move(world, i);
            world.Step(World.HeadlessFrame);
        }
        // Detached again so that later passes on this world run without the profiler; the standing
        // profile comes before the idle and moving timings.
        world.Profiler = null;
        return profiler;
    }

    private static void Print(string title, IReadOnlyList<StepProfiler.Entry> entries, int frames, int top)
    {
        var line = title;
        for (var i = 0; i < entries.Count && i < top; i++)
        {
            // Without a colon IndexOf gives -1, so the slice starts at 0 and keeps the whole name.
            // A total of 24 ms over 1200 frames prints as 24 * 1000 / 1200 = 20.0 us.
            var e = entries[i];
            line += string.Create(CultureInfo.InvariantCulture,
                $" {e.Name[(e.Name.IndexOf(':', StringComparison.Ordinal) + 1)..]}={e.TotalMs * 1000 / frames:F1}");
            if (!e.Name.Contains(':', StringComparison.Ordinal))
                line += string.Create(CultureInfo.InvariantCulture, $"({(double)e.Calls / frames:F1})");
        }
        Console.WriteLine(line);
    }

    private static string F(double ms) => ms.ToString("F3", CultureInfo.InvariantCulture);
}
