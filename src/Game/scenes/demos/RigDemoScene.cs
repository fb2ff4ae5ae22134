/*
 * Builds one stage of animated people and shows it through four scene names that differ in camera
 * and pose labels. Build creates the camera, ground, label canvas and people in one pass, then
 * hands each person a small private component that drives its Animator every frame or once at
 * Start. The components share no state with each other; what they need, such as a particle system
 * or a follow target, is set as they are added. Particle systems here emit nothing by themselves:
 * JumpLoop and CircleWalk call Emit when a foot or body lands. Labels are placed last in a frame,
 * in LateUpdate, from the person's position.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>"rig_demo": the procedural people at work. Front row, officers: idling (looking at the camera),
/// walking, running, jumping. Back row, civilians: actions and standing poses. An officer walks a circle leaving
/// footprints beside a guide line; the jumper kicks up dust when it lands. "rig_demo_locomotion",
/// "rig_demo_actions" and "rig_demo_poses" look closer at one row each.</summary>
public sealed class RigDemoScene : ISceneCatalog
{
    public const string Name = "rig_demo";

    public void Register(SceneManager scenes)
    {
        // All four names build the complete stage, so a change to any row shows up in each of
        // them; the closer views only move the camera and, for the poses, switch the labels on.
        scenes.Register(Name, _ => Build(new Vector3(0f, 2.2f, -7.6f), new Vector3(0f, 0.9f, 2f), 50f, false));
        scenes.Register(Name + "_locomotion", _ => Build(new Vector3(0f, 1.5f, -4.6f), new Vector3(0f, 0.95f, 0f), 50f, false));
        scenes.Register(Name + "_actions", _ => Build(new Vector3(0f, 1.4f, -0.6f), new Vector3(0f, 0.95f, 4.5f), 60f, false));
        scenes.Register(Name + "_poses", _ => Build(new Vector3(0f, 1.6f, 5.2f), new Vector3(0f, 1f, 9f), 60f, true));
    }

    /// <summary>
    /// The camera has to exist before the people, because the idle officer's LookAtIK takes its
    /// transform as the target, and the canvas before the first Label call.
    /// </summary>
    private static void Build(Vector3 eye, Vector3 lookAt, float fieldOfView, bool poseLabels)
    {
        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = eye;
        cam.Transform.LookAt(lookAt);
        cam.AddComponent<Camera>(c => c.FieldOfView = fieldOfView);

        var ground = new SceneObject("Ground");
        ground.Transform.LocalScale = new Vector3(5f, 1f, 5f);
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Meshes.Plane;
            r.Material = new Material("pavement", 0.55f, 0.56f, 0.54f);
            r.Static = true;
        });
        var curb = new SceneObject("Road");
        // Lifted 0.005 above the ground plane, since two planes at the same height would flicker
        // against each other.
        curb.Transform.LocalPosition = new Vector3(0, 0.005f, 9f);
        curb.Transform.LocalScale = new Vector3(5f, 1f, 0.6f);
        curb.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Meshes.Plane;
            r.Material = new Material("asphalt", 0.25f, 0.26f, 0.28f);
            r.Static = true;
        });

        var canvas = Ui.Canvas("Labels");
        var labels = canvas.Transform;
        const float yaw = -125f;

        var idle = HumanoidRig.Build("Idle Officer", HumanoidLook.Officer, new Vector3(-3f, 0, 0), yaw);
        idle.Root.AddComponent<LookAtIK>(l => { l.Target = cam.Transform; l.Weight = 1f; });
        Label(labels, idle.Root, "Idle");

        var walk = HumanoidRig.Build("Walking Officer", HumanoidLook.Officer, new Vector3(-1f, 0, 0), yaw);
        walk.Root.AddComponent<Treadmill>(t => t.Run = 3f);
        Label(labels, walk.Root, "Walk");

        var run = HumanoidRig.Build("Running Officer", HumanoidLook.Officer, new Vector3(1f, 0, 0), yaw);
        // Walking and running use the same component; only the value eased into the "Run"
        // parameter differs, 3 against 100.
        run.Root.AddComponent<Treadmill>(t => t.Run = 100f);
        Label(labels, run.Root, "Run");

        var jump = HumanoidRig.Build("Jumping Officer", HumanoidLook.Officer, new Vector3(3f, 0, 0), yaw);
        jump.Root.AddComponent<FootGrounder>();
        // Created under the officer's root, which stays on the ground while JumpLoop lifts only
        // the model, so the puff appears at floor level.
        var dust = Dust(jump.Root.Transform);
        jump.Root.AddComponent<JumpLoop>(j => j.Dust = dust);
        Label(labels, jump.Root, "Jump");

        string[] actions = ["Talk", "Wave", "Salute", "PhoneCall", "Point", "HandsUp", "Kneel", "Cower", "Nod"];
        for (var i = 0; i < actions.Length; i++)
        {
            // Nine actions spaced 1.5 apart run from x = -6 to x = 6, centred on the stage. Adding
            // an action extends the row to the right only.
            var x = -6f + i * 1.5f;
            var person = HumanoidRig.Build($"Civilian {actions[i]}", HumanoidLook.Civilian(i + 1), new Vector3(x, 0, 4.5f), 180f);
            // Copied out of the loop because a for loop has a single variable i that its lambdas
            // would share.
            var action = actions[i];
            person.Root.AddComponent<PlayAction>(p => p.Action = action);
            Label(labels, person.Root, action);
        }
        for (var i = 1; i <= HumanoidClips.PoseCount; i++)
        {
            // Six people to a row, each further row 2 deeper and shifted by 0.7, half a gap, so
            // that it shows between the heads in front. Pose 6 is row 0, column 5, at x = 3.5, z =
            // 8; pose 7 is row 1, column 0, at x = -2.8, z = 10.
            var row = (i - 1) / 6;
            var x = -3.5f + (i - 1) % 6 * 1.4f + row * 0.7f;
            var person = HumanoidRig.Build($"Posed {i}", HumanoidLook.Civilian(20 + i), new Vector3(x, 0, 8f + row * 2f), 180f);
            var pose = i;
            person.Root.AddComponent<PlayAction>(p => p.Pose = pose);
            if (poseLabels) Label(labels, person.Root, $"pose {i}");
        }

        var circler = HumanoidRig.Build("Patrolling Officer", HumanoidLook.Officer, new Vector3(-6.5f, 0, 1.8f), 90f);
        // Root motion is what carries this officer forward; CircleWalk itself only turns the body.
        circler.Animator.ApplyRootMotion = true;
        var tracks = Footprints();
        circler.Root.AddComponent<CircleWalk>(c => c.Tracks = tracks);

        var line = new SceneObject("PathLine");
        // Turning 90 degrees about X makes the transform's Z axis vertical, and with TransformZ
        // alignment that lays the ribbon flat on the ground.
        line.Transform.Rotate(new Vector3(90f, 0, 0));
        line.AddComponent<LineRenderer>(l =>
        {
            l.Material = new Material("guide", 0.2f, 0.85f, 1f) { Unlit = true };
            l.Material.SetFloat("_Alpha", 0.85f);
            l.Alignment = LineAlignment.TransformZ;
            l.StartWidth = 0.35f;
            l.EndWidth = 0.35f;
            l.ColorGradient = Gradient.Between(new Vector4(0.3f, 1f, 0.5f, 1f), new Vector4(0.2f, 0.6f, 1f, 1f));
            l.ShadowCastingMode = ShadowCastingMode.Off;
            l.ReceiveShadows = false;
            l.SetPositions([new Vector3(-4.8f, 0.03f, -1.5f), new Vector3(-4.8f, 0.03f, 2.4f), new Vector3(4.8f, 0.03f, 2.4f), new Vector3(4.8f, 0.03f, 6.5f)]);
        });
    }

    /// <summary>
    /// The zero position is only a start value that FollowLabel overwrites. The width of 220 is
    /// tied to FollowLabel, which subtracts half of it, 110, to centre the text; change both
    /// together.
    /// </summary>
    private static void Label(Transform canvas, SceneObject target, string text)
    {
        var label = Ui.Label(canvas, $"Label {text}", text, 30f, TextAlign.Center, new Vector4(1, 1, 1, 1));
        label.Shadow = true;
        label.RectTransform.Place(Anchor.TopLeft, Vector2.Zero, new Vector2(220f, 44f));
        label.GameObject.AddComponent<FollowLabel>(f => f.Target = target.Transform);
    }

    private static ParticleSystem Dust(Transform under)
    {
        var o = new SceneObject("Dust", under);
        // Tips the emitter's Z axis from horizontal to vertical.
        o.Transform.LocalRotation = Mathx.Euler(-90, 0, 0);
        return o.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            // With no rate and no play on awake, dust appears only through the Emit call in
            // JumpLoop.
            p.RateOverTime = 0f;
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = 70f;
            p.ShapeRadius = 0.25f;
            p.StartSpeed = new RandomRange(0.6f, 1.6f);
            p.StartLifetime = new RandomRange(0.6f, 1.1f);
            p.StartSize = new RandomRange(0.12f, 0.28f);
            p.Drag = 2.5f;
            p.GravityModifier = -0.02f;
            p.StartColor = new Vector4(0.72f, 0.66f, 0.56f, 0.8f);
            p.ColorOverLifetime = Gradient.Between(Vector4.One, new Vector4(1, 1, 1, 0));
            p.SizeOverLifetime = Curve.Linear(0.6f, 1.6f);
        });
    }

    private static ParticleSystem Footprints()
    {
        var o = new SceneObject("Footprints");
        return o.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.RateOverTime = 0f;
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.RenderMode = ParticleRenderMode.Decal;
            p.DecalShape = DecalShape.Footprint;
            p.DecalAspect = 2.3f;
            p.StartSize = 0.11f;
            p.StartSpeed = 0f;
            p.StartLifetime = 6f;
            // With a 6 second lifetime the cap would be reached only above about 33 prints a
            // second, far more than two walking feet leave.
            p.MaxParticles = 200;
            p.StartColor = new Vector4(0.2f, 0.17f, 0.14f, 0.75f);
            // A print keeps its full strength for 70% of its life, 4.2 of 6 seconds, and fades out
            // over the last 1.8.
            p.ColorOverLifetime = new Gradient((0f, Vector4.One), (0.7f, Vector4.One), (1f, new Vector4(1, 1, 1, 0)));
            p.Lit = true;
        });
    }

    /// <summary>Walks or runs on the spot (no root motion).</summary>
    private sealed class Treadmill : Component
    {
        public float Run = 3f;

        protected override void Update()
        {
            var a = GetComponent<Animator>()!;
            a.SetFloat("Walk", 1f);
            // The damped SetFloat moves only part of the way on each call, so it has to be
            // repeated every frame to reach the target.
            a.SetFloat("Run", Run, 0.3f, Time.DeltaTime);
        }
    }

    /// <summary>Jumps on the spot every two seconds: up with a cross-fade into "Jump", down into "Land" with dust.</summary>
    private sealed class JumpLoop : Component
    {
        /// <summary>
        /// With gravity 9.81 this launch speed peaks at 4.6² / (2 × 9.81), about 1.08 units, after
        /// 0.47 seconds and lands after about 0.94. Changing either constant changes both height
        /// and timing.
        /// </summary>
        private const float Launch = 4.6f;
        private const float Gravity = 9.81f;
        public ParticleSystem? Dust;
        /// <summary>
        /// Seconds since the last landing. It is reset there and a jump starts at 0.6, so a full
        /// cycle takes about 0.6 + 0.94 = 1.54 seconds.
        /// </summary>
        private float _t;
        /// <summary>
        /// Negative means standing on the ground; zero or more is the time spent in the air.
        /// </summary>
        private float _airTime = -1f;

        protected override void Update()
        {
            var a = GetComponent<Animator>()!;
            var model = Transform.Find("Model")!;
            _t += Time.DeltaTime;
            if (_airTime < 0f && _t >= 0.6f)
            {
                _airTime = 0f;
                a.CrossFadeInFixedTime("Jump", 0.1f);
                a.SetBool("OnGround", false);
            }
            // Not an else branch: the frame that starts a jump already takes its first step
            // upwards.
            if (_airTime >= 0f)
            {
                _airTime += Time.DeltaTime;
                var v = Launch - Gravity * _airTime;
                var y = Launch * _airTime - 0.5f * Gravity * _airTime * _airTime;
                // The parameter receives scaled vertical speed, not height: about 8.3 at take-off,
                // 0 at the peak and -8.3 just before landing, slightly smoothed.
                a.SetFloat("JumpHeight", v * 1.8f, 0.05f, Time.DeltaTime);
                // The height is also zero at take-off, so a launch frame with no elapsed time
                // would count as a landing without the 0.1 second guard.
                if (y <= 0f && _airTime > 0.1f)
                {
                    y = 0f;
                    _airTime = -1f;
                    _t = 0f;
                    a.SetBool("OnGround", true);
                    a.SetFloat("JumpHeight", 0f);
                    a.CrossFadeInFixedTime("Land", 0.08f);
                    Dust?.Emit(24);
                }
                // Runs on the landing frame too, after y was set to 0, so the model ends exactly
                // on the ground and not slightly below it.
                model.LocalPosition = new Vector3(0, y, 0);
            }
        }
    }

    /// <summary>Walks a circle by root motion, leaving a footprint where each foot comes down.</summary>
    private sealed class CircleWalk : Component
    {
        public ParticleSystem? Tracks;
        /// <summary>
        /// Height of each foot in the previous frame, left then right. Starting at 1, above the
        /// threshold, lets a foot that begins on the ground leave a print at once.
        /// </summary>
        private readonly float[] _lastHeight = [1f, 1f];

        protected override void Update()
        {
            var a = GetComponent<Animator>()!;
            a.SetFloat("Walk", 1f);
            a.SetFloat("Run", 3f);
            // At 24 degrees a second a circle takes 15 seconds. Its radius follows from the speed
            // of the root motion, so a faster walk draws a wider circle.
            Transform.Rotate(new Vector3(0, 24f * Time.DeltaTime, 0));
        }

        protected override void LateUpdate()
        {
            var a = GetComponent<Animator>()!;
            Step(0, a.GetBoneTransform(HumanBodyBones.LeftFoot));
            Step(1, a.GetBoneTransform(HumanBodyBones.RightFoot));
        }

        private void Step(int i, Transform? foot)
        {
            if (foot == null || Tracks == null) return;
            var h = foot.Position.Y;
            // Prints only on the way down through 0.1. Heights of 0.14, 0.09 and 0.08 give one
            // print, at 0.09, and the foot must rise above 0.1 before it can print again.
            if (_lastHeight[i] > 0.1f && h <= 0.1f)
            {
                var forward = Transform.Forward;
                // The right-hand rotation applies first: the print takes the walker's heading,
                // then is tipped so that its back faces up and its top points along the walk. This
                // relies on a level forward direction, which holds as the walker turns only about
                // Y.
                var rotation = Mathx.FromToRotation(-forward, Vector3.UnitY) * Transform.Rotation;
                var at = foot.Position + forward * 0.06f;
                // A fixed height keeps prints level whatever the foot bone's height: just above
                // the ground and below the guide line at 0.03.
                Tracks.Emit(new EmitParams { Position = new Vector3(at.X, 0.0085f, at.Z), Rotation3D = Mathx.ToEuler(rotation) }, 1);
            }
            _lastHeight[i] = h;
        }
    }

    /// <summary>Plays an action or a standing pose on the person from the start.</summary>
    private sealed class PlayAction : Component
    {
        public string? Action;
        /// <summary>
        /// Zero means no pose; the scene passes numbers from 1 to HumanoidClips.PoseCount.
        /// </summary>
        public int Pose;

        protected override void Start()
        {
            var a = GetComponent<Animator>()!;
            if (Pose > 0) a.SetInteger("pose", Pose);
            if (Action != null)
            {
                // The action text is used directly as the animator state name, so the entries in
                // Build's list must match the states exactly.
                a.CrossFadeInFixedTime(Action, 0.1f);
                a.SetBool("Action", true);
            }
        }
    }

    /// <summary>Keeps a label under a person on screen.</summary>
    private sealed class FollowLabel : Component
    {
        public Transform? Target;

        protected override void LateUpdate()
        {
            var cam = Camera.Main;
            var rect = GetComponent<RectTransform>();
            if (cam == null || rect == null || Target == null) return;
            var screen = cam.WorldToScreenPoint(Target.Position + new Vector3(0, -0.05f, 0));
            var size = cam.ScreenSize;
            // Behind the camera: park it off screen.
            if (screen.Z <= 0f) screen = new Vector3(-1000f, -1000f, 0f);
            // A window without area would make the divisions below yield infinity or NaN.
            if (size.X <= 0 || size.Y <= 0) return;
            // Converts window pixels to the 1920 by 1080 canvas and shifts left by half the
            // label's width. In a 1280 by 720 window, a person at pixel (640, 360) gives (960 -
            // 110, 540) = (850, 540).
            rect.AnchoredPosition = new Vector2(screen.X / size.X * 1920f - 110f, screen.Y / size.Y * 1080f);
        }
    }
}
