using System.Numerics;
using Patrol.Engine;

namespace Patrol.Host;

/// <summary>Static opaque renderers merged into a few big meshes, one per ground cell and layer.</summary>
/// <remarks>Colours, emission and the unlit flag are baked into the vertices, so a cell of many materials is one
/// draw; given a <see cref="BakedLight"/>, so are the sun and the ambient (the vertices then carry their final
/// colour and no emission or unlit flag). The merge is rebuilt when the set of static renderers changes, when one
/// of them moves, changes mesh or layer, or its material changes (including turning transparent, which sends it
/// to the sorted pass), and when the baked light changes.</remarks>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>Side of a merge cell in metres: big enough for few draws, small enough to skip cells behind the camera.</summary>
    public const float CellSize = 128f;

    private readonly List<MeshRenderer> _merged = new();
    private readonly List<Stamp> _stamps = new();
    private readonly List<MeshRenderer> _others = new();
    private readonly List<MeshRenderer> _candidates = new();
    private readonly List<Chunk> _chunks = new();
    private readonly Dictionary<long, Builder> _builders = new();
    private readonly List<Look> _looks = new();
    private readonly List<GpuVertex> _world = new();
    private Builder?[] _owner = Array.Empty<Builder?>();
    private int[] _local = Array.Empty<int>();
    private int _registryVersion = -1;
    private BakedLight? _light;
    private bool _relight;

    /// <summary>What a merged renderer looked like when it was merged.</summary>
    private struct Stamp
    {
        public Mesh? Mesh;
        public Material? Material;
        public int TransformVersion;
        public int Layer;
    }

    /// <summary>What a material of the merge looked like; each distinct material is checked once a frame.</summary>
    private struct Look
    {
        public Material Material;
        public Vector4 Color;
        public Vector3 Emission;
        public bool Unlit;
        public float Opacity;

        public static Look Of(Material m) => new() { Material = m, Color = m.Color, Emission = m.Emission, Unlit = m.Unlit, Opacity = m.Opacity };

        public readonly bool Changed =>
            Material.Color != Color || Material.Emission != Emission || Material.Unlit != Unlit || Material.Opacity != Opacity;
    }

    /// <summary>One merged mesh and the box around it.</summary>
    public sealed class Chunk
    {
        public required GpuMesh Mesh;
        public Vector3 Min;
        public Vector3 Max;
        public int Layer;

        /// <summary>-1 for a cell's chunk of everything but round primitives; else the detail (<see cref="RoundDetail"/>)
        /// its round primitives are made in: a cell has one such chunk per detail, and one of them is drawn.</summary>
        public int Detail = -1;

        /// <summary>The largest radius among its round primitives.</summary>
        public float Radius;
    }

    private sealed class Builder
    {
        public readonly List<GpuVertex> Vertices = new();
        public readonly List<int> Indices = new();
        public Vector3 Min = new(float.MaxValue);
        public Vector3 Max = new(float.MinValue);
        public int Layer;
        public int Detail = -1;
        public float Radius;

        public void Add(in GpuVertex v)
        {
            Vertices.Add(v);
            Min = Vector3.Min(Min, v.Position);
            Max = Vector3.Max(Max, v.Position);
        }
    }

    public IReadOnlyList<Chunk> Chunks => _chunks;

    /// <summary>Every live renderer that is not in a merged chunk (moving ones, transparent statics, ...).</summary>
    public IReadOnlyList<MeshRenderer> Others => _others;

    /// <summary>Number of renderers merged into the chunks.</summary>
    public int MergedCount => _merged.Count;

    /// <summary>The renderers merged into the chunks, as of the last rebuild.</summary>
    public IReadOnlyList<MeshRenderer> Merged => _merged;

    /// <summary>Goes up by one at every rebuild, so things derived from the merge know when to look again.</summary>
    public int Generation { get; private set; }

    /// <summary>Darkness of a wall where it meets the ground (vertex colour factor) and the height over which it
    /// fades out: a cheap ambient-occlusion term baked into the merged vertices.</summary>
    public const float FootShade = 0.62f;
    public const float FootHeight = 1.6f;

    /// <summary>The light baked into the chunks' colours; null when the chunks are to be lit as they are drawn.</summary>
    public BakedLight? Light => _light;

    /// <summary>Brings the merge up to date with the registry and <paramref name="light"/> (null: bake no light);
    /// cheap when nothing changed.</summary>
    public void Sync(RenderRegistry registry, BakedLight? light)
    {
        if (light != _light)
        {
            _light = light;
            _relight = true;
        }
        if (!_relight && registry.Version == _registryVersion && !AnyMergedChanged()) return;
        _registryVersion = registry.Version;
        _candidates.Clear();
        _others.Clear();
        var renderers = registry.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (Mergeable(r)) _candidates.Add(r);
            else _others.Add(r);
        }
        _candidates.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        if (!_relight && SameAsMerged() && !AnyMergedChanged()) return;
        Rebuild();
    }

    public void Dispose()
    {
        foreach (var c in _chunks) c.Mesh.Dispose();
        _chunks.Clear();
        _merged.Clear();
        _stamps.Clear();
        _looks.Clear();
        _registryVersion = -1;
    }

    private static bool Mergeable(MeshRenderer r) =>
        r.Static && r.IsActiveAndEnabled && r.Mesh != null && r.Material != null && r.Material.Opacity >= 0.999f
        && r.Material.Texture == null;

    private bool SameAsMerged()
    {
        if (_candidates.Count != _merged.Count) return false;
        for (var i = 0; i < _merged.Count; i++)
            if (!ReferenceEquals(_candidates[i], _merged[i])) return false;
        return true;
    }

    private bool AnyMergedChanged()
    {
        for (var i = 0; i < _merged.Count; i++)
        {
            var r = _merged[i];
            var s = _stamps[i];
            if (!r.IsAlive || !r.IsActiveAndEnabled) return true;
            if (!ReferenceEquals(r.Mesh, s.Mesh) || !ReferenceEquals(r.Material, s.Material)) return true;
            if (r.Transform.Version != s.TransformVersion || r.GameObject.Layer != s.Layer) return true;
        }
        for (var i = 0; i < _looks.Count; i++)
            if (_looks[i].Changed) return true;
        return false;
    }

    private void Rebuild()
    {
        Generation++;
        _relight = false;
        foreach (var c in _chunks) c.Mesh.Dispose();
        _chunks.Clear();
        _merged.Clear();
        _stamps.Clear();
        _looks.Clear();
        _builders.Clear();
        foreach (var r in _candidates)
        {
            var mesh = r.Mesh!;
            var material = r.Material!;
            var world = r.Transform.LocalToWorld;
            if (RoundDetail.IsRound(mesh))
            {
                // Round primitives go to a cell's own chunks, one per detail, so far cells draw them coarser.
                for (var detail = 0; detail < RoundDetail.Levels; detail++) Append(mesh, material, world, r.GameObject.Layer, _light, detail);
            }
            else Append(mesh, material, world, r.GameObject.Layer, _light, -1);
            _merged.Add(r);
            _stamps.Add(new Stamp
            {
                Mesh = mesh,
                Material = material,
                TransformVersion = r.Transform.Version,
                Layer = r.GameObject.Layer,
            });
            if (!HasLook(material)) _looks.Add(Look.Of(material));
        }
        foreach (var b in _builders.Values)
        {
            if (b.Indices.Count == 0) continue;
            _chunks.Add(new Chunk
            {
                Mesh = new GpuMesh(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(b.Vertices),
                    System.Runtime.InteropServices.CollectionsMarshal.AsSpan(b.Indices)),
                Min = b.Min,
                Max = b.Max,
                Layer = b.Layer,
                Detail = b.Detail,
                Radius = b.Radius,
            });
        }
        _builders.Clear();
        Array.Clear(_owner);
    }

    private bool HasLook(Material m)
    {
        for (var i = _looks.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_looks[i].Material, m)) return true;
        return false;
    }

    /// <summary>Adds a renderer's triangles in world space: all to the cell of its centre, or, for one wider than
    /// half a cell (district-wide paint, kerbs, the ground), each triangle to the cell of its own centre, so that
    /// no cell's box grows to the whole district and cells behind the camera still drop out.</summary>
    /// <remarks>With a <paramref name="detail"/> of 0 or more the mesh is a round primitive, added in that detail to
    /// its cell's chunk of round things of that detail.</remarks>
    private void Append(Mesh mesh, Material material, Matrix4x4 world, int layer, BakedLight? light, int detail)
    {
        var source = mesh;
        if (detail >= 0) mesh = Meshes.WithDetail(mesh, detail);
        WorldVertices(mesh, material, world, light);
        var vertices = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_world);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (ref readonly var v in vertices)
        {
            min = Vector3.Min(min, v.Position);
            max = Vector3.Max(max, v.Position);
        }
        var mirrored = world.GetDeterminant() < 0;
        var idx = mesh.Indices;
        if (detail >= 0 || MathF.Max(max.X - min.X, max.Z - min.Z) <= CellSize * 0.5f)
        {
            var key = CellKey(Vector3.Transform(source.Bounds.Center, world), layer);
            var b = BuilderFor(detail >= 0 ? key | ((long)(detail + 1) << 57) : key, layer);
            if (detail >= 0)
            {
                b.Detail = detail;
                b.Radius = MathF.Max(b.Radius, RoundDetail.Radius(source, world));
            }
            var first = b.Vertices.Count;
            foreach (ref readonly var v in vertices) b.Add(v);
            for (var t = 0; t + 2 < idx.Length; t += 3)
            {
                // A mirroring transform turns the winding round; swap to keep the front face in front.
                b.Indices.Add(first + idx[t]);
                b.Indices.Add(first + (mirrored ? idx[t + 2] : idx[t + 1]));
                b.Indices.Add(first + (mirrored ? idx[t + 1] : idx[t + 2]));
            }
        }
        else
        {
            if (_owner.Length < vertices.Length)
            {
                _owner = new Builder?[vertices.Length];
                _local = new int[vertices.Length];
            }
            Array.Clear(_owner, 0, vertices.Length);
            for (var t = 0; t + 2 < idx.Length; t += 3)
            {
                var i0 = idx[t];
                var i1 = mirrored ? idx[t + 2] : idx[t + 1];
                var i2 = mirrored ? idx[t + 1] : idx[t + 2];
                var p0 = vertices[i0].Position;
                var p1 = vertices[i1].Position;
                var p2 = vertices[i2].Position;
                var size = Vector3.Max(p0, Vector3.Max(p1, p2)) - Vector3.Min(p0, Vector3.Min(p1, p2));
                // A triangle wider than a cell (a road's long quad) goes to the layer's catch-all chunk.
                var key = MathF.Max(size.X, size.Z) > CellSize ? WideKey(layer) : CellKey((p0 + p1 + p2) / 3f, layer);
                var b = BuilderFor(key, layer);
                b.Indices.Add(LocalIndex(b, i0, vertices));
                b.Indices.Add(LocalIndex(b, i1, vertices));
                b.Indices.Add(LocalIndex(b, i2, vertices));
            }
        }
        mesh.Seal();
    }

    /// <summary>The index in <paramref name="b"/> of the renderer's vertex <paramref name="i"/>, adding it there
    /// when the last triangle that used it went to another cell.</summary>
    private int LocalIndex(Builder b, int i, ReadOnlySpan<GpuVertex> vertices)
    {
        if (!ReferenceEquals(_owner[i], b))
        {
            _owner[i] = b;
            _local[i] = b.Vertices.Count;
            b.Add(vertices[i]);
        }
        return _local[i];
    }

    private Builder BuilderFor(long key, int layer)
    {
        if (!_builders.TryGetValue(key, out var b))
        {
            b = new Builder { Layer = layer };
            _builders[key] = b;
        }
        return b;
    }

    /// <summary>The renderer's vertices in world space with their final colours, into <see cref="_world"/>.</summary>
    private void WorldVertices(Mesh mesh, Material material, Matrix4x4 world, BakedLight? light)
    {
        _world.Clear();
        var normalMatrix = Projection.NormalMatrix(world);
        var color = new Vector4(material.Color.X, material.Color.Y, material.Color.Z, 1f);
        var extra = light == null ? GpuVertex.PackExtra(material.Emission, material.Unlit) : 0u;
        var colors = mesh.Colors;
        var foot = float.MaxValue;
        for (var i = 0; i < mesh.Positions.Length; i++) foot = MathF.Min(foot, Vector3.Transform(mesh.Positions[i], world).Y);
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            var p = Vector3.Transform(mesh.Positions[i], world);
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            var c = colors != null && i < colors.Length ? color * colors[i] : color;
            c *= FootFactor(p.Y - foot, n);
            var normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            if (light is { } l) c = new Vector4(l.Apply(new Vector3(c.X, c.Y, c.Z), normal, material.Emission, material.Unlit), 1f);
            c.W = 1f;
            _world.Add(new GpuVertex { Position = p, Normal = normal, Color = GpuVertex.Pack(c), Extra = extra });
        }
    }

    /// <summary>Shade of a side face <paramref name="above"/> metres over its object's lowest point: darker at the
    /// foot, where little sky reaches it. Faces pointing up or down keep their colour.</summary>
    internal static float FootFactor(float above, Vector3 normal)
    {
        var up = MathF.Abs(normal.Y) / MathF.Max(normal.Length(), 1e-6f);
        if (up > 0.7f) return 1f;
        var t = Math.Clamp(above / FootHeight, 0f, 1f);
        return FootShade + (1f - FootShade) * t * t * (3f - 2f * t);
    }

    /// <summary>The key of a layer's chunk for triangles too wide for any cell (no cell key has bit 62 set; bits 57
    /// and 58 mark a cell's chunks of round primitives).</summary>
    private static long WideKey(int layer) => (1L << 62) | (uint)(layer & 0xFF);

    private static long CellKey(Vector3 p, int layer)
    {
        var x = (long)MathF.Floor(p.X / CellSize) & 0xFFFFFF;
        var z = (long)MathF.Floor(p.Z / CellSize) & 0xFFFFFF;
        return (x << 32) | (z << 8) | (uint)(layer & 0xFF);
    }
}
