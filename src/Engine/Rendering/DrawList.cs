using System.Numerics;

namespace Patrol.Engine;

/// <summary>Per-frame loose triangles in world space, filled by <see cref="IDrawSource"/>s and drawn by the host
/// after the meshes (so transparent effects blend over the world).</summary>
/// <remarks>Buffers are reused from frame to frame; filling allocates nothing once they have grown.</remarks>
public sealed class DrawList : WorldSystem
{
    private readonly List<IDrawSource> _sources = new();
    private Vertex[] _vertices = new Vertex[1024];

    /// <summary>A coloured vertex; <see cref="Lit"/> false draws it at full brightness.</summary>
    public struct Vertex
    {
        public Vector3 Position;
        public Vector4 Color;
        public Vector2 Uv;
        public bool Lit;
    }

    /// <summary>Vertices filled this frame, three per triangle.</summary>
    public ReadOnlySpan<Vertex> Vertices => _vertices.AsSpan(0, VertexCount);

    public int VertexCount { get; private set; }

    public IReadOnlyList<IDrawSource> Sources => _sources;

    public void AddSource(IDrawSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    public void RemoveSource(IDrawSource source) => _sources.Remove(source);

    /// <summary>Empties the list and lets every source fill it for <paramref name="camera"/>.</summary>
    public void Collect(Camera camera)
    {
        VertexCount = 0;
        for (var i = 0; i < _sources.Count; i++)
        {
            try { _sources[i].Collect(this, camera); }
            catch (Exception e) { Log.Exception(e, $"{_sources[i]} drawing"); }
        }
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector4 color, bool lit = false)
    {
        Ensure(3);
        Put(a, color, new Vector2(0, 0), lit);
        Put(b, color, new Vector2(1, 0), lit);
        Put(c, color, new Vector2(1, 1), lit);
    }

    /// <summary>A quad a-b-c-d (in order around its edge), drawn from both sides.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 color, bool lit = false)
    {
        Ensure(6);
        Put(a, color, new Vector2(0, 0), lit);
        Put(b, color, new Vector2(1, 0), lit);
        Put(c, color, new Vector2(1, 1), lit);
        Put(a, color, new Vector2(0, 0), lit);
        Put(c, color, new Vector2(1, 1), lit);
        Put(d, color, new Vector2(0, 1), lit);
    }

    /// <summary>A quad from four prepared vertices (in order around its edge), for per-vertex colours and
    /// texture coordinates (lines with gradients, tiled ribbons).</summary>
    public void Quad(in Vertex a, in Vertex b, in Vertex c, in Vertex d)
    {
        Ensure(6);
        _vertices[VertexCount++] = a;
        _vertices[VertexCount++] = b;
        _vertices[VertexCount++] = c;
        _vertices[VertexCount++] = a;
        _vertices[VertexCount++] = c;
        _vertices[VertexCount++] = d;
    }

    /// <summary>A square of side <paramref name="size"/> facing the camera.</summary>
    public void Billboard(Vector3 center, float size, Vector4 color, Camera camera)
    {
        var rot = camera.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot) * (size * 0.5f);
        var up = Vector3.Transform(Vector3.UnitY, rot) * (size * 0.5f);
        Quad(center - right - up, center + right - up, center + right + up, center - right + up, color);
    }

    private void Put(Vector3 p, Vector4 c, Vector2 uv, bool lit)
    {
        ref var v = ref _vertices[VertexCount++];
        v.Position = p;
        v.Color = c;
        v.Uv = uv;
        v.Lit = lit;
    }

    private void Ensure(int more)
    {
        if (VertexCount + more <= _vertices.Length) return;
        Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, VertexCount + more));
    }
}
