using System.Numerics;

namespace Patrol.Engine;

/// <summary>A baked navigation mesh: walkable regions of an environment and how they connect. Immutable;
/// made by <see cref="NavMeshBuilder"/>, registered for agents and queries with <see cref="NavMesh.AddNavMeshData"/>.</summary>
/// <remarks>Queries reuse scratch buffers: call them from the main thread only (baking is what runs elsewhere).</remarks>
public sealed partial class NavMeshData
{
    private readonly float _originX;
    private readonly float _originZ;
    private readonly float _cell;
    private readonly int _width;
    private readonly int _depth;
    private readonly int[] _x0, _z0, _x1, _z1;
    private readonly int[] _island;
    private readonly int[] _linkStart;
    private readonly PortalLink[] _links;
    private readonly int[] _islandStart;
    private readonly int[] _islandRegions;
    private readonly float _inset;

    internal NavMeshData(NavMeshBuildSettings settings, float originX, float originZ, float cell, int width, int depth,
        float[] heights, int[] cellRegion, (int X0, int Z0, int X1, int Z1)[] rects, List<PortalLink>[] links,
        int[] island, int islandCount)
    {
        Settings = settings;
        _originX = originX;
        _originZ = originZ;
        _cell = cell;
        _width = width;
        _depth = depth;
        (_cellKey16, _cellKey32, _keyRegion, _keyHeight) = PackCells(heights, cellRegion);
        var n = rects.Length;
        _x0 = new int[n];
        _z0 = new int[n];
        _x1 = new int[n];
        _z1 = new int[n];
        for (var i = 0; i < n; i++) (_x0[i], _z0[i], _x1[i], _z1[i]) = rects[i];
        _island = island;
        IslandCount = islandCount;

        _linkStart = new int[n + 1];
        var total = 0;
        for (var i = 0; i < n; i++)
        {
            _linkStart[i] = total;
            total += links[i].Count;
        }
        _linkStart[n] = total;
        _links = new PortalLink[total];
        for (var i = 0; i < n; i++) links[i].CopyTo(_links, _linkStart[i]);

        _islandStart = new int[islandCount + 1];
        foreach (var k in island) _islandStart[k + 1]++;
        for (var k = 0; k < islandCount; k++) _islandStart[k + 1] += _islandStart[k];
        _islandRegions = new int[n];
        var fill = (int[])_islandStart.Clone();
        for (var i = 0; i < n; i++) _islandRegions[fill[island[i]]++] = i;

        _inset = MathF.Min(0.01f, 0.25f * cell);
        SnapHorizontal = MathF.Max(2f * settings.AgentRadius, 4f * cell);
        SnapVertical = MathF.Max(settings.AgentHeight, 0.5f);
        Bounds = ComputeBounds();
        CreateScratch(n);
    }

    internal static NavMeshData Empty(NavMeshBuildSettings settings) =>
        new(settings, 0f, 0f, MathF.Max(settings.CellSize, 0.01f), 0, 0, Array.Empty<float>(), Array.Empty<int>(),
            Array.Empty<(int, int, int, int)>(), Array.Empty<List<PortalLink>>(), Array.Empty<int>(), 0);

    /// <summary>The settings it was baked with.</summary>
    public NavMeshBuildSettings Settings { get; }

    /// <summary>Side of one sample cell (the settings' value, or coarser for a very large area).</summary>
    public float CellSize => _cell;

    /// <summary>Box around the walkable ground.</summary>
    public BoundingBox Bounds { get; }

    /// <summary>Number of walkable regions (rectangles of ground).</summary>
    public int RegionCount => _x0.Length;

    /// <summary>Number of separate pieces of walkable ground that cannot reach each other.</summary>
    public int IslandCount { get; }

    /// <summary>How far beside the mesh (horizontally) a point still counts as on it for path ends and agents.</summary>
    public float SnapHorizontal { get; }

    /// <summary>How far above or below the walkable ground a point still counts as on it.</summary>
    public float SnapVertical { get; }

    /// <summary>The outline of one region as its lowest and highest corner (the y values give its height range).</summary>
    public BoundingBox GetRegionBounds(int region)
    {
        var lo = float.MaxValue;
        var hi = float.MinValue;
        for (var z = _z0[region]; z <= _z1[region]; z++)
        {
            for (var x = _x0[region]; x <= _x1[region]; x++)
            {
                var h = HeightOfCell(z * _width + x);
                lo = MathF.Min(lo, h);
                hi = MathF.Max(hi, h);
            }
        }
        return new BoundingBox(
            new Vector3(_originX + _x0[region] * _cell, lo, _originZ + _z0[region] * _cell),
            new Vector3(_originX + (_x1[region] + 1) * _cell, hi, _originZ + (_z1[region] + 1) * _cell));
    }

    /// <summary>The walkable ground height under a point, or NaN where there is none.</summary>
    public float HeightAt(float x, float z)
    {
        var cell = WalkableCellAt(x, z);
        return cell < 0 ? float.NaN : HeightOfCell(cell);
    }

    /// <summary>The walkable cell under a point, or -1. A point on the edge between a walkable cell and a blocked one
    /// (paths run along such edges) counts as on the walkable one.</summary>
    private int WalkableCellAt(float x, float z)
    {
        var cell = CellAt(x, z);
        if (cell >= 0 && RegionOfCell(cell) >= 0) return cell;
        const float Edge = 1e-3f;
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dz == 0) continue;
                var near = CellAt(x + dx * Edge, z + dz * Edge);
                if (near >= 0 && near != cell && RegionOfCell(near) >= 0) return near;
            }
        }
        return -1;
    }

    /// <summary>The cell index under a point, or -1 outside the grid.</summary>
    private int CellAt(float x, float z)
    {
        var cx = (int)MathF.Floor((x - _originX) / _cell);
        var cz = (int)MathF.Floor((z - _originZ) / _cell);
        if ((uint)cx >= (uint)_width || (uint)cz >= (uint)_depth) return -1;
        return cz * _width + cx;
    }

    private int RegionAt(float x, float z)
    {
        var cell = WalkableCellAt(x, z);
        return cell < 0 ? -1 : RegionOfCell(cell);
    }

    /// <summary>The point of a region nearest to <paramref name="p"/> (kept just inside its edges), on the ground.</summary>
    private Vector3 ClosestInRegion(int r, Vector3 p)
    {
        var x = Math.Clamp(p.X, _originX + _x0[r] * _cell + _inset, _originX + (_x1[r] + 1) * _cell - _inset);
        var z = Math.Clamp(p.Z, _originZ + _z0[r] * _cell + _inset, _originZ + (_z1[r] + 1) * _cell - _inset);
        var cx = Math.Clamp((int)MathF.Floor((x - _originX) / _cell), _x0[r], _x1[r]);
        var cz = Math.Clamp((int)MathF.Floor((z - _originZ) / _cell), _z0[r], _z1[r]);
        return new Vector3(x, HeightOfCell(cz * _width + cx), z);
    }

    private BoundingBox ComputeBounds()
    {
        if (RegionCount == 0) return new BoundingBox(Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var r = 0; r < RegionCount; r++)
        {
            var b = GetRegionBounds(r);
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
        }
        return new BoundingBox(min, max);
    }
}
