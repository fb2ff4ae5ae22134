using System.Runtime.InteropServices;
using Raylib_cs;

namespace Patrol.Host;

/// <summary>Triangles uploaded to the graphics card once: one or more vertex arrays with 16-bit indices.</summary>
/// <remarks>Meshes past 65,535 vertices are split into parts. Vertices are <see cref="GpuVertex"/>es, or the
/// merged chunks' smaller <see cref="BakedVertex"/>es. Needs the window's GL context.</remarks>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const int MaxPartVertices = ushort.MaxValue;

    private readonly List<Part> _parts = new();

    private struct Part
    {
        public uint Vao;
        public uint Vbo;
        public uint Ebo;
        public int IndexCount;
    }

    public int TriangleCount { get; private set; }

    /// <summary>Bytes per vertex: <see cref="GpuVertex.Size"/> or <see cref="BakedVertex.Size"/>.</summary>
    public int Stride { get; }

    /// <summary>Stamp of the last sweep that found a renderer using this mesh (see SceneRenderer.ReleaseUnused).</summary>
    internal int InUse;

    public GpuMesh(ReadOnlySpan<GpuVertex> vertices, ReadOnlySpan<int> indices, GpuMeshScratch? scratch = null)
    {
        Stride = GpuVertex.Size;
        Build(vertices, indices, scratch, s => s.Vertices);
    }

    /// <summary>A mesh of baked vertices (position and colour only).</summary>
    public GpuMesh(ReadOnlySpan<BakedVertex> vertices, ReadOnlySpan<int> indices, GpuMeshScratch? scratch = null)
    {
        Stride = BakedVertex.Size;
        Build(vertices, indices, scratch, s => s.BakedVertices);
    }

    private void Build<T>(ReadOnlySpan<T> vertices, ReadOnlySpan<int> indices, GpuMeshScratch? scratch, Func<GpuMeshScratch, List<T>> list)
        where T : unmanaged
    {
        TriangleCount = indices.Length / 3;
        if (vertices.Length <= MaxPartVertices)
        {
            var small = scratch != null ? scratch.IndicesFor(indices.Length) : new ushort[indices.Length];
            for (var i = 0; i < indices.Length; i++) small[i] = (ushort)indices[i];
            AddPart(vertices, small);
            return;
        }
        scratch ??= new GpuMeshScratch();
        Split(vertices, indices, scratch, list(scratch));
    }

    /// <summary>The buffers of each part (for benchmarks that read the triangles back; <see cref="Stride"/> says
    /// which vertex they hold).</summary>
    public void ListBuffers(List<(uint Vertices, uint Indices, int IndexCount)> into)
    {
        foreach (var p in _parts) into.Add((p.Vbo, p.Ebo, p.IndexCount));
    }

    /// <summary>Draws every part with the shader and uniforms already set.</summary>
    public void Draw()
    {
        for (var i = 0; i < _parts.Count; i++)
        {
            var p = _parts[i];
            Rlgl.EnableVertexArray(p.Vao);
            Rlgl.DrawVertexArrayElements(0, p.IndexCount, null);
        }
    }

    public void Dispose()
    {
        foreach (var p in _parts)
        {
            Rlgl.UnloadVertexArray(p.Vao);
            Rlgl.UnloadVertexBuffer(p.Vbo);
            Rlgl.UnloadVertexBuffer(p.Ebo);
        }
        _parts.Clear();
    }

    /// <summary>Sets the vertex layout of <see cref="GpuVertex"/> on the bound vertex array.</summary>
    public static void DescribeLayout()
    {
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, GpuVertex.Size, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, GpuVertex.Size, 12);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, GpuVertex.Size, 24);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.SetVertexAttribute(4, 4, GlUnsignedByte, true, GpuVertex.Size, 28);
        Rlgl.EnableVertexAttribute(4);
    }

    /// <summary>Sets the vertex layout of <see cref="BakedVertex"/> on the bound vertex array: the same slots for
    /// position and colour, no normal or extra.</summary>
    private static void DescribeBakedLayout()
    {
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, BakedVertex.Size, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, BakedVertex.Size, 12);
        Rlgl.EnableVertexAttribute(3);
    }

    private void AddPart<T>(ReadOnlySpan<T> vertices, ReadOnlySpan<ushort> indices) where T : unmanaged
    {
        if (indices.Length == 0) return;
        var part = new Part { Vao = Rlgl.LoadVertexArray(), IndexCount = indices.Length };
        Rlgl.EnableVertexArray(part.Vao);
        fixed (T* v = vertices) part.Vbo = Rlgl.LoadVertexBuffer(v, vertices.Length * Stride, false);
        if (Stride == BakedVertex.Size) DescribeBakedLayout();
        else DescribeLayout();
        fixed (ushort* i = indices) part.Ebo = Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        _parts.Add(part);
    }

    private void Split<T>(ReadOnlySpan<T> vertices, ReadOnlySpan<int> indices, GpuMeshScratch scratch, List<T> partVertices)
        where T : unmanaged
    {
        var map = scratch.MapFor(vertices.Length);
        var partIndices = scratch.Indices;
        var touched = scratch.Touched;
        partVertices.Clear();
        partIndices.Clear();
        touched.Clear();
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            if (partVertices.Count + 3 > MaxPartVertices) Flush(map, scratch, partVertices);
            for (var k = 0; k < 3; k++)
            {
                var source = indices[t + k];
                if (map[source] < 0)
                {
                    map[source] = partVertices.Count;
                    touched.Add(source);
                    partVertices.Add(vertices[source]);
                }
                partIndices.Add((ushort)map[source]);
            }
        }
        Flush(map, scratch, partVertices);
    }

    private void Flush<T>(Span<int> map, GpuMeshScratch scratch, List<T> partVertices) where T : unmanaged
    {
        AddPart(CollectionsMarshal.AsSpan(partVertices), CollectionsMarshal.AsSpan(scratch.Indices));
        foreach (var t in scratch.Touched) map[t] = -1;
        scratch.Touched.Clear();
        partVertices.Clear();
        scratch.Indices.Clear();
    }
}
