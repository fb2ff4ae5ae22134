/*
 * Plans paths over the region graph. CalculatePath snaps both ends to the mesh, lets Search run A*
 * from region to region, and has Funnel pull a taut line through the portals crossed. Search
 * leaves its answer in _parent and _parentLink, which Funnel walks back from the goal, so Funnel
 * may only follow a successful Search with the same regions. The scratch arrays are indexed by
 * region and reused by each plan, so plans on one instance must not overlap.
 */
using System.Numerics;

namespace Patrol.Engine;

public sealed partial class NavMeshData
{
    /// <summary>
    /// Horizontal cost from the start to a region's entry point. As with _parent, _parentLink and
    /// _entry, a slot has meaning only where _seen holds the current generation; elsewhere it is
    /// left over from an earlier search.
    /// </summary>
    private float[] _g = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _parentLink = Array.Empty<int>();
    private Vector3[] _entry = Array.Empty<Vector3>();
    /// <summary>
    /// Stamps rather than flags: a region counts as seen or closed when its slot equals
    /// _generation, so a new search drops the old marks without clearing the arrays.
    /// </summary>
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private int _generation;
    private RegionHeap _open = null!;
    /// <summary>
    /// Gates for Funnel, matched by index: the start as a pair, one pair per portal, then the goal
    /// as a pair. Both lists must stay equally long.
    /// </summary>
    private readonly List<Vector3> _lefts = new();
    private readonly List<Vector3> _rights = new();
    private readonly List<int> _chain = new();

    /// <summary>
    /// Stamps begin at 0 and the first search uses generation 1, so no region starts out marked.
    /// </summary>
    private void CreateScratch(int regions)
    {
        _g = new float[regions];
        _parent = new int[regions];
        _parentLink = new int[regions];
        _entry = new Vector3[regions];
        _seen = new int[regions];
        _closed = new int[regions];
        _open = new RegionHeap(regions);
    }

    /// <summary>Plans a path from <paramref name="source"/> to <paramref name="target"/> into <paramref name="path"/>.</summary>
    /// <returns>True when the path reaches the target (status complete). When the target cannot be reached (another
    /// island, or far off the mesh) the path still leads to the nearest reachable point (status partial) and the
    /// result is false; a start off the mesh gives an invalid, empty path.</returns>
    public bool CalculatePath(Vector3 source, Vector3 target, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var corners = path.CornerList;
        corners.Clear();
        path.Status = NavMeshPathStatus.PathInvalid;
        if (!Snap(source, out var start, out var startRegion)) return false;
        // A failed Snap leaves goalRegion at -1; the && stops before that is used as an index.
        var complete = Snap(target, out var goal, out var goalRegion) && _island[goalRegion] == _island[startRegion];
        if (!complete) goal = NearestInIsland(_island[startRegion], target, out goalRegion);
        if (!Search(startRegion, start, goalRegion, goal))
        {
            // Same island always connects; keep a safe answer should that ever fail.
            corners.Add(start);
            path.Status = NavMeshPathStatus.PathPartial;
            return false;
        }
        Funnel(start, goal, startRegion, goalRegion, corners);
        path.Status = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return complete;
    }

