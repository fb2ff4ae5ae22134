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
    public const float CellSize = 64f;

    private readonly List<MeshRenderer> _merged = new();
    private readonly List<Stamp> _stamps = new();
    private readonly List<MeshRenderer> _others = new();
    private readonly List<MeshRenderer> _candidates = new();
    private readonly List<Chunk> _chunks = new();
    private readonly Dictionary<long, int> _cellOf = new();
    private readonly List<Cell> _cells = new();
    private readonly List<Part> _parts = new();
    private readonly List<PartLink> _links = new();
    private readonly List<int> _triangleCell = new();
    private readonly List<Look> _looks = new();
    private readonly List<GpuVertex> _world = new();
    private readonly List<Vector3> _positions = new();
    private readonly List<GpuVertex> _vertices = new();
    private readonly List<BakedVertex> _baked = new();
    private readonly List<int> _indices = new();
    private readonly GpuMeshScratch _upload = new();
    private int[] _owner = Array.Empty<int>();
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

    /// <summary>A chunk to be built: its parts (a linked list through <see cref="_links"/>) and an upper bound of
    /// its size, so the scratch lists are sized once for the biggest cell.</summary>
    private struct Cell
    {
        public int Layer;
        public int Detail;
        public int Head;
        public int Tail;
        public int LastPart;
        public int VertexBound;
        public int IndexCount;
    }

    /// <summary>A candidate in one detail; with <see cref="FirstTriangle"/> of 0 or more, split by triangle and the
    /// cell of each of its triangles listed from there in <see cref="_triangleCell"/>.</summary>
    private struct Part
    {
        public int Candidate;
        public int Detail;
        public int FirstTriangle;
    }

    private struct PartLink
    {
        public int Part;
        public int Next;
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
        _others.Clear();
        _stamps.Clear();
        _looks.Clear();
        _registryVersion = -1;
    }

    /// <summary>Frees the chunks when a merged renderer is gone (its scene was unloaded) rather than keeping them
    /// until the next draw rebuilds the merge.</summary>
    public void ReleaseIfAnyGone()
    {
        for (var i = 0; i < _merged.Count; i++)
        {
            if (_merged[i].IsAlive) continue;
            Dispose();
            return;
        }
    }

    /// <summary>Seals the meshes the next merge will take (all but the round primitives, which it takes in their
    /// details). A scene that has just come in is collected before it is first drawn: its meshes' unsealed
    /// channels then go with that collection instead of lingering into the frame that merges and uploads them.</summary>
    public static void SealMergeable(RenderRegistry registry)
    {
        var renderers = registry.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (Mergeable(r) && !RoundDetail.IsRound(r.Mesh!)) r.Mesh!.Seal();
        }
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
        // Plan first (which renderer, or which of its triangles, goes to which cell), then build and upload one
        // cell at a time from the same scratch lists: the merge never holds more than one cell's vertices.
        Plan();
        foreach (var r in _candidates)
        {
            _merged.Add(r);
            _stamps.Add(new Stamp
            {
                Mesh = r.Mesh,
                Material = r.Material,
                TransformVersion = r.Transform.Version,
                Layer = r.GameObject.Layer,
            });
            if (!HasLook(r.Material!)) _looks.Add(Look.Of(r.Material!));
        }
        var most = 0;
        var mostIndices = 0;
        foreach (var cell in _cells)
        {
            most = Math.Max(most, cell.VertexBound);
            mostIndices = Math.Max(mostIndices, cell.IndexCount);
        }
        _vertices.EnsureCapacity(most);
        _indices.EnsureCapacity(mostIndices);
        for (var c = 0; c < _cells.Count; c++) BuildCell(c);
        _cellOf.Clear();
        _cells.Clear();
        _parts.Clear();
        _links.Clear();
        // A rebuild is rare (a new district, a change of light): hand the scratch back rather than keep it.
        GpuMeshScratch.Release(_triangleCell);
        GpuMeshScratch.Release(_vertices);
        GpuMeshScratch.Release(_indices);
        GpuMeshScratch.Release(_baked);
        GpuMeshScratch.Release(_world);
        GpuMeshScratch.Release(_positions);
        _owner = Array.Empty<int>();
        _local = Array.Empty<int>();
        _upload.Trim();
    }

    private bool HasLook(Material m)
    {
        for (var i = _looks.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_looks[i].Material, m)) return true;
        return false;
    }

    /// <summary>Decides where every candidate's triangles go, in the order the cells are first used: a renderer all
    /// to the cell of its centre, or, for one wider than half a cell (district-wide paint, kerbs, the ground), each
    /// triangle to the cell of its own centre, so that no cell's box grows to the whole district and cells behind
    /// the camera still drop out. Round primitives go to their cell's own chunks, one per detail, so far cells
    /// draw them coarser.</summary>
    private void Plan()
    {
        for (var ci = 0; ci < _candidates.Count; ci++)
        {
            var r = _candidates[ci];
            var mesh = r.Mesh!;
            var world = r.Transform.LocalToWorld;
            var layer = r.GameObject.Layer;
            if (RoundDetail.IsRound(mesh))
            {
                var key = CellKey(Vector3.Transform(mesh.Bounds.Center, world), layer);
                for (var detail = 0; detail < RoundDetail.Levels; detail++)
                {
                    var part = AddPart(ci, detail, -1);
                    var cell = CellFor(key | ((long)(detail + 1) << 57), layer, detail);
                    var m = Meshes.WithDetail(mesh, detail);
                    Link(cell, part, m.Positions.Length, m.Indices.Length / 3 * 3);
                }
                continue;
            }
            _positions.Clear();
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var local in mesh.Positions)
            {
                var p = Vector3.Transform(local, world);
                _positions.Add(p);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            var idx = mesh.Indices;
            if (MathF.Max(max.X - min.X, max.Z - min.Z) <= CellSize * 0.5f)
            {
                var part = AddPart(ci, -1, -1);
                Link(CellFor(CellKey(Vector3.Transform(mesh.Bounds.Center, world), layer), layer, -1), part,
                    mesh.Positions.Length, idx.Length / 3 * 3);
                continue;
            }
            var mirrored = world.GetDeterminant() < 0;
            var split = AddPart(ci, -1, _triangleCell.Count);
            for (var t = 0; t + 2 < idx.Length; t += 3)
            {
                var p0 = _positions[idx[t]];
                var p1 = _positions[mirrored ? idx[t + 2] : idx[t + 1]];
                var p2 = _positions[mirrored ? idx[t + 1] : idx[t + 2]];
                var size = Vector3.Max(p0, Vector3.Max(p1, p2)) - Vector3.Min(p0, Vector3.Min(p1, p2));
                // A triangle wider than a cell (a road's long quad) goes to the layer's catch-all chunk.
                var key = MathF.Max(size.X, size.Z) > CellSize ? WideKey(layer) : CellKey((p0 + p1 + p2) / 3f, layer);
                var cell = CellFor(key, layer, -1);
                _triangleCell.Add(cell);
                Link(cell, split, 3, 3);
            }
        }
    }

    private int AddPart(int candidate, int detail, int firstTriangle)
    {
        _parts.Add(new Part { Candidate = candidate, Detail = detail, FirstTriangle = firstTriangle });
        return _parts.Count - 1;
    }

    private int CellFor(long key, int layer, int detail)
    {
        if (!_cellOf.TryGetValue(key, out var c))
        {
            c = _cells.Count;
            _cells.Add(new Cell { Layer = layer, Detail = detail, Head = -1, Tail = -1, LastPart = -1 });
            _cellOf[key] = c;
        }
        return c;
    }

    /// <summary>Counts a part's share of a cell and lists the part there once.</summary>
    private void Link(int cell, int part, int vertices, int indices)
    {
        ref var c = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_cells)[cell];
        c.VertexBound += vertices;
        c.IndexCount += indices;
        if (c.LastPart == part) return;
        c.LastPart = part;
        _links.Add(new PartLink { Part = part, Next = -1 });
        var link = _links.Count - 1;
        if (c.Tail < 0) c.Head = link;
        else System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_links)[c.Tail].Next = link;
        c.Tail = link;
    }

    /// <summary>Builds one cell's chunk into the scratch lists, its parts in the candidates' order, and uploads it.</summary>
    private void BuildCell(int cellIndex)
    {
        var cell = _cells[cellIndex];
        _vertices.Clear();
        _indices.Clear();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var radius = 0f;
        for (var link = cell.Head; link >= 0; link = _links[link].Next)
        {
            var part = _parts[_links[link].Part];
            var r = _candidates[part.Candidate];
            var source = r.Mesh!;
            var mesh = part.Detail >= 0 ? Meshes.WithDetail(source, part.Detail) : source;
            var world = r.Transform.LocalToWorld;
            WorldVertices(mesh, r.Material!, world, _light);
            var vertices = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_world);
            var mirrored = world.GetDeterminant() < 0;
            var idx = mesh.Indices;
            if (part.Detail >= 0) radius = MathF.Max(radius, RoundDetail.Radius(source, world));
            if (part.FirstTriangle < 0)
            {
                var first = _vertices.Count;
                foreach (ref readonly var v in vertices) Add(v, ref min, ref max);
                for (var t = 0; t + 2 < idx.Length; t += 3)
                {
                    // A mirroring transform turns the winding round; swap to keep the front face in front.
                    _indices.Add(first + idx[t]);
                    _indices.Add(first + (mirrored ? idx[t + 2] : idx[t + 1]));
                    _indices.Add(first + (mirrored ? idx[t + 1] : idx[t + 2]));
                }
            }
            else
            {
                if (_owner.Length < vertices.Length)
                {
                    _owner = new int[vertices.Length];
                    _local = new int[vertices.Length];
                }
                Array.Fill(_owner, -1, 0, vertices.Length);
                for (var t = 0; t + 2 < idx.Length; t += 3)
                {
                    var target = _triangleCell[part.FirstTriangle + t / 3];
                    var i0 = idx[t];
                    var i1 = mirrored ? idx[t + 2] : idx[t + 1];
                    var i2 = mirrored ? idx[t + 1] : idx[t + 2];
                    if (target != cellIndex)
                    {
                        _owner[i0] = _owner[i1] = _owner[i2] = target;
                        continue;
                    }
                    _indices.Add(LocalIndex(cellIndex, i0, vertices, ref min, ref max));
                    _indices.Add(LocalIndex(cellIndex, i1, vertices, ref min, ref max));
                    _indices.Add(LocalIndex(cellIndex, i2, vertices, ref min, ref max));
                }
            }
            mesh.Seal();
        }
        if (_indices.Count == 0) return;
        var indices = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_indices);
        GpuMesh gpu;
        if (_light != null)
        {
            // Their light is in their colours: the normal and the extra byte would only be carried along.
            _baked.Clear();
            foreach (ref readonly var v in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_vertices)) _baked.Add(BakedVertex.From(v));
            gpu = new GpuMesh(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_baked), indices, _upload);
        }
        else gpu = new GpuMesh(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_vertices), indices, _upload);
        _chunks.Add(new Chunk
        {
            Mesh = gpu,
            Min = min,
            Max = max,
            Layer = cell.Layer,
            Detail = cell.Detail,
            Radius = radius,
        });
    }

    private void Add(in GpuVertex v, ref Vector3 min, ref Vector3 max)
    {
        _vertices.Add(v);
        min = Vector3.Min(min, v.Position);
        max = Vector3.Max(max, v.Position);
    }

    /// <summary>The index in the cell's chunk of the renderer's vertex <paramref name="i"/>, adding it there when
    /// the last triangle that used it went to another cell.</summary>
    private int LocalIndex(int cell, int i, ReadOnlySpan<GpuVertex> vertices, ref Vector3 min, ref Vector3 max)
    {
        if (_owner[i] != cell)
        {
            _owner[i] = cell;
            _local[i] = _vertices.Count;
            Add(vertices[i], ref min, ref max);
        }
        return _local[i];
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
