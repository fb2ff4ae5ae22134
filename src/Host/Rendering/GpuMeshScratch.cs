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
        Release(Indices);
        Release(Vertices);
        Release(BakedVertices);
        Release(Touched);
        Map = Array.Empty<int>();
    }

    /// <summary>Empties <paramref name="list"/> and gives up its storage.</summary>
    public static void Release<T>(List<T> list)
    {
        list.Clear();
        list.Capacity = 0;
    }
}
