using System.Numerics;

namespace Patrol.Engine;

/// <summary>Bakes a <see cref="NavMeshData"/> from <see cref="NavMeshSources"/>. Pure data: runs on any thread.</summary>
/// <remarks>The ground is sampled on a grid of square cells (one walkable height per cell); cells under
/// obstacles, past drops steeper than the climb limit and off the ground are removed, the rest is shrunk by
/// the agent radius, and what remains is cut into rectangular regions linked where they touch.</remarks>
public static partial class NavMeshBuilder
{
    /// <summary>Bakes at once on the calling thread, reporting progress from 0 to 1.</summary>
    public static NavMeshData Bake(NavMeshSources sources, NavMeshBuildSettings? settings = null,
        IProgress<float>? progress = null, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(sources);
        settings ??= new NavMeshBuildSettings();
        // A single broken triangle (not a number anywhere) is left out rather than spoiling the whole bake; the
        // usual case, all finite, bakes from the collected list without a copy.
        var triangles = FiniteTriangles(sources.Triangles);
        progress?.Report(0f);
        var grid = Grid.Around(triangles, settings);
        if (grid == null)
        {
            progress?.Report(1f);
            return NavMeshData.Empty(settings);
        }

        RasterGround(grid, triangles, settings);
        cancel.ThrowIfCancellationRequested();
        progress?.Report(0.25f);
        RasterObstacles(grid, triangles, settings);
        cancel.ThrowIfCancellationRequested();
        progress?.Report(0.4f);
        var walkable = FindWalkable(grid, settings);
        cancel.ThrowIfCancellationRequested();
        progress?.Report(0.65f);
        var regions = CutRegions(grid, walkable, settings);
        cancel.ThrowIfCancellationRequested();
        progress?.Report(0.8f);
        var data = Link(grid, walkable, regions, settings);
        progress?.Report(1f);
        return data;
    }

    /// <summary>Starts a bake on a worker thread; poll the job (its <see cref="NavMeshBakeJob.Progress"/>) from the frame.</summary>
    public static NavMeshBakeJob BakeAsync(NavMeshSources sources, NavMeshBuildSettings? settings = null, CancellationToken cancel = default)
    {
        var job = new NavMeshBakeJob();
        job.Start(Task.Run(() => Bake(sources, settings, job, cancel), cancel));
        return job;
    }