    /// <summary>A* over regions; each region is entered at the point of its portal nearest the straight line to the goal.</summary>
    private bool Search(int startRegion, Vector3 start, int goalRegion, Vector3 goal)
    {
        // Before the counter can overflow, the stamps are wiped and counting restarts at 1, so no
        // old stamp can match a later search.
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
        var gen = _generation;
        _open.Clear();
        _g[startRegion] = 0f;
        _entry[startRegion] = start;
        _parent[startRegion] = -1;
        _parentLink[startRegion] = -1;
        _seen[startRegion] = gen;
        _open.Push(startRegion, Flat(start, goal));
        while (_open.Count > 0)
        {
            var u = _open.Pop();
            // A region is pushed again when a cheaper way in is found, so its older, dearer entry
            // surfaces later and is dropped here.
            if (_closed[u] == gen) continue;
            _closed[u] = gen;
            // The goal is accepted when popped, not when first seen, so a cheaper way into it can
            // still replace the first one.
            if (u == goalRegion) return true;
            var from = _entry[u];
            for (var l = _linkStart[u]; l < _linkStart[u + 1]; l++)
            {
                ref readonly var link = ref _links[l];
                var v = link.To;
                if (_closed[v] == gen) continue;
                // Costs are measured between entry points, not along the final pulled path, so the
                // chosen chain is a good estimate rather than a proven shortest one.
                var p = EntryPoint(link, from, goal);
                var g = _g[u] + Flat(from, p);
                if (_seen[v] == gen && g >= _g[v]) continue;
                _seen[v] = gen;
                _g[v] = g;
                _entry[v] = p;
                _parent[v] = u;
                _parentLink[v] = l;
                _open.Push(v, g + Flat(p, goal));
            }
        }
        return false;
    }

    /// <summary>
    /// Axis 0 is a portal of constant X running along Z, otherwise the reverse. A must hold the
    /// lower running coordinate, since Math.Clamp throws when min exceeds max. Example: from (0, 0)
    /// to goal (10, 10) in X and Z, a portal at X 4 spanning Z 0 to 3 is crossed at Z 4, which is
    /// clamped to 3.
    /// </summary>
    private static Vector3 EntryPoint(in PortalLink link, Vector3 from, Vector3 goal)
    {
        var a = link.A;
        var b = link.B;
        if (link.Axis == 0)
        {
            var dx = goal.X - from.X;
            // With almost no travel in X the division would blow up, so the current Z is kept.
            var z = MathF.Abs(dx) > 1e-6f ? from.Z + Math.Clamp((a.X - from.X) / dx, 0f, 1f) * (goal.Z - from.Z) : from.Z;
            z = Math.Clamp(z, a.Z, b.Z);
            var t = b.Z > a.Z ? (z - a.Z) / (b.Z - a.Z) : 0f;
            return new Vector3(a.X, a.Y + (b.Y - a.Y) * t, z);
        }
        else
        {
            var dz = goal.Z - from.Z;
            var x = MathF.Abs(dz) > 1e-6f ? from.X + Math.Clamp((a.Z - from.Z) / dz, 0f, 1f) * (goal.X - from.X) : from.X;
            x = Math.Clamp(x, a.X, b.X);
            var t = b.X > a.X ? (x - a.X) / (b.X - a.X) : 0f;
            return new Vector3(x, a.Y + (b.Y - a.Y) * t, a.Z);
        }
    }

