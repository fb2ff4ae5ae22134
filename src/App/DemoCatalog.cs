using System.Numerics;
using Patrol.Engine;

namespace Patrol.App;

/// <summary>A small lit scene that shows what the window host draws: a ground, primitives, a row of static
/// buildings fading into the fog, glass, a lamp, a guide ribbon and music. Used when the game has no start scene.</summary>
/// <remarks>Colour marks the sides: the red pillar stands at +X (right of the camera), the blue one at -X.</remarks>
internal sealed class DemoCatalog : ISceneCatalog
{
    public const string Name = "demo";

    public void Register(SceneManager scenes) => scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 4.5f, -11f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1.2f, 6f));
        cameraObject.AddComponent<Camera>(c => c.FarClip = 400f);

        var ground = Material("Ground", 0.42f, 0.5f, 0.38f);
        var road = Material("Road", 0.28f, 0.29f, 0.31f);
        var concrete = Material("Concrete", 0.72f, 0.7f, 0.66f);
        Solid("Ground", Meshes.Plane, ground, new Vector3(0, 0, 60), new Vector3(24, 1, 24), isStatic: true);
        Solid("Road", Meshes.Box, road, new Vector3(0, 0.01f, 60), new Vector3(8, 0.02f, 240), isStatic: true);

        // Buildings on both sides of the road, far enough to show the fog.
        for (var i = 0; i < 24; i++)
        {
            var z = 14f + i * 9f;
            var h1 = 6f + (i * 7 % 5) * 3f;
            var h2 = 5f + (i * 3 % 4) * 4f;
            var tint = 0.85f + (i % 3) * 0.07f;
            var m = Material($"Building{i}", 0.74f * tint, 0.68f * tint, 0.6f + (i % 2) * 0.1f);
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
        _ = scene;
    }

    private static Material Material(string name, float r, float g, float b, float a = 1f) => new(name, r, g, b, a);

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

    private sealed class Spin : Component
    {
        public Vector3 DegreesPerSecond;

        protected override void Update() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime);
    }

    private sealed class Bob : Component
    {
        private Vector3 _home;
        private float _t;

        protected override void Start() => _home = Transform.Position;

        protected override void Update()
        {
            _t += Time.DeltaTime;
            Transform.Position = _home + new Vector3(0, MathF.Abs(MathF.Sin(_t * 2.5f)) * 0.8f, 0);
        }
    }

    /// <summary>A glowing arrow ribbon along the road, drawn as loose triangles (like the mission guide line).</summary>
    private sealed class GuideRibbon : Component, IDrawSource
    {
        private float _t;

        protected override void OnEnable() => GameObject.World.GetSystem<DrawList>().AddSource(this);

        protected override void OnDisable() => GameObject.World.GetSystem<DrawList>().RemoveSource(this);

        protected override void Update() => _t += Time.DeltaTime;

        public void Collect(DrawList list, Camera camera)
        {
            for (var i = 0; i < 12; i++)
            {
                var z = 1f + i * 2.2f - (_t * 2f % 2.2f);
                var x = MathF.Sin(z * 0.15f) * 0.8f;
                var fade = 1f - i / 12f;
                var color = new Vector4(0.2f, 0.95f, 0.45f, 0.75f * fade);
                var tip = new Vector3(x, 0.06f, z + 0.9f);
                list.Triangle(new Vector3(x - 0.5f, 0.06f, z), tip, new Vector3(x + 0.5f, 0.06f, z), color);
            }
        }
    }
}
