using System.Numerics;
using Patrol.Engine;
using Raylib_cs;
using EngineCamera = Patrol.Engine.Camera;
using EngineMesh = Patrol.Engine.Mesh;

namespace Patrol.Bench;

/// <summary>The yardstick for a level: every mesh the level shows at one moment, baked into raylib meshes with their
/// colours in the vertices and drawn with raylib's own default shader from the same camera, nothing else.</summary>
/// <remarks>raylib's world is right-handed, so positions are mirrored in X (and the winding with them); the
/// picture is the mirror image of the game's, with the same pixels covered.</remarks>
internal sealed class RenderLevelBareLoop : IDisposable
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    private readonly List<Raylib_cs.Mesh> _meshes = new();
    private readonly Raylib_cs.Material _material;
    private readonly Color _clear;
    private Camera3D _camera;
    private readonly double _near;
    private readonly double _far;

    /// <summary>Triangles the loop draws each frame.</summary>
    public int Triangles { get; }

    public RenderLevelBareLoop(World world)
    {
        _material = Raylib.LoadMaterialDefault();
        var camera = EngineCamera.Main ?? throw new InvalidOperationException("the level has no main camera");
        var c = camera.ClearColor;
        _clear = new Color((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), (byte)255);
        _near = camera.NearClip;
        _far = camera.FarClip;
        var eye = camera.Transform.Position;
        _camera = new Camera3D
        {
            Position = Vector3.Transform(eye, Mirror),
            Target = Vector3.Transform(eye + camera.Transform.Forward * 10f, Mirror),
            Up = Vector3.UnitY,
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        var renderers = world.FindSystem<RenderRegistry>()?.Renderers ?? Array.Empty<MeshRenderer>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<ushort>();
        foreach (var r in renderers)
        {
            if (!r.Visible || (camera.CullingMask & (1 << r.GameObject.Layer)) == 0 || r.Material!.Opacity <= 0.001f) continue;
            var mesh = r.Mesh!;
            if (mesh.Positions.Length > ushort.MaxValue) continue; // none in the levels; raylib meshes index with 16 bits
            if (positions.Count + mesh.Positions.Length > ushort.MaxValue) Flush(positions, normals, colors, indices);
            Append(mesh, r.Transform.LocalToWorld * Mirror, r.Material.Color, positions, normals, colors, indices);
            Triangles += mesh.TriangleCount;
        }
        Flush(positions, normals, colors, indices);
    }

    public void Frame(string? screenshot = null)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_clear);
        Rlgl.SetClipPlanes(_near, _far); // the game camera's depth range, so thin details sort the same way
        Raylib.BeginMode3D(_camera);
        foreach (var mesh in _meshes) Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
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
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        _meshes.Clear();
    }

    private static void Append(EngineMesh source, Matrix4x4 world, Vector4 tint, List<Vector3> positions, List<Vector3> normals,
        List<Color> colors, List<ushort> indices)
    {
        var first = positions.Count;
        var vertexColors = source.Colors;
        for (var i = 0; i < source.Positions.Length; i++)
        {
            positions.Add(Vector3.Transform(source.Positions[i], world));
            var n = Vector3.TransformNormal(source.Normals[i], world);
            normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            var c = vertexColors != null && i < vertexColors.Length ? tint * vertexColors[i] : tint;
            colors.Add(new Color((byte)(Math.Clamp(c.X, 0f, 1f) * 255), (byte)(Math.Clamp(c.Y, 0f, 1f) * 255), (byte)(Math.Clamp(c.Z, 0f, 1f) * 255), (byte)255));
        }
        // The mirror turns the winding round, and so does raylib's right-handed world: the indices stay as they are.
        foreach (var index in source.Indices) indices.Add((ushort)(first + index));
    }

    private void Flush(List<Vector3> positions, List<Vector3> normals, List<Color> colors, List<ushort> indices)
    {
        if (indices.Count == 0) return;
        var mesh = new Raylib_cs.Mesh(positions.Count, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        positions.CopyTo(mesh.VerticesAs<Vector3>());
        normals.CopyTo(mesh.NormalsAs<Vector3>());
        colors.CopyTo(mesh.ColorsAs<Color>());
        indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        _meshes.Add(mesh);
        positions.Clear();
        normals.Clear();
        colors.Clear();
        indices.Clear();
    }
}
