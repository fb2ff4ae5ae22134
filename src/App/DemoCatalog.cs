/*
 * Builds a street scene and its HUD wholly in code each time the scene named "demo" is loaded.
 * Register hands the scene manager a callback to Build, which sets up the camera, the static
 * street, the props, the ribbon and the music, and ends with BuildHud. From then on the nested
 * components keep it moving: FlyCamera turns input into camera motion, Spin and Bob animate two
 * props, and GuideRibbon hands its triangles to the draw list whenever they are collected.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.App;

/// <summary>A small lit scene that shows what the window host draws: a ground, primitives, a row of static
/// buildings fading into the fog, glass, a lamp, a guide ribbon and music. Used when the game has no start scene.</summary>
/// <remarks>Colour marks the sides: the red pillar stands at +X (right of the camera), the blue one at -X.</remarks>
internal sealed class DemoCatalog : ISceneCatalog
{
    public const string Name = "demo";

    /// <summary>
    /// Only stores the callback; no object is made until the scene is loaded.
    /// </summary>
    public void Register(SceneManager scenes) => scenes.Register(Name, _ => Build());

    private static void Build()
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 4.5f, -11f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1.2f, 6f));
        // The last buildings end at Z = 14 + 23 * 9 + 3.5 = 224.5, about 236 from the camera, so
        // 400 leaves them within the far clip.
        cameraObject.AddComponent<Camera>(c => c.FarClip = 400f);
        cameraObject.AddComponent<FlyCamera>();

        var ground = Material("Ground", 0.42f, 0.5f, 0.38f);
        var road = Material("Road", 0.28f, 0.29f, 0.31f);
        var concrete = Material("Concrete", 0.72f, 0.7f, 0.66f);
        Solid("Ground", Meshes.Plane, ground, new Vector3(0, 0, 60), new Vector3(24, 1, 24), isStatic: true);
        // The box is 0.02 high and centred at 0.01, so it rests on the ground with its top just
        // above it; at the same height the two surfaces would flicker.
        Solid("Road", Meshes.Box, road, new Vector3(0, 0.01f, 60), new Vector3(8, 0.02f, 240), isStatic: true);

        // Buildings on both sides of the road, far enough to show the fog.
        for (var i = 0; i < 24; i++)
        {
            var z = 14f + i * 9f;
            // The remainders vary the heights in a fixed pattern, so the street looks the same on
            // every load. Left ones run from 6 to 18 (6, 12, 18 for the first three), right ones
            // from 5 to 17.
            var h1 = 6f + (i * 7 % 5) * 3f;
            var h2 = 5f + (i * 3 % 4) * 4f;
            var tint = 0.85f + (i % 3) * 0.07f;
            var m = Material($"Building{i}", 0.74f * tint, 0.68f * tint, 0.6f + (i % 2) * 0.1f);
            // A box is placed by its centre, so half the height puts its foot on the ground. Depth
            // 7 at a spacing of 9 leaves gaps of 2 between buildings.
            Solid($"BuildingL{i}", Meshes.Box, m, new Vector3(-12f, h1 / 2f, z), new Vector3(7f, h1, 7f), isStatic: true);
            Solid($"BuildingR{i}", Meshes.Box, concrete, new Vector3(12f, h2 / 2f, z), new Vector3(7f, h2, 7f), isStatic: true);
        }

        // Left and right markers: blue at -X, red at +X.
        Solid("LeftPillar (blue)", Meshes.Cylinder, Material("Blue", 0.2f, 0.4f, 0.95f), new Vector3(-5f, 1.5f, 4f), new Vector3(1f, 1.5f, 1f));
        Solid("RightPillar (red)", Meshes.Cylinder, Material("Red", 0.95f, 0.22f, 0.18f), new Vector3(5f, 1.5f, 4f), new Vector3(1f, 1.5f, 1f));

        var spinner = Solid("Crate", Meshes.Box, Material("Crate", 0.85f, 0.6f, 0.25f), new Vector3(-2f, 0.9f, 3f), new Vector3(1.4f, 1.4f, 1.4f));
        spinner.AddComponent<Spin>(s => s.DegreesPerSecond = new Vector3(0, 40, 0));
        Solid("Ball", Meshes.Sphere, Material("Ball", 0.95f, 0.85f, 0.2f), new Vector3(0.5f, 0.8f, 2f), new Vector3(1.6f, 1.6f, 1.6f))
            .AddComponent<Bob>();
        Solid("Officer", Meshes.Capsule, Material("Uniform", 0.15f, 0.22f, 0.45f), new Vector3(2.5f, 1f, 3f), Vector3.One);
        Solid("Glass", Meshes.Sphere, Material("Glass", 0.6f, 0.85f, 1f, 0.35f), new Vector3(-0.5f, 1.2f, 6.5f), new Vector3(2.4f, 2.4f, 2.4f));
        var lampMaterial = Material("Lamp", 1f, 0.95f, 0.7f);
        lampMaterial.Emission = new Vector3(0.9f, 0.8f, 0.4f);
        Solid("LampPost", Meshes.Cylinder, Material("Post", 0.2f, 0.2f, 0.22f), new Vector3(3.8f, 1.75f, 8f), new Vector3(0.15f, 1.75f, 0.15f));
        Solid("Lamp", Meshes.Sphere, lampMaterial, new Vector3(3.8f, 3.6f, 8f), new Vector3(0.6f, 0.6f, 0.6f));

        var ribbon = new SceneObject("GuideRibbon");
        ribbon.AddComponent<GuideRibbon>();

        var music = new SceneObject("Music");
        music.AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundBank.Music;
            a.Loop = true;
            a.Volume = 0.5f;
            a.PlayOnEnable = true;
        });
        BuildHud();
    }

    /// <summary>A small HUD: a title panel, pause, the on-screen stick, look pad and buttons.</summary>
    private static void BuildHud()
    {
        var root = Ui.Canvas("HUD").Transform;
        // The left margin of 960 keeps the pad off the left part of the canvas, where the stick
        // sits.
        Ui.Object(root, "LookPad").Stretch(960f, 0f, 0f, 0f).GameObject.AddComponent<OnScreenLookPad>();

        var brief = Ui.Panel(root, "Brief", UiColors.Panel, 28f);
        // Offsets count right and down from the anchor, so they are positive at the top left,
        // while controls at the bottom need a negative Y to come up from the edge.
        brief.RectTransform.Place(Anchor.TopLeft, new Vector2(40f, 40f), new Vector2(700f, 170f));
        var title = Ui.Label(brief.Transform, "Title", "City Patrol: street demo", 44f, TextAlign.TopLeft, UiColors.Yellow);
        title.Bold = true;
        // The margins share out the panel's height of 170: the title takes 22 to 80 and the hint
        // below it 84 to 156, so changing one means checking the other.
        title.RectTransform.Stretch(32f, 22f, 32f, 90f);
        Ui.Label(brief.Transform, "Hint", "WASD to move, right-drag to look. Red pillar on the right, blue on the left.",
            28f, TextAlign.TopLeft).RectTransform.Stretch(32f, 84f, 32f, 14f);

        // One source on the HUD root serves both icon buttons, each of which gets its Play as the
        // click action.
        var clicks = root.GameObject.AddComponent<AudioSource>(a => a.Clip = SoundBank.Click);
        var pause = Ui.IconButton(root, "Pause", Sprite.Pause, UiColors.Panel, UiColors.White, clicks.Play);
        pause.Shortcut = "Cancel";
        pause.RectTransform.Place(Anchor.TopRight, new Vector2(-48f, 44f), new Vector2(100f, 100f));

        var controls = Ui.Group(root, "Controls");
        Ui.Object(controls.Transform, "Stick").PlaceCentered(Anchor.BottomLeft, new Vector2(230f, -230f), new Vector2(300f, 300f))
            .GameObject.AddComponent<OnScreenStick>();
        Ui.RoundInputButton(controls.Transform, "Jump", "Jump", Sprite.Jump, new Vector2(-140f, -160f), 170f);
        Ui.RoundInputButton(controls.Transform, "Run", "Run", Sprite.Run, new Vector2(-330f, -120f), 130f);
        var action = Ui.IconButton(controls.Transform, "Action", Sprite.Hand, UiColors.Orange, UiColors.White, clicks.Play);
        action.Shortcut = "Action";
        action.RectTransform.PlaceCentered(Anchor.BottomRight, new Vector2(-200f, -370f), new Vector2(150f, 150f));
    }

    private static Material Material(string name, float r, float g, float b, float a = 1f) => new(name, r, g, b, a);

    /// <summary>
    /// Makes one drawn object and returns it, so the caller can add behaviour such as Spin or Bob.
    /// Leave `isStatic` off for whatever a component moves, as it is for the crate and the ball.
    /// </summary>
    private static SceneObject Solid(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, bool isStatic = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.Static = isStatic;
        });
        return o;
    }

    /// <summary>Walks the camera with "Horizontal"/"Vertical", turns it with "Mouse X"/"Mouse Y"; "Jump" plays a sound.</summary>
    private sealed class FlyCamera : Component
    {
        private float _yaw;
        private float _pitch;
        private AudioSource? _beep;

        protected override void Start()
        {
            // Takes over the angles that LookAt gave the camera; starting from zero would snap the
            // view on the first Update.
            var e = Mathx.ToEuler(Transform.Rotation);
            _yaw = e.Y;
            _pitch = e.X;
            _beep = GameObject.AddComponent<AudioSource>(a => a.Clip = SoundBank.Button);
        }

        protected override void Update()
        {
            _yaw += Input.GetAxis("Mouse X") * 3f;
            // Subtracting makes an upward mouse move lower the pitch. The limit of 80 degrees
            // stops short of straight up or down, where the view would tip over.
            _pitch = Mathx.Clamp(_pitch - Input.GetAxis("Mouse Y") * 3f, -80f, 80f);
            Transform.Rotation = Mathx.Euler(_pitch, _yaw, 0f);
            // Only the yaw steers the walk, so looking down while moving forward does not sink the
            // camera into the ground.
            var flat = Mathx.Euler(0f, _yaw, 0f);
            var move = new Vector3(Input.GetAxis("Horizontal"), 0f, Input.GetAxis("Vertical"));
            Transform.Position += Vector3.Transform(move, flat) * (8f * Time.DeltaTime);
            if (Input.GetButtonDown("Jump")) _beep?.Play();
        }
    }

    /// <summary>
    /// The rate is scaled by frame time, so speed does not depend on frame rate: the crate's 40
    /// degrees a second makes a full turn in 9 seconds.
    /// </summary>
    private sealed class Spin : Component
    {
        public Vector3 DegreesPerSecond;

        protected override void Update() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime);
    }

    private sealed class Bob : Component
    {
        /// <summary>
        /// Each frame is worked out from this resting place rather than from the last position, so
        /// rounding cannot make the object drift.
        /// </summary>
        private Vector3 _home;
        private float _t;

        protected override void Start() => _home = Transform.Position;

        protected override void Update()
        {
            _t += Time.DeltaTime;
            // The absolute value folds the sine into bounces: the ball rises up to 0.8 above its
            // rest and touches down every pi / 2.5, about 1.26 seconds.
            Transform.Position = _home + new Vector3(0, MathF.Abs(MathF.Sin(_t * 2.5f)) * 0.8f, 0);
        }
    }

    /// <summary>A glowing arrow ribbon along the road, drawn as loose triangles (like the mission guide line).</summary>
    private sealed class GuideRibbon : Component, IDrawSource
    {
        private float _t;

        /// <summary>
        /// Joins the draw list only while enabled. OnDisable must mirror this, or the list would go
        /// on calling a ribbon that is switched off.
        /// </summary>
        protected override void OnEnable() => GameObject.World.GetSystem<DrawList>().AddSource(this);

        protected override void OnDisable() => GameObject.World.GetSystem<DrawList>().RemoveSource(this);

        protected override void Update() => _t += Time.DeltaTime;

        public void Collect(DrawList list, Camera camera)
        {
            for (var i = 0; i < 12; i++)
            {
                // The arrows slide 2 units a second and wrap after one spacing of 2.2, that is
                // every 1.1 seconds. At the wrap each arrow stands where its neighbour began, so
                // twelve arrows look like an endless flow.
                var z = 1f + i * 2.2f - (_t * 2f % 2.2f);
                // The sway depends on Z alone, so the arrows follow one fixed curve instead of
                // wobbling in place.
                var x = -3.2f + MathF.Sin(z * 0.15f) * 0.5f;
                // Fades with distance but not to nothing: the first arrow has 1 and the last 1 -
                // 11 / 16 = 0.31, both then scaled by 0.85.
                var fade = 1f - i / 16f;
                var color = new Vector4(0.2f, 0.95f, 0.45f, 0.85f * fade);
                // A height of 0.06 lifts the ribbon clear of the road's top at 0.02.
                var tip = new Vector3(x, 0.06f, z + 0.9f);
                list.Triangle(new Vector3(x - 0.5f, 0.06f, z), tip, new Vector3(x + 0.5f, 0.06f, z), color);
            }
        }
    }
}
