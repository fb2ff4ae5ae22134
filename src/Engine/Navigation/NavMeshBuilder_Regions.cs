namespace Patrol.Engine;

public static partial class NavMeshBuilder
{
    /// <summary>Cells an agent can stand in: ground, not blocked, not at a drop, and at least its radius from
    /// anything that is not.</summary>
    /// <remarks>One bool array serves as the open cells, then the seeds, then the answer; the distance field lives
    /// in the grid's shared buffer.</remarks>
    private static bool[] FindWalkable(Grid g, NavMeshBuildSettings settings)
    {
        const float Far = 1e20f;
        var w = g.Width;
        var d = g.Depth;
        var n = w * d;
        var climb = MathF.Max(0f, settings.MaxClimb);
        var cells = new bool[n];
        for (var i = 0; i < n; i++)
            cells[i] = !float.IsNaN(g.Ground[i]) && g.Blockers[i] != (Grid.AboveClimb | Grid.BelowHead);
        g.Blockers = Array.Empty<byte>();

        // Seeds of the distance field: every closed cell, and open cells at a drop too high to step.
        g.Cells = new int[n];
        var field = Field(g);
        for (var z = 0; z < d; z++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = z * w + x;
                bool seed;
                if (!cells[i] || x == 0 || z == 0 || x == w - 1 || z == d - 1) seed = true;
                else
                {
                    var h = g.Ground[i];
                    seed = Drop(i - 1) || Drop(i + 1) || Drop(i - w) || Drop(i + w);

                    bool Drop(int j) => cells[j] && MathF.Abs(g.Ground[j] - h) > climb;
                }
                field[i] = seed ? 0f : Far;
            }
        }
        // The open cells are no longer needed: the array now marks the seeds.
        for (var i = 0; i < n; i++) cells[i] = field[i] == 0f;

        if (settings.AgentRadius <= 0f)
        {
            for (var i = 0; i < n; i++) cells[i] = !cells[i];
            return cells;
        }
        SquaredDistanceToSeeds(field, w, d);
        // The obstacle's edge may lie anywhere in a seed cell, and an agent anywhere in its own cell: one cell
        // more than the radius keeps every walkable point at least the radius away.
        var reach = settings.AgentRadius / g.Cell + 1f;
        var reach2 = reach * reach;
        for (var i = 0; i < n; i++) cells[i] = !cells[i] && field[i] >= reach2;
        return cells;
    }

    private static Span<float> Field(Grid g) => System.Runtime.InteropServices.MemoryMarshal.Cast<int, float>(g.Cells.AsSpan());

    /// <summary>Turns a field of 0 at the seeds (and far elsewhere) into the exact squared Euclidean distance (in
    /// cells) from every cell centre to the nearest seed centre.</summary>
    private static void SquaredDistanceToSeeds(Span<float> field, int w, int d)
    {
        var longest = Math.Max(w, d);
        var f = new float[longest];
        var result = new float[longest];
        var v = new int[longest];
        var cut = new float[longest + 1];
        for (var x = 0; x < w; x++)
        {
            for (var z = 0; z < d; z++) f[z] = field[z * w + x];
            Transform1D(f, d, result, v, cut);
            for (var z = 0; z < d; z++) field[z * w + x] = result[z];
        }
        for (var z = 0; z < d; z++)
        {
            field.Slice(z * w, w).CopyTo(f);
            Transform1D(f, w, result, v, cut);
            result.AsSpan(0, w).CopyTo(field.Slice(z * w, w));
        }
    }

    /// <summary>One pass of the lower-envelope-of-parabolas distance transform.</summary>
    private static void Transform1D(float[] f, int n, float[] result, int[] v, float[] cut)
    {
        var k = 0;
        v[0] = 0;
        cut[0] = float.NegativeInfinity;
        cut[1] = float.PositiveInfinity;
        for (var q = 1; q < n; q++)
        {
            float s;
            while (true)
            {
                var p = v[k];
                s = (f[q] + (float)q * q - (f[p] + (float)p * p)) / (2f * (q - p));
                if (s <= cut[k] && k > 0) k--;
                else break;
            }
            if (s <= cut[k])
            {
                // Only reached with k == 0: the new parabola replaces the first one.
                v[0] = q;
                cut[0] = float.NegativeInfinity;
                cut[1] = float.PositiveInfinity;
                continue;
            }
            k++;
            v[k] = q;
            cut[k] = s;
            cut[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (cut[k + 1] < q) k++;
            var dq = q - v[k];
            result[q] = dq * (float)dq + f[v[k]];
        }
    }

    /// <summary>Cuts the walkable cells into rectangles whose neighbouring cells are all within a step of each other.</summary>
    private static Regions CutRegions(Grid g, bool[] walkable, NavMeshBuildSettings settings)
    {
        var w = g.Width;
        var d = g.Depth;
        var climb = MathF.Max(0f, settings.MaxClimb);
        var maxCells = Math.Max(1, settings.MaxRegionCells);
        // The distance field is done with: its buffer takes the regions.
        var region = g.Cells;
        Array.Fill(region, -1);
        var rects = new List<(int X0, int Z0, int X1, int Z1)>();
        for (var z = 0; z < d; z++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = z * w + x;
                if (!walkable[i] || region[i] >= 0) continue;
                var x1 = x;
                while (x1 + 1 < w && x1 + 1 - x < maxCells && Free(x1 + 1, z) && Step(x1 + 1, z, x1, z)) x1++;
                var z1 = z;
                while (z1 + 1 < d && z1 + 1 - z < maxCells && RowFits(x, x1, z1 + 1)) z1++;
                var id = rects.Count;
                rects.Add((x, z, x1, z1));
                for (var rz = z; rz <= z1; rz++)
                    for (var rx = x; rx <= x1; rx++) region[rz * w + rx] = id;
            }
        }
        return new Regions(region, rects);

        bool Free(int x, int z) => walkable[z * w + x] && region[z * w + x] < 0;

        bool Step(int xa, int za, int xb, int zb) => MathF.Abs(g.Ground[za * w + xa] - g.Ground[zb * w + xb]) <= climb;

        bool RowFits(int x0, int x1, int z)
        {
            for (var x = x0; x <= x1; x++)
            {
                if (!Free(x, z) || !Step(x, z, x, z - 1)) return false;
                if (x > x0 && !Step(x, z, x - 1, z)) return false;
            }
            return true;
        }
    }

    private sealed record Regions(int[] CellRegion, List<(int X0, int Z0, int X1, int Z1)> Rects);
}
