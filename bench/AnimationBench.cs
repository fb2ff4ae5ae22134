/*
 * Measures how long a world step takes with 30 animated people and four particle systems, and then
 * how long one camera's draw list takes to fill. Run builds the scene, steps it 600 times to warm
 * up, times the requested steps and prints the figures. During those steps a Driver on each person
 * sets the animator's parameters. Its Index modulo 5 picks the behaviour, and Run uses the same
 * remainder to choose root motion, actions and poses, so the two must be changed together.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Game;

namespace Patrol.Bench;

/// <summary>30 procedural people (locomotion, actions, poses, root motion) with foot grounding, look-at and a hand
/// effector each, plus 2,000 live particles, stepped headless; then the draw list filled for one camera.</summary>
internal sealed class AnimationBench : IBench
{
    public string Name => "animation";

    private sealed class Driver : Component
    {
        public int Index;
        private float _t;

        protected override void Update()
        {
            _t += Time.DeltaTime;
            // Driver has to share its object with an Animator; if there were none, the first
            // SetFloat would throw.
            var a = GetComponent<Animator>()!;
            switch (Index % 5)
            {
                case 0:
                    a.SetFloat("Walk", 1f);
                    a.SetFloat("Run", 3f, 0.5f, Time.DeltaTime);
                    Transform.Rotate(new Vector3(0, 20f * Time.DeltaTime, 0));
                    break;
                case 1:
                    a.SetFloat("Walk", 1f);
                    a.SetFloat("Run", 100f, 0.5f, Time.DeltaTime);
                    Transform.Rotate(new Vector3(0, -30f * Time.DeltaTime, 0));
                    break;
                case 2:
                    // The sine changes sign about every 3.14 seconds, so this group keeps starting
                    // and stopping.
                    a.SetFloat("Walk", MathF.Sin(_t) > 0 ? 1f : 0f);
                    a.SetFloat("Turn", MathF.Sin(_t * 0.7f), 0.1f, Time.DeltaTime);
                    break;
                // Remainders 3 and 4 do not walk, since Run gives them actions and poses to play.
                default:
                    a.SetFloat("Walk", 0f);
                    break;
            }
            a.SetFloat("JumpForward", 0f, 0.1f, Time.DeltaTime);
            a.SetFloat("AngleDeltaRad", 0f);
            a.SetBool("OnGround", true);
            a.SetBool("CanMove", true);
        }
    }

    public int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 5000;
        using var world = new World(new WorldOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "patrol-bench-animation"), Seed = 7 });
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(0, 3, -15);
        var camera = cameraObject.AddComponent<Camera>();
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(0, 1.6f, -5);
        string[] actions = ["Talk", "Wave", "PhoneCall", "Kneel", "Point"];
        for (var i = 0; i < 30; i++)
        {
            var look = i % 3 == 0 ? HumanoidLook.Officer : HumanoidLook.Civilian(i);
            // Lays people out six to a row: i = 13 gives column 1 and row 2, so x = -3.5 and z =
            // 5.
            var rig = HumanoidRig.Build($"Person {i}", look, new Vector3(i % 6 * 2.5f - 6f, 0, i / 6 * 2.5f), i * 37f);
            rig.Animator.ApplyRootMotion = i % 5 < 2;
            // A for loop's variable is shared by the lambdas that capture it, so the copy holds
            // this person's number whenever the callback runs.
            var index = i;
            rig.Root.AddComponent<Driver>(d => d.Index = index);
            rig.Root.AddComponent<FootGrounder>();
            rig.Root.AddComponent<LookAtIK>(l => { l.Target = target; l.Weight = 0.8f; });
            var grip = new SceneObject($"Grip {i}", rig.Root.Transform).Transform;
            grip.LocalPosition = new Vector3(0.3f, 1.3f, 0.35f);
            var body = rig.Root.AddComponent<FullBodyBipedIK>();
            body.RightHandEffector.Target = grip;
            body.RightHandEffector.PositionWeight = i % 2 == 0 ? 1f : 0f;
            if (i % 5 >= 3) rig.Animator.CrossFadeInFixedTime(actions[i % actions.Length], 0.1f);
            // Reaches i = 4, 9, 14, 19, 24 and 29, which gives poses 5, 10, 3, 8, 1 and 6.
            if (i % 5 == 4) rig.Animator.SetInteger("pose", 1 + i % 12);
        }
        var systems = new List<ParticleSystem>();
        for (var i = 0; i < 4; i++)
        {
            var o = new SceneObject($"Particles {i}");
            o.Transform.Position = new Vector3(i * 3f - 4.5f, 0.5f, 8f);
            o.Transform.Rotation = Mathx.Euler(-90, 0, 0);
            systems.Add(o.AddComponent<ParticleSystem>(p =>
            {
                p.MaxParticles = 500;
                // 400 a second living 2 seconds would come to 800, above the limit of 500, so each
                // system fills up and the four together hold 2,000.
                p.RateOverTime = 400f;
                p.StartLifetime = 2f;
                p.StartSpeed = new RandomRange(1f, 3f);
                p.StartSize = new RandomRange(0.1f, 0.3f);
                p.GravityModifier = 0.3f;
                p.SimulationSpace = ParticleSimulationSpace.World;
                p.ColorOverLifetime = Gradient.Between(Vector4.One, new Vector4(1, 1, 1, 0));
                p.SizeOverLifetime = Curve.Linear(1f, 0.3f);
            }));
        }
        world.Run(600);
        var live = systems.Sum(s => s.ParticleCount);

        var t = StepTimings.Measure(frames, _ => world.Step());

        var list = world.GetSystem<DrawList>();
        // An untimed first fill, so that one-time setup stays out of the figures below.
        list.Collect(camera);
        // No step runs between fills, so the same scene is collected again and again, at most
        // 2,000 times.
        var draw = StepTimings.Measure(Math.Min(frames, 2000), _ => list.Collect(camera));
        Console.WriteLine($"animation: humanoids=30 animators={world.GetSystem<AnimationSystem>().AnimatorCount} particles={live} frames={frames} " +
                          $"median_ms={t.Median:F4} p99_ms={t.P99:F4} mean_ms={t.Mean:F4} " +
                          $"alloc_bytes_per_frame={t.AllocatedPerRun:F2} alloc_bytes_total={t.Allocated}");
        Console.WriteLine($"animation draw list: vertices={list.VertexCount} median_ms={draw.Median:F4} " +
                          $"alloc_bytes_per_fill={draw.AllocatedPerRun:F2}");
        return 0;
    }
}
