using System.Numerics;

namespace Patrol.Engine;

/// <summary>Triangle geometry built in code: positions, normals, texture coordinates and indices.</summary>
/// <remarks>Winding: for a triangle (a, b, c), Cross(b - a, c - a) points out of the front face. Immutable
/// after <see cref="Seal"/> (the host uploads it once). Primitive shapes come from <see cref="Meshes"/>.</remarks>
public sealed class Mesh
{
    private bool _sealed;
    private Vector2[]? _uvs;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException("normals and texture coordinates must match the positions");
        if (indices.Length % 3 != 0) throw new ArgumentException("indices must form triangles");
        foreach (var i in indices)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"index {i} outside {positions.Length} positions");
        Name = name;
        Positions = positions;
        Normals = normals;
        _uvs = uvs;
        Indices = indices;
        Bounds = ComputeBounds(positions);
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    /// <summary>One per position.</summary>
    public MeshChannel<Vector3> Normals { get; }
    /// <summary>Texture coordinates, one per position (all zero for a mesh built without them).</summary>
    public Vector2[] Uvs => _uvs ??= new Vector2[Positions.Length];
    public int[] Indices { get; }

    /// <summary>Optional per-vertex colours (RGBA 0..1), multiplied with the material colour.</summary>
    public MeshChannel<Vector4>? Colors { get; set; }

    /// <summary>Axis-aligned box around the positions, in the mesh's own space.</summary>
    public BoundingBox Bounds { get; }

    /// <summary>True once handed to the host; the arrays must not change any more.</summary>
    public bool IsSealed => _sealed;

    public void Seal()
    {
        if (_sealed) return;
        _sealed = true;
        // Most built meshes have no texture coordinates (the card never gets any); their zeros need no memory.
        if (_uvs != null && IsZero(_uvs)) _uvs = null;
        Normals.Compact();
        Colors?.Compact();
    }

    /// <summary>Host-side handle (upload slot); engine code leaves it alone.</summary>
    public object? HostData { get; set; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>True when every bit is zero (a -0 is kept as it was).</summary>
    private static bool IsZero(Vector2[] values) =>
        System.Runtime.InteropServices.MemoryMarshal.AsBytes(values.AsSpan()).IndexOfAnyExcept((byte)0) < 0;

    private static BoundingBox ComputeBounds(Vector3[] p)
    {
        if (p.Length == 0) return new BoundingBox(Vector3.Zero, Vector3.Zero);
        var min = p[0];
        var max = p[0];
        foreach (var v in p)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return new BoundingBox(min, max);
    }
}