    private static ReadOnlySpan<SourceTriangle> FiniteTriangles(List<SourceTriangle> all)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(all);
        foreach (var t in span)
            if (!Finite(t.A) || !Finite(t.B) || !Finite(t.C)) return all.Where(t => Finite(t.A) && Finite(t.B) && Finite(t.C)).ToArray();
        return span;
    }

    /// <summary>The sample grid: heights of the highest walkable ground, what blocks each cell, and one cell-sized
    /// buffer the later stages share.</summary>
    /// <remarks>A district's grid has half a million cells and the bake runs while the scene is in memory, so it
    /// keeps as few grid-sized arrays alive at once as it can: obstacles leave two flags a cell (not their span),
    /// and the distance field and then the cells' regions take turns in <see cref="Cells"/>.</remarks>
    private sealed class Grid
    {
        public float OriginX;
        public float OriginZ;
        public float Cell;
        public int Width;
        public int Depth;
        public float[] Ground = Array.Empty<float>();

        /// <summary>Per cell: <see cref="AboveClimb"/> when an obstacle reaches higher than a step over the ground,
        /// <see cref="BelowHead"/> when one reaches lower than an agent's head; a cell with both is blocked.</summary>
        public byte[] Blockers = Array.Empty<byte>();

        /// <summary>The distance field (as float bits) while the walkable cells are found, then each cell's region.</summary>
        public int[] Cells = Array.Empty<int>();

        public const byte AboveClimb = 1;
        public const byte BelowHead = 2;

        public static Grid? Around(ReadOnlySpan<SourceTriangle> triangles, NavMeshBuildSettings settings)
        {
            float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
            foreach (var t in triangles)
            {
                if (t.Kind != SourceKind.Ground) continue;
                minX = MathF.Min(minX, MathF.Min(t.A.X, MathF.Min(t.B.X, t.C.X)));
                maxX = MathF.Max(maxX, MathF.Max(t.A.X, MathF.Max(t.B.X, t.C.X)));
                minZ = MathF.Min(minZ, MathF.Min(t.A.Z, MathF.Min(t.B.Z, t.C.Z)));
                maxZ = MathF.Max(maxZ, MathF.Max(t.A.Z, MathF.Max(t.B.Z, t.C.Z)));
            }
            if (minX > maxX || !float.IsFinite(minX + maxX + minZ + maxZ)) return null;
            var cell = MathF.Max(settings.CellSize, 0.01f);
            long Cells(float c) => ((long)MathF.Ceiling((maxX - minX) / c) + 3) * ((long)MathF.Ceiling((maxZ - minZ) / c) + 3);
            var limit = Math.Max(1024, settings.MaxCells);
            while (Cells(cell) > limit) cell *= MathF.Max(1.01f, MathF.Sqrt((float)Cells(cell) / limit));
            // One empty cell all round, so the ground's edge shrinks like any other border.
            var grid = new Grid
            {
                Cell = cell,
                OriginX = MathF.Floor(minX / cell) * cell - cell,
                OriginZ = MathF.Floor(minZ / cell) * cell - cell,
            };
            grid.Width = (int)MathF.Ceiling((maxX - grid.OriginX) / cell) + 2;
            grid.Depth = (int)MathF.Ceiling((maxZ - grid.OriginZ) / cell) + 2;
            var n = grid.Width * grid.Depth;
            grid.Ground = new float[n];
            Array.Fill(grid.Ground, float.NaN);
            grid.Blockers = new byte[n];
            return grid;
        }

        public float CenterX(int x) => OriginX + (x + 0.5f) * Cell;

        public float CenterZ(int z) => OriginZ + (z + 0.5f) * Cell;
    }

    private static bool IsWalkableFace(in SourceTriangle t, float minUp, out Vector3 normal)
    {
        normal = Vector3.Cross(t.B - t.A, t.C - t.A);
        var length = normal.Length();
        if (!(length > 1e-12f)) return false;
        normal /= length;
        return normal.Y >= minUp;
    }

    /// <summary>Walkable faces write their height at the cell centres they cover (the highest wins).</summary>
    private static void RasterGround(Grid g, ReadOnlySpan<SourceTriangle> triangles, NavMeshBuildSettings settings)
    {
        var minUp = MathF.Cos(Math.Clamp(settings.MaxSlope, 0f, 89.9f) * Mathx.Deg2Rad);
        foreach (var t in triangles)
        {
            if (t.Kind != SourceKind.Ground || !IsWalkableFace(t, minUp, out var n)) continue;
            var x0 = Math.Max(0, (int)MathF.Ceiling((MathF.Min(t.A.X, MathF.Min(t.B.X, t.C.X)) - g.OriginX) / g.Cell - 0.5f));
            var x1 = Math.Min(g.Width - 1, (int)MathF.Floor((MathF.Max(t.A.X, MathF.Max(t.B.X, t.C.X)) - g.OriginX) / g.Cell - 0.5f));
            var z0 = Math.Max(0, (int)MathF.Ceiling((MathF.Min(t.A.Z, MathF.Min(t.B.Z, t.C.Z)) - g.OriginZ) / g.Cell - 0.5f));
            var z1 = Math.Min(g.Depth - 1, (int)MathF.Floor((MathF.Max(t.A.Z, MathF.Max(t.B.Z, t.C.Z)) - g.OriginZ) / g.Cell - 0.5f));
            var area = Edge(t.A, t.B, t.C.X, t.C.Z);
            if (MathF.Abs(area) < 1e-12f) continue;
            var tolerance = -1e-5f * MathF.Abs(area);
            for (var z = z0; z <= z1; z++)
            {
                var pz = g.CenterZ(z);
                for (var x = x0; x <= x1; x++)
                {
                    var px = g.CenterX(x);
                    var w0 = Edge(t.B, t.C, px, pz) * MathF.Sign(area);
                    var w1 = Edge(t.C, t.A, px, pz) * MathF.Sign(area);
                    var w2 = Edge(t.A, t.B, px, pz) * MathF.Sign(area);
                    if (w0 < tolerance || w1 < tolerance || w2 < tolerance) continue;
                    var y = t.A.Y + (n.X * (t.A.X - px) + n.Z * (t.A.Z - pz)) / n.Y;
                    var i = z * g.Width + x;
                    if (float.IsNaN(g.Ground[i]) || y > g.Ground[i]) g.Ground[i] = y;
                }
            }
        }
    }

    /// <summary>Obstacle faces (and ground too steep to walk, above the floor) mark, in every cell they touch, whether
    /// they reach above a step over the ground and below an agent's head: a cell where faces do both is blocked
    /// (the span of all faces in a cell overlaps the agent's body exactly when some face reaches each way).</summary>
    private static void RasterObstacles(Grid g, ReadOnlySpan<SourceTriangle> triangles, NavMeshBuildSettings settings)
    {
        var minUp = MathF.Cos(Math.Clamp(settings.MaxSlope, 0f, 89.9f) * Mathx.Deg2Rad);
        var climb = MathF.Max(0f, settings.MaxClimb);
        var height = MathF.Max(0.01f, settings.AgentHeight);
        var half = g.Cell * 0.5f;
        Span<Vector2> edgeNormals = stackalloc Vector2[3];
        Span<float> edgeMin = stackalloc float[3];
        Span<float> edgeMax = stackalloc float[3];
        foreach (var t in triangles)
        {
            if (t.Kind == SourceKind.Ground && IsWalkableFace(t, minUp, out _)) continue;
            var low = MathF.Min(t.A.Y, MathF.Min(t.B.Y, t.C.Y));
            var high = MathF.Max(t.A.Y, MathF.Max(t.B.Y, t.C.Y));
            var x0 = Math.Max(0, (int)MathF.Floor((MathF.Min(t.A.X, MathF.Min(t.B.X, t.C.X)) - g.OriginX) / g.Cell));
            // A face that only touches a cell's edge does not cover it.
            var x1 = Math.Min(g.Width - 1, Math.Max(x0, (int)MathF.Ceiling((MathF.Max(t.A.X, MathF.Max(t.B.X, t.C.X)) - g.OriginX) / g.Cell) - 1));
            var z0 = Math.Max(0, (int)MathF.Floor((MathF.Min(t.A.Z, MathF.Min(t.B.Z, t.C.Z)) - g.OriginZ) / g.Cell));
            var z1 = Math.Min(g.Depth - 1, Math.Max(z0, (int)MathF.Ceiling((MathF.Max(t.A.Z, MathF.Max(t.B.Z, t.C.Z)) - g.OriginZ) / g.Cell) - 1));
            if (x0 > x1 || z0 > z1) continue;
            EdgeAxis(t.A, t.B, t.C, 0, edgeNormals, edgeMin, edgeMax);
            EdgeAxis(t.B, t.C, t.A, 1, edgeNormals, edgeMin, edgeMax);
            EdgeAxis(t.C, t.A, t.B, 2, edgeNormals, edgeMin, edgeMax);
            for (var z = z0; z <= z1; z++)
            {
                var cz = g.CenterZ(z);
                for (var x = x0; x <= x1; x++)
                {
                    var cx = g.CenterX(x);
                    var separated = false;
                    for (var e = 0; e < 3 && !separated; e++)
                    {
                        var nrm = edgeNormals[e];
                        var c = nrm.X * cx + nrm.Y * cz;
                        var r = half * (MathF.Abs(nrm.X) + MathF.Abs(nrm.Y));
                        separated = c - r >= edgeMax[e] || c + r <= edgeMin[e];
                    }
                    if (separated) continue;
                    var i = z * g.Width + x;
                    // The underside of a floor slab lies below the floor it carries: joined with a roof high
                    // above into one span it would close the floor between them.
                    var ground = g.Ground[i];
                    if (t.Kind == SourceKind.Ground && high <= ground) continue;
                    if (high > ground + climb) g.Blockers[i] |= Grid.AboveClimb;
                    if (low < ground + height) g.Blockers[i] |= Grid.BelowHead;
                }
            }
        }
    }

    /// <summary>The separating axis across edge (a, b) and the triangle's extent along it.</summary>
    private static void EdgeAxis(Vector3 a, Vector3 b, Vector3 c, int slot, Span<Vector2> normals, Span<float> min, Span<float> max)
    {
        var n = new Vector2(-(b.Z - a.Z), b.X - a.X);
        normals[slot] = n;
        var pa = n.X * a.X + n.Y * a.Z;
        var pc = n.X * c.X + n.Y * c.Z;
        min[slot] = MathF.Min(pa, pc);
        max[slot] = MathF.Max(pa, pc);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static float Edge(Vector3 a, Vector3 b, float px, float pz) => (b.X - a.X) * (pz - a.Z) - (b.Z - a.Z) * (px - a.X);
}
