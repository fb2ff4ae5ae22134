using System.Runtime.InteropServices;

namespace Patrol.Host;

/// <summary>Working lists for making <see cref="GpuMesh"/>es one after another (the merged statics) without
/// leaving each one's 16-bit index copy behind as garbage.</summary>
internal sealed class GpuMeshScratch
{
    public readonly List<ushort> Indices = new();
    public readonly List<GpuVertex> Vertices = new();
    public readonly List<BakedVertex> BakedVertices = new();
    public readonly List<int> Touched = new();
    public int[] Map = Array.Empty<int>();

    /// <summary>A map of at least <paramref name="length"/> entries, every one -1.</summary>
    public Span<int> MapFor(int length)
    {
        if (Map.Length < length) Map = new int[length];
        var span = Map.AsSpan(0, length);
        span.Fill(-1);
        return span;
    }

    public Span<ushort> IndicesFor(int length)
    {
        Indices.Clear();
        CollectionsMarshal.SetCount(Indices, length);
        return CollectionsMarshal.AsSpan(Indices);
    }

    /// <summary>Hands the memory back once a batch of meshes is made.</summary>
    public void Trim()
    {
        Indices.Clear();
        Indices.Capacity = 0;
        Vertices.Clear();
        Vertices.Capacity = 0;
        BakedVertices.Clear();
        BakedVertices.Capacity = 0;
        Touched.Clear();
        Touched.Capacity = 0;
        Map = Array.Empty<int>();
    }
}
