using System.Numerics;

namespace Patrol.Engine;

public static partial class NavMeshBuilder
{
    /// <summary>Finds where regions touch (portals along their shared edges) and which regions reach each other.</summary>
    private static NavMeshData Link(Grid g, bool[] walkable, Regions regions, NavMeshBuildSettings settings)
    {
        var w = g.Width;
        var climb = MathF.Max(0f, settings.MaxClimb);
        var rects = regions.Rects;
        var cellRegion = regions.CellRegion;
        var inset = MathF.Min(0.02f, 0.2f * g.Cell);
        var links = new List<PortalLink>[rects.Count];
        for (var r = 0; r < links.Length; r++) links[r] = new List<PortalLink>(4);

        for (var r = 0; r < rects.Count; r++)
        {
            var (x0, z0, x1, z1) = rects[r];
            // Right edge: the column after x1; portals lie on the line between them.
            if (x1 + 1 < g.Width) Scan(r, x1, z0, z1, alongZ: true);
            if (z1 + 1 < g.Depth) Scan(r, z1, x0, x1, alongZ: false);
        }

        void Scan(int r, int edge, int from, int to, bool alongZ)
        {
            var run = -1;
            var runStart = 0;
            for (var k = from; k <= to + 1; k++)
            {
                var neighbour = -1;
                if (k <= to)
                {
                    var inner = alongZ ? k * w + edge : edge * w + k;
                    var outer = alongZ ? inner + 1 : inner + w;
                    var other = cellRegion[outer];
                    if (other >= 0 && MathF.Abs(g.Ground[outer] - g.Ground[inner]) <= climb) neighbour = other;
                }
                if (neighbour == run) continue;
                if (run >= 0) AddPortal(r, run, edge, runStart, k - 1, alongZ);
                run = neighbour;
                runStart = k;
            }
        }

        void AddPortal(int r, int other, int edge, int first, int last, bool alongZ)
        {
            var line = alongZ ? g.OriginX + (edge + 1) * g.Cell : g.OriginZ + (edge + 1) * g.Cell;
            var origin = alongZ ? g.OriginZ : g.OriginX;
            var lo = origin + first * g.Cell + inset;
            var hi = origin + (last + 1) * g.Cell - inset;
            var hLo = PortalHeight(first);
            var hHi = PortalHeight(last);
            Vector3 a, b;
            if (alongZ)
            {
                a = new Vector3(line, hLo, lo);
                b = new Vector3(line, hHi, hi);
            }
            else
            {
                a = new Vector3(lo, hLo, line);
                b = new Vector3(hi, hHi, line);
            }
            var axis = alongZ ? (byte)0 : (byte)1;
            links[r].Add(new PortalLink(other, a, b, axis, 1));
            links[other].Add(new PortalLink(r, a, b, axis, -1));

            float PortalHeight(int k)
            {
                var inner = alongZ ? k * w + edge : edge * w + k;
                var outer = alongZ ? inner + 1 : inner + w;
                return (g.Ground[inner] + g.Ground[outer]) * 0.5f;
            }
        }

        // Islands: regions that reach each other through portals.
        var island = new int[rects.Count];
        Array.Fill(island, -1);
        var islandCount = 0;
        var stack = new Stack<int>();
        for (var r = 0; r < rects.Count; r++)
        {
            if (island[r] >= 0) continue;
            island[r] = islandCount;
            stack.Push(r);
            while (stack.Count > 0)
            {
                var u = stack.Pop();
                foreach (var link in links[u])
                {
                    if (island[link.To] >= 0) continue;
                    island[link.To] = islandCount;
                    stack.Push(link.To);
                }
            }
            islandCount++;
        }

        // Only cells of a region (all walkable) keep a height, so the ground grid goes in as it is.
        return new NavMeshData(settings, g.OriginX, g.OriginZ, g.Cell, g.Width, g.Depth, g.Ground, cellRegion, rects.ToArray(),
            links, island, islandCount);
    }
}

/// <summary>A crossing from one region into a neighbour, along part of their shared edge.</summary>
/// <param name="To">The neighbouring region.</param>
/// <param name="A">The portal's end with the lower coordinate along the edge.</param>
/// <param name="B">The other end.</param>
/// <param name="Axis">0: the edge runs along Z (constant X); 1: along X (constant Z).</param>
/// <param name="Sign">+1 when the neighbour lies towards +X (axis 0) or +Z (axis 1), else -1.</param>
internal readonly record struct PortalLink(int To, Vector3 A, Vector3 B, byte Axis, sbyte Sign)
{
    /// <summary>The end on the walker's left when crossing (seen from above, +X right, +Z ahead).</summary>
    public Vector3 Left => Axis == 0 ? (Sign > 0 ? B : A) : (Sign > 0 ? A : B);

    public Vector3 Right => Axis == 0 ? (Sign > 0 ? A : B) : (Sign > 0 ? B : A);
}
