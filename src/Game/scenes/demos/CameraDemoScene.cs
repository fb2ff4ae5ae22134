using System.Collections;
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>"camera_demo": an orbit camera around a walking officer among buildings, a blended cut to a focus
/// camera and back, and a shake, repeating every ten seconds.</summary>
/// <remarks>Timeline per round: orbit until 1.5 s; ease-in-out to the focus shot over 1.5 s; hold; ease back
/// from 4.5 s; shake at 6.5 s.</remarks>
public sealed class CameraDemoScene : ISceneCatalog
{
    public const string Name = "camera_demo";

    private const string CaptionTween = "caption";

    public void Register(SceneManager scenes) => scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var ground = Solid("Ground", Meshes.Plane, new Material("asphalt", 0.32f, 0.34f, 0.36f), Vector3.Zero, new Vector3(6, 1, 6));
        ground.AddComponent<BoxCollider>(c => { c.Size = new Vector3(10, 0.1f, 10); c.Center = new Vector3(0, -0.05f, 0); });

        var brick = new Material("brick", 0.62f, 0.36f, 0.28f);
        var concrete = new Material("concrete", 0.72f, 0.72f, 0.68f);
        var glass = new Material("glass", 0.35f, 0.55f, 0.7f);
        Building("Block A", brick, new Vector3(-9, 0, 4), new Vector3(5, 7, 6));
        Building("Block B", concrete, new Vector3(9, 0, -3), new Vector3(6, 10, 5));
        Building("Tower", glass, new Vector3(2, 0, 12), new Vector3(5, 14, 5));
        Building("Kiosk", brick, new Vector3(0, 0, -8), new Vector3(3, 3, 3));

        var walker = Figure();

        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 3, -8);
        cameraObject.AddComponent<Camera>(c => c.FieldOfView = 60f);
        var brain = cameraObject.AddComponent<CameraBrain>(b => b.UpdateMethod = CameraUpdateMethod.SmartUpdate);

        var orbit = new SceneObject("Orbit Camera").AddComponent<FreeLookCamera>(c =>
        {
            c.Follow = walker.Transform;
            c.LookAt = walker.Transform;
            c.Priority = 10;
            c.FieldOfView = 55f;
            c.XAxis.Value = -30f;
            c.YAxis.Value = 0.6f;
        });
        // As the game does: the orbit reads no input by itself; the demo writes its inputs every frame.
        orbit.XAxis.InputAxisName = "";
        orbit.YAxis.InputAxisName = "";

        var focus = new SceneObject("Focus Camera").AddComponent<VirtualCamera>(c =>
        {
            c.Follow = walker.Transform;
            c.LookAt = walker.Transform;
            c.FollowOffset = new Vector3(1.4f, 1.9f, 3.8f);
            c.LookAtOffset = new Vector3(0, 1.25f, 0);
            c.FieldOfView = 34f;
            c.Priority = 0;
        });
        focus.GameObject.SetActive(false);

        var shaker = new SceneObject("Shaker").AddComponent<ImpulseSource>(s => { s.Amplitude = 0.45f; s.AngularAmplitude = 3f; s.Duration = 1f; });

        // A caption names what the camera is doing; it slides in on every change.
        var canvas = Ui.Canvas("HUD");
        var panel = Ui.Panel(canvas.Transform, "Caption", new Vector4(0.05f, 0.07f, 0.12f, 0.78f), 18f);
        panel.RectTransform.Place(Anchor.TopLeft, new Vector2(40, 40), new Vector2(900, 90));
        panel.GameObject.AddComponent<CanvasGroup>();
        var caption = Ui.Label(panel.Transform, "Text", "", 40f, TextAlign.Left);
        caption.RectTransform.Stretch(28, 0, 20, 0);
        var slide = panel.GameObject.AddComponent<TweenAnimation>();
        slide.Move(CaptionTween, new Vector2(40, 40), 0.35f, from: new Vector2(-60, 40));
        slide.Fade(CaptionTween, 1f, 0.35f, from: 0f);

        new SceneObject("Demo Script").AddComponent<Script>(s =>
        {
            s.Caption = caption;
            s.Brain = brain;
            s.Orbit = orbit;
            s.Focus = focus;
            s.Shaker = shaker;
        });
    }

    private static SceneObject Solid(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        return o;
    }

    private static void Building(string name, Material material, Vector3 foot, Vector3 size)
    {
        var o = Solid(name, Meshes.Box, material, foot + new Vector3(0, size.Y / 2, 0), size);
        o.GetComponent<MeshRenderer>()!.Static = true;
        o.AddComponent<BoxCollider>();
    }

    /// <summary>An officer walking a circle, driven through the people's locomotion controller.</summary>
    private static SceneObject Figure()
    {
        var root = HumanoidRig.Build("Walker", HumanoidLook.Officer).Root;
        root.AddComponent<Walk>();
        return root;
    }

    /// <summary>Walks the person round a circle at the walk clip's own pace, so the feet do not slide.</summary>
    private sealed class Walk : Component
    {
        private const float Radius = 4f;
        private float _angle;

        protected override void Update()
        {
            GetComponent<Animator>()?.SetFloat("Walk", 1f);
            _angle += HumanoidClips.WalkSpeed / Radius * Time.DeltaTime;
            Transform.Position = new Vector3(MathF.Sin(_angle) * Radius, 0f, MathF.Cos(_angle) * Radius - 1f);
            // Walking clockwise seen from above: facing along the tangent.
            Transform.Rotation = Mathx.Euler(0f, _angle * Mathx.Rad2Deg + 90f, 0f);
        }
    }

    /// <summary>Runs the demo's rounds: orbit, focus in, focus out, shake.</summary>
    private sealed class Script : Component
    {
        public Text? Caption;
        public CameraBrain? Brain;
        public FreeLookCamera? Orbit;
        public VirtualCamera? Focus;
        public ImpulseSource? Shaker;

        protected override void Start()
        {
            if (Brain == null || Orbit == null || Focus == null || Shaker == null)
            {
                Log.Error("camera_demo: the demo script is missing a camera piece");
                return;
            }
            StartRoutine(Rounds());
        }

        // Stands in for the look pad: a slow turn of the heading, fed like the game feeds it.
        protected override void Update()
        {
            if (Orbit == null) return;
            Orbit.XAxis.InputAxisValue = 0.06f;
            Orbit.YAxis.InputAxisValue = 0f;
        }

        private IEnumerator Rounds()
        {
            while (true)
            {
                Say("Orbit camera around the walker");
                yield return Wait.Seconds(1.5f);
                Say("Blending to the focus shot (ease in-out, 1.5 s)");
                Brain!.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 1.5f);
                Focus!.GameObject.SetActive(true);
                Focus.Priority = 11;
                yield return Wait.Seconds(1.5f);
                Say("Focus shot");
                yield return Wait.Seconds(1.5f);
                Say("Blending back to the orbit camera");
                Focus.GameObject.SetActive(false);
                Focus.Priority = 0;
                yield return Wait.Seconds(2f);
                Say("Shake: one impulse fading out over 1 s");
                Shaker!.GenerateImpulse();
                yield return Wait.Seconds(1.2f);
                Say("Orbit camera around the walker");
                yield return Wait.Seconds(2.3f);
            }
        }

        private void Say(string text)
        {
            if (Caption == null) return;
            Caption.Content = text;
            TweenAnimation.RestartById(CaptionTween);
        }
    }
}
