/*
 * Times the physics step in a world of fixed boxes and walking capsules, then ray casts and
 * transform syncs on the state this leaves behind. Drive steers the walkers by setting their
 * velocities before each simulated step, in the warm-up as in the measured run. Seeding comes
 * before any object is placed, so the layout repeats from run to run.
 */
using System.Diagnostics;
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Bench;

/// <summary>Physics step with 300 static boxes and 30 velocity-driven capsules on a floor, plus ground-probe ray casts.</summary>
internal sealed class PhysicsBench : IBench
{
    public string Name => "physics";

    public int Run(string[] args)
    {
        var steps = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 5000;
        using var world = new World(new WorldOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "patrol-bench") });
        var physics = world.GetSystem<PhysicsSystem>();
        GameRandom.Seed(7);

        var floor = new SceneObject("floor");
        // Half the floor's 1 m thickness, so its top lies at height 0, where the boxes and walkers
        // stand.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(200, 1, 200));
        for (var i = 0; i < 300; i++)
        {
            var box = new SceneObject($"box{i}");
            var size = new Vector3(GameRandom.Range(1f, 6f), GameRandom.Range(1f, 8f), GameRandom.Range(1f, 6f));
            box.Transform.Position = new Vector3(GameRandom.Range(-90f, 90f), size.Y / 2f, GameRandom.Range(-90f, 90f));
            box.Transform.Rotation = Mathx.Euler(0, GameRandom.Range(0f, 90f), 0);
            box.AddComponent<BoxCollider>(c => c.Size = size);
        }
        var bodies = new RigidBody[30];
        var headings = new Vector3[30];
        for (var i = 0; i < bodies.Length; i++)
        {
            var o = new SceneObject($"walker{i}");
            o.Transform.Position = new Vector3(GameRandom.Range(-80f, 80f), 0.05f, GameRandom.Range(-80f, 80f));
            // The centre is half the height, so the object's position is the walker's foot.
            // Without friction, contacts do not drag on the speed that Drive sets.
            o.AddComponent<CapsuleCollider>(c => { c.Height = 1.8f; c.Radius = 0.3f; c.Center = new Vector3(0, 0.9f, 0); c.Friction = 0f; });
            bodies[i] = o.AddComponent<RigidBody>(b => { b.Mass = 70f; b.Constraints = RigidBodyConstraints.FreezeRotation; });
        }

        void Drive(int step)
        {
            for (var i = 0; i < bodies.Length; i++)
            {
                var at = bodies[i].Transform.Position;
                // Past 80 m on either axis a walker is turned back to the centre at 3 m/s, which
                // keeps it on the floor.
                if (MathF.Abs(at.X) > 80f || MathF.Abs(at.Z) > 80f) headings[i] = Vector3.Normalize(new Vector3(-at.X, 0, -at.Z)) * 3f;
                else if (step % 100 == i % 100) headings[i] = Vector3.Transform(Vector3.UnitZ, Mathx.Euler(0, GameRandom.Range(0f, 360f), 0)) * 3f;
                var v = bodies[i].Velocity;
                // The vertical speed is kept, otherwise each call would cancel what gravity had
                // built up.
                bodies[i].Velocity = new Vector3(headings[i].X, v.Y, headings[i].Z);
            }
        }

        // Warm-up: walkers drop the 5 cm to the floor, and all have a heading by step 29, since
        // headings start at zero.
        for (var i = 0; i < 500; i++)
        {
            Drive(i);
            physics.Simulate(FrameClock.FixedStep);
        }

        var t = StepTimings.Measure(steps, _ => physics.Simulate(FrameClock.FixedStep), Drive);

        const int rays = 20000;
        var rayWatch = Stopwatch.StartNew();
        var hits = 0;
        for (var i = 0; i < rays; i++)
        {
            var b = bodies[i % bodies.Length].Transform.Position;
            // The ray starts 0.2 m above the foot and is 0.3 m long, so it reaches 0.1 m below it.
            if (physics.Raycast(b + new Vector3(0, 0.2f, 0), -Vector3.UnitY, out _, 0.3f)) hits++;
        }
        rayWatch.Stop();

        var syncWatch = Stopwatch.StartNew();
        // Nothing moves between these calls, so this is the cost of a sync with no changes to
        // carry over.
        for (var i = 0; i < rays; i++) physics.SyncTransforms();
        Console.WriteLine($"physics: static_boxes=300 capsules=30 steps={steps} median_ms={t.Median:F4} " +
                          $"mean_ms={t.Mean:F4} p99_ms={t.P99:F4} max_ms={t.Max:F4} " +
                          $"alloc_bytes_per_step={t.AllocatedPerRun:F1} ray_us={rayWatch.Elapsed.TotalMilliseconds * 1000 / rays:F2} " +
                          $"ray_hits={hits}/{rays} transform_sync_us={syncWatch.Elapsed.TotalMilliseconds * 1000 / rays:F2}");
        return 0;
    }
}
