/*
 * Turns loose coloured triangles into lit or unlit vertices and draws them from one GPU buffer
 * that is refilled rather than recreated. Fill converts into a CPU array, uploads it and sets the
 * count that Draw and Snapshot go by, so it must run before either. The array and the buffer only
 * grow between disposals, and a larger batch replaces the buffer through Grow.
 */
using System.Numerics;
using Patrol.Engine;
using Raylib_cs;

namespace Patrol.Host;

/// <summary>The draw list's loose triangles, rewritten into one growing vertex buffer every frame.</summary>
internal sealed unsafe class StreamedTriangles : IDisposable
{
    private GpuVertex[] _vertices = new GpuVertex[3072];
    private uint _vao;
    private uint _vbo;
    private int _capacity;

    public int Count { get; private set; }

    /// <summary>Converts the list's vertices: a face normal per triangle, unlit unless the vertex asks for light.</summary>
    public void Fill(ReadOnlySpan<DrawList.Vertex> source)
    {
        // Drops a trailing incomplete triangle: 8 vertices give a count of 6.
        var count = source.Length - source.Length % 3;
        if (_vertices.Length < count) Array.Resize(ref _vertices, Math.Max(count, _vertices.Length * 2));
        for (var t = 0; t < count; t += 3)
        {
            var a = source[t].Position;
            var b = source[t + 1].Position;
            var c = source[t + 2].Position;
            var n = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no usable cross product, and normalising a zero
            // vector would give NaN, so it gets straight up.
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            for (var k = 0; k < 3; k++)
            {
                ref readonly var v = ref source[t + k];
                _vertices[t + k] = new GpuVertex
                {
                    Position = v.Position,
                    Normal = n,
                    Color = GpuVertex.Pack(v.Color),
                    Extra = v.Lit ? 0u : 0xFF000000u,
                };
            }
        }
        Count = count;
        if (count == 0) return;
        if (count > _capacity) Grow(count);
        fixed (GpuVertex* p = _vertices) Rlgl.UpdateVertexBuffer(_vbo, p, count * GpuVertex.Size, 0);
    }

    /// <summary>A standing copy of this frame's triangles (for benchmarks that draw a recorded frame again);
    /// null when there are none.</summary>
    public GpuMesh? Snapshot()
    {
        if (Count == 0) return null;
        var indices = new int[Count];
        // Triangles share no vertices here, so each index is its own position.
        for (var i = 0; i < indices.Length; i++) indices[i] = i;
        return new GpuMesh(_vertices.AsSpan(0, Count), indices);
    }

    public void Draw()
    {
        if (Count == 0) return;
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArray(0, Count);
    }

    public void Dispose()
    {
        // Zeroing the capacity below makes the next non-empty Fill create the buffer again.
        if (_vao == 0) return;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        _vao = 0;
        _vbo = 0;
        _capacity = 0;
    }

    private void Grow(int count)
    {
        Dispose();
        // Sized to the whole CPU array: a first fill of 3300 vertices resizes the array to 6144,
        // and later fills up to that reuse the buffer.
        _capacity = Math.Max(count, _vertices.Length);
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _capacity * GpuVertex.Size, true);
        GpuMesh.DescribeLayout();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }
}
