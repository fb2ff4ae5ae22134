/*
 * Measures the cost of a world step with many small components and routines. Run gives 1,000
 * objects a Mover, which changes its position in each Update, and the first 200 a Ticker as well,
 * whose endless routine is started by Begin. After 600 steps of warm-up the requested number of
 * steps is timed and the figures are printed on one line.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Bench;

/// <summary>1,000 objects with per-frame components and 200 running routines, stepped headless.</summary>
internal sealed class EngineBench : IBench
{
    public string Name => "engine";

    private sealed class Mover : Component
    {
        private float _phase;
        protected override void Update()
        {
            _phase += Time.DeltaTime;
            Transform.LocalPosition = new Vector3(MathF.Sin(_phase), 0f, MathF.Cos(_phase));
        }
    }

    private sealed class Ticker : Component
    {
        public int Ticks;
        public void Begin() => StartRoutine(Loop());

        private IEnumerator Loop()
        {
            // One wait object is made per routine and yielded repeatedly, so the loop creates no
            // new one on each pass.
            var wait = Wait.Seconds(0.1f);
            while (true)
            {
                Ticks++;
                // Count 1 yields null, count 2 the 0.1 second wait, and so on in turn, so each
                // routine exercises both kinds of yield.
                yield return Ticks % 2 == 0 ? wait : null;
            }
        }
    }

    public int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 20000;
        using var world = new World(new WorldOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "patrol-bench") });
        for (var i = 0; i < 1000; i++)
        {
            var o = new SceneObject($"obj{i}");
            o.AddComponent<Mover>();
            if (i < 200) o.AddComponent<Ticker>().Begin();
        }
        world.Run(600);
        var t = StepTimings.Measure(frames, _ => world.Step());
        Console.WriteLine($"engine: objects=1000 routines={world.RunningRoutines} frames={frames} " +
                          $"fps={t.PerSecond:F0} median_ms={t.Median:F4} " +
                          $"p99_ms={t.P99:F4} alloc_bytes_per_frame={t.AllocatedPerRun:F2} " +
                          $"peak_mb={Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:F1}");
        return 0;
    }
}
