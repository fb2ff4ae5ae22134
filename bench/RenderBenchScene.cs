/*
 * Generates a repeatable city by index arithmetic alone, with no random numbers, so whoever draws
 * it gets the same geometry on each run. The constructor fills two lists of plain descriptions,
 * Boxes and Moving. MoverWorld turns an entry of Moving and a time into a matrix and keeps no
 * state. Populate turns both lists into scene objects, whose Mover components call back into
 * MoverWorld by index on each update, so the order of Moving must not change afterwards.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Bench;

/// <summary>The render benchmark's city: 2,000 static boxes on a grid (merged by the host) and 50 primitives
/// circling in front of the camera. The bare raylib loop draws the same geometry from the same description.</summary>
internal sealed class RenderBenchScene
{
    public const int StaticBoxes = 2000;
    public const int Movers = 50;

    public static readonly Vector3 CameraPosition = new(0f, 22f, -40f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, 60f);
    public const float FieldOfView = 60f;

    /// <summary>One static box: its world matrix and colour.</summary>
    public readonly List<(Matrix4x4 World, Vector4 Color)> Boxes = new();

    /// <summary>One moving primitive: its mesh, colour and the circle it follows.</summary>
    public readonly List<(Mesh Mesh, Vector4 Color, Vector3 Center, float Radius, float Speed, float Phase)> Moving = new();

    public RenderBenchScene()
    {
        const int columns = 50;
        for (var i = 0; i < StaticBoxes; i++)
        {
            var gx = i % columns;
            var gz = i / columns;
            // The remainder spreads heights over 2 to 14: box 1 gives 7919 % 13 = 2, so height 4
            // and a centre at Y = 2.
            var height = 2f + (i * 7919 % 13);
            var position = new Vector3((gx - columns / 2) * 6f, height / 2f, gz * 6f);
            var world = Matrix4x4.CreateScale(4f, height, 4f) * Matrix4x4.CreateTranslation(position);
            // Takes just seven values, 0.55 to 0.85, so the boxes share seven materials in
            // Populate.
            var shade = 0.55f + (i * 31 % 7) * 0.05f;
            Boxes.Add((world, new Vector4(shade, shade * 0.95f, shade * 0.88f, 1f)));
        }
        var meshes = new[] { Meshes.Sphere, Meshes.Capsule, Meshes.Cylinder, Meshes.Box };
        for (var i = 0; i < Movers; i++)
        {
            var color = new Vector4(0.3f + (i % 5) * 0.15f, 0.8f - (i % 3) * 0.2f, 0.3f + (i % 4) * 0.15f, 1f);
            var center = new Vector3((i % 10 - 4.5f) * 4f, 1.5f + (i / 10) * 1.2f, 8f + (i / 10) * 3f);
            Moving.Add((meshes[i % meshes.Length], color, center, 1.2f + (i % 3) * 0.4f, 1f + (i % 7) * 0.25f, i * 0.7f));
        }
    }

    /// <summary>Where mover <paramref name="i"/> is at <paramref name="time"/> seconds.</summary>
    public Matrix4x4 MoverWorld(int i, float time)
    {
        var m = Moving[i];
        // The angle depends on time alone, so skipped or uneven frames cause no drift. Mover 0 at
        // time 0 has angle 0 and sits at its centre plus 1.2 in X.
        var a = m.Phase + time * m.Speed;
        var position = m.Center + new Vector3(MathF.Cos(a) * m.Radius, MathF.Sin(a * 1.7f) * 0.3f, MathF.Sin(a) * m.Radius);
        // Vectors are rows here, so the left factor applies first: the mesh spins about its own
        // origin, then moves into place.
        return Matrix4x4.CreateFromYawPitchRoll(a, a * 0.5f, 0f) * Matrix4x4.CreateTranslation(position);
    }

    /// <summary>Builds the same city as engine objects in <paramref name="world"/>.</summary>
    public void Populate(World world)
    {
        _ = world;
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = CameraPosition;
        cameraObject.Transform.LookAt(CameraTarget);
        cameraObject.AddComponent<Camera>(c => { c.FieldOfView = FieldOfView; c.FarClip = 400f; });
        var materials = new Dictionary<Vector4, Material>();
        Material MaterialFor(Vector4 c)
        {
            // The name uses the count before insertion, so the first material is m0.
            if (!materials.TryGetValue(c, out var m)) materials[c] = m = new Material($"m{materials.Count}", c);
            return m;
        }
        foreach (var (worldMatrix, color) in Boxes)
        {
            // The rotation is dropped because box matrices hold only scale and translation.
            Matrix4x4.Decompose(worldMatrix, out var scale, out _, out var translation);
            var o = new SceneObject("Box");
            o.Transform.Position = translation;
            o.Transform.LocalScale = scale;
            o.AddComponent<MeshRenderer>(r => { r.Mesh = Meshes.Box; r.Material = MaterialFor(color); r.Static = true; });
        }
        for (var i = 0; i < Moving.Count; i++)
        {
            // Lambdas share a for loop's variable; the copy keeps each mover's own number whenever
            // its callback runs.
            var index = i;
            var o = new SceneObject($"Mover{i}");
            o.AddComponent<MeshRenderer>(r => { r.Mesh = Moving[index].Mesh; r.Material = MaterialFor(Moving[index].Color); });
            o.AddComponent<Mover>(m => { m.Scene = this; m.Index = index; });
        }
    }

    private sealed class Mover : Component
    {
        /// <summary>
        /// Populate sets this when adding the component; Update dereferences it unchecked.
        /// </summary>
        public RenderBenchScene? Scene;
        public int Index;

        protected override void Update()
        {
            var world = Scene!.MoverWorld(Index, (float)GameObject.World.Clock.Time);
            // Scale can be ignored, as MoverWorld never applies one.
            Matrix4x4.Decompose(world, out _, out var rotation, out var translation);
            Transform.SetPositionAndRotation(translation, rotation);
        }
    }
}