    /// <summary>Pulls the string through the portals of the found region chain (the simple stupid funnel).</summary>
    private void Funnel(Vector3 start, Vector3 goal, int startRegion, int goalRegion, List<Vector3> corners)
    {
        _chain.Clear();
        // Links are gathered from goal to start, hence the backward loop below. When both ends
        // share a region the chain is empty and only the start and goal gates remain.
        for (var r = goalRegion; r != startRegion; r = _parent[r]) _chain.Add(_parentLink[r]);
        _lefts.Clear();
        _rights.Clear();
        _lefts.Add(start);
        _rights.Add(start);
        for (var i = _chain.Count - 1; i >= 0; i--)
        {
            ref readonly var link = ref _links[_chain[i]];
            _lefts.Add(link.Left);
            _rights.Add(link.Right);
        }
        // The goal is a gate of zero width, which forces both sides of the funnel to be tested
        // against it.
        _lefts.Add(goal);
        _rights.Add(goal);

        corners.Add(start);
        var apex = start;
        var left = start;
        var right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (var i = 1; i < _lefts.Count; i++)
        {
            var l = _lefts[i];
            var r = _rights[i];
            // The right side moves only if the new point does not widen the funnel.
            if (Cross(apex, right, r) >= 0f)
            {
                // A side still at the apex has no direction, so any point is taken. Otherwise the
                // point must stay right of the left side; once it crosses, the path has to bend at
                // the left point.
                if (Same(apex, right) || Cross(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    AddCorner(corners, left);
                    apex = left;
                    apexIndex = leftIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    // The loop increment makes the scan resume at the gate just after the new
                    // apex, re-reading gates already passed.
                    i = apexIndex;
                    continue;
                }
            }
            // Mirror image of the right side: the signs flip, and a crossing makes the right point
            // the corner.
            if (Cross(apex, left, l) <= 0f)
            {
                if (Same(apex, left) || Cross(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    AddCorner(corners, right);
                    apex = right;
                    apexIndex = rightIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }
        // If start and goal coincide horizontally, this adds nothing and the path has a single
        // corner.
        AddCorner(corners, goal);
    }

    private static void AddCorner(List<Vector3> corners, Vector3 p)
    {
        if (corners.Count > 0 && Same(corners[^1], p)) return;
        corners.Add(p);
    }

    /// <summary>Positive when <paramref name="p"/> lies left of the ray from <paramref name="apex"/> through <paramref name="edge"/>.</summary>
    private static float Cross(Vector3 apex, Vector3 edge, Vector3 p)
    {
        // Height is ignored. With the ray along +X, a point towards +Z is on the left: edge (1, 0)
        // and point (0, 1) give 1 * 1 - 0 * 0 = 1.
        var ux = edge.X - apex.X;
        var uz = edge.Z - apex.Z;
        var vx = p.X - apex.X;
        var vz = p.Z - apex.Z;
        return ux * vz - uz * vx;
    }

    /// <summary>
    /// Compares horizontally only; the limit is a squared length, so points less than 1e-5 apart
    /// are the same.
    /// </summary>
    private static bool Same(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return dx * dx + dz * dz < 1e-10f;
    }

    private static float Flat(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>A binary min-heap of regions by estimated total cost (stale entries are skipped by the caller).</summary>
    private sealed class RegionHeap
    {
        private int[] _items;
        private float[] _keys;

        /// <summary>
        /// The minimum of 16 keeps doubling effective for a mesh without regions. Repeated pushes
        /// of a region can exceed the capacity, so Push may still grow both arrays.
        /// </summary>
        public RegionHeap(int capacity)
        {
            _items = new int[Math.Max(16, capacity)];
            _keys = new float[_items.Length];
        }

        public int Count { get; private set; }

        public void Clear() => Count = 0;

        public void Push(int item, float key)
        {
            if (Count == _items.Length)
            {
                Array.Resize(ref _items, _items.Length * 2);
                Array.Resize(ref _keys, _keys.Length * 2);
            }
            var i = Count++;
            // Dearer parents slide down until the new key fits. Pushing 2 onto keys 3, 5 moves 3
            // to slot 2 and puts 2 at the root.
            while (i > 0)
            {
                var parent = (i - 1) >> 1;
                if (_keys[parent] <= key) break;
                _items[i] = _items[parent];
                _keys[i] = _keys[parent];
                i = parent;
            }
            _items[i] = item;
            _keys[i] = key;
        }

        /// <summary>
        /// Needs Count above 0, which the loop in Search checks first.
        /// </summary>
        public int Pop()
        {
            var top = _items[0];
            var last = --Count;
            if (last == 0) return top;
            var item = _items[last];
            var key = _keys[last];
            var i = 0;
            while (true)
            {
                var child = 2 * i + 1;
                if (child >= last) break;
                // The smaller child moves up, or the other child would end up below a larger key.
                if (child + 1 < last && _keys[child + 1] < _keys[child]) child++;
                if (_keys[child] >= key) break;
                _items[i] = _items[child];
                _keys[i] = _keys[child];
                i = child;
            }
            _items[i] = item;
            _keys[i] = key;
            return top;
        }
    }
}
