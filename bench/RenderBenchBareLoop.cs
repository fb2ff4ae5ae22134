using System.Numerics;
using Raylib_cs;
using EngineMesh = Patrol.Engine.Mesh;

namespace Patrol.Bench;

/// <summary>The yardstick: the benchmark's geometry drawn with nothing but raylib (its own meshes, default
/// material and shader, DrawMesh), no engine, no merging logic at run time, no UI.</summary>
/// <remarks>raylib's world is right-handed, so positions are mirrored in X (and the winding with them); the
/// picture is the mirror image of the engine's, with the same pixels covered.</remarks>
internal sealed class RenderBenchBareLoop : IDisposable
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    private readonly RenderBenchScene _scene;
    private readonly List<Mesh> _statics = new();
    private readonly List<Mesh> _movers = new();
    private readonly Material _material;
    private Camera3D _camera;

    public RenderBenchBareLoop(RenderBenchScene scene)
    {
        _scene = scene;
        _material = Raylib.LoadMaterialDefault();
        MergeStatics();
        // Each mover gets its own copy with its colour in the vertices (the default material stays white).
        foreach (var m in scene.Moving) _movers.Add(Upload(m.Mesh, Matrix4x4.Identity, m.Color, null));
        _camera = new Camera3D
        {
            Position = Vector3.Transform(RenderBenchScene.CameraPosition, Mirror),
            Target = Vector3.Transform(RenderBenchScene.CameraTarget, Mirror),
            Up = Vector3.UnitY,
            FovY = RenderBenchScene.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    public void Frame(float time, string? screenshot = null)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(140, 184, 230, 255));
        Raylib.BeginMode3D(_camera);
        foreach (var mesh in _statics) Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        for (var i = 0; i < _scene.Moving.Count; i++)
        {
            var world = Mirror * _scene.MoverWorld(i, time) * Mirror;
            Raylib.DrawMesh(_movers[i], _material, Matrix4x4.Transpose(world)); // raylib matrices are transposed
        }
        Raylib.EndMode3D();
        if (screenshot != null)
        {
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, screenshot);
            Raylib.UnloadImage(image);
        }
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var m in _statics) Raylib.UnloadMesh(m);
        foreach (var m in _movers) Raylib.UnloadMesh(m);
        _statics.Clear();
        _movers.Clear();
    }

    private void MergeStatics()
    {
        // The same boxes, pre-merged into meshes of at most 65,535 vertices, with their colours in the vertices.
        var box = Patrol.Engine.Meshes.Box;
        var perMesh = ushort.MaxValue / box.Positions.Length;
        for (var start = 0; start < _scene.Boxes.Count; start += perMesh)
        {
            var count = Math.Min(perMesh, _scene.Boxes.Count - start);
            _statics.Add(Upload(box, Matrix4x4.Identity, Vector4.One, _scene.Boxes.GetRange(start, count)));
        }
    }

    /// <summary>One raylib mesh: <paramref name="source"/> once, or once per placed box of <paramref name="placed"/>.</summary>
    private static Mesh Upload(EngineMesh source, Matrix4x4 world, Vector4 color, List<(Matrix4x4 World, Vector4 Color)>? placed)
    {
        var copies = placed?.Count ?? 1;
        var vertexCount = source.Positions.Length * copies;
        var mesh = new Mesh(vertexCount, source.TriangleCount * copies);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var colors = mesh.ColorsAs<Color>();
        var indices = mesh.IndicesAs<ushort>();
        var v = 0;
        var n = 0;
        for (var copy = 0; copy < copies; copy++)
        {
            var m = (placed != null ? placed[copy].World : world) * Mirror;
            var c = placed != null ? placed[copy].Color : color;
            var rgba = new Color((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), (byte)255);
            var first = v;
            for (var i = 0; i < source.Positions.Length; i++, v++)
            {
                vertices[v] = Vector3.Transform(source.Positions[i], m);
                normals[v] = Vector3.Normalize(Vector3.TransformNormal(source.Normals[i], m));
                colors[v] = rgba;
            }
            foreach (var index in source.Indices) indices[n++] = (ushort)(first + index);
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
