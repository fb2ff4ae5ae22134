/*
 * Answers point queries on the mesh and moves points across it. SamplePosition and Snap first try
 * the ground directly under or over the point, then scan the regions with ClosestInRegion for the
 * nearest one in range. CalculatePath uses Snap for its ends and NearestInIsland when the target
 * is out of reach. MoveAlong needs no search: it walks the cell grid through MoveStep, which asks
 * Passable about each candidate position.
 */
using System.Numerics;

namespace Patrol.Engine;

public sealed partial class NavMeshData
{
    /// <summary>The nearest point on the mesh within <paramref name="maxDistance"/> of <paramref name="position"/>.</summary>
    public bool SamplePosition(Vector3 position, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
        // Written as a negated comparison so that a NaN distance is refused along with negative
        // ones.
        if (RegionCount == 0 || !(maxDistance >= 0f) || !IsFinite(position)) return false;
        var direct = RegionAt(position.X, position.Z);
        if (direct >= 0)
        {
            var h = HeightAt(position.X, position.Z);
            var dy = MathF.Abs(position.Y - h);
            // Ground in the same column wins even if a neighbouring region is closer in 3D; the
            // reported distance is then purely vertical.
            if (dy <= maxDistance)
            {
                hit = new NavMeshHit(new Vector3(position.X, h, position.Z), dy);
                return true;
            }
        }
        var best = -1;
        var bestD2 = maxDistance * maxDistance;
        var bestPoint = Vector3.Zero;
        for (var r = 0; r < RegionCount; r++)
        {
            var q = ClosestInRegion(r, position);
            var d2 = Vector3.DistanceSquared(q, position);
            // The best starts at the squared limit, so a point exactly maxDistance away still
            // counts.
            if (d2 > bestD2) continue;
            best = r;
            bestD2 = d2;
            bestPoint = q;
        }
        if (best < 0) return false;
        hit = new NavMeshHit(bestPoint, MathF.Sqrt(bestD2));
        return true;
    }

    /// <summary>True when <paramref name="position"/> is on the mesh or close enough to count (see <see cref="SnapHorizontal"/>).</summary>
    public bool IsOnMesh(Vector3 position) => Snap(position, out _, out _);

    /// <summary>Puts a point on the mesh: directly below or above it, or the nearest point within the snap distances.</summary>
    internal bool Snap(Vector3 p, out Vector3 onMesh, out int region)
    {
        // On failure the caller gets its own point back with region -1.
        onMesh = p;
        region = -1;
        if (RegionCount == 0 || !IsFinite(p)) return false;
        var direct = RegionAt(p.X, p.Z);
        if (direct >= 0)
        {
            var h = HeightAt(p.X, p.Z);
            if (MathF.Abs(p.Y - h) <= SnapVertical)
            {
                onMesh = new Vector3(p.X, h, p.Z);
                region = direct;
                return true;
            }
        }
        var h2 = SnapHorizontal * SnapHorizontal;
        var best = float.MaxValue;
        for (var r = 0; r < RegionCount; r++)
        {
            var q = ClosestInRegion(r, p);
            var dx = q.X - p.X;
            var dz = q.Z - p.Z;
            var flat = dx * dx + dz * dz;
            var dy = q.Y - p.Y;
            // Horizontal and vertical reach are limited separately, unlike the single radius in
            // SamplePosition; the 3D distance only ranks the regions that pass both.
            if (flat > h2 || MathF.Abs(dy) > SnapVertical) continue;
            var d2 = flat + dy * dy;
            if (d2 >= best) continue;
            best = d2;
            onMesh = q;
            region = r;
        }
        return region >= 0;
    }

    /// <summary>Moves a point on the mesh towards <paramref name="to"/>, sliding along edges it cannot cross.</summary>
    internal Vector3 MoveAlong(Vector3 from, Vector3 to)
    {
        // Long moves go in steps of half a cell so that no blocked cell is jumped over.
        var dx = to.X - from.X;
        var dz = to.Z - from.Z;
        // With a cell of 0.2 a step is 0.1, so a move of 0.35 takes 4 steps. No horizontal
        // movement gives 0 steps and goes straight to the single MoveStep below.
        var steps = (int)MathF.Ceiling(MathF.Sqrt(dx * dx + dz * dz) / (0.5f * _cell));
        if (steps > 1)
        {
            var at = from;
            // The cap bounds the work per call: a move needing 100 steps ends at most 64% of the
            // way along.
            for (var i = 1; i <= steps && i <= 64; i++)
            {
                // Each step aims at a point on the original line, not at an offset from the
                // current place, so a point that slid aside heads back once the way is open.
                var next = MoveStep(at, Vector3.Lerp(from, to, (float)i / steps));
                if (next == at) break;
                at = next;
            }
            return at;
        }
        return MoveStep(from, to);
    }

    private Vector3 MoveStep(Vector3 from, Vector3 to)
    {
        var fromCell = WalkableCellAt(from.X, from.Z);
        if (fromCell < 0) return from;
        // Climb is measured from ground to ground, so the height in from.Y plays no part.
        var h = HeightOfCell(fromCell);
        if (Passable(to.X, to.Z, h, out var y)) return new Vector3(to.X, y, to.Z);
        // Sliding keeps one axis of the move: X is tried first, then Z, and if both fail the point
        // stays put.
        if (Passable(to.X, from.Z, h, out y)) return new Vector3(to.X, y, from.Z);
        if (Passable(from.X, to.Z, h, out y)) return new Vector3(from.X, y, to.Z);
        return from;
    }

    /// <summary>
    /// The height is meaningful to callers only on true. The climb limit holds for drops as well as
    /// rises, with a little slack for rounding: at MaxClimb 0.4, ground at 1.0 and 1.4 connects
    /// both ways.
    /// </summary>
    private bool Passable(float x, float z, float fromHeight, out float height)
    {
        height = fromHeight;
        var cell = WalkableCellAt(x, z);
        if (cell < 0) return false;
        height = HeightOfCell(cell);
        return MathF.Abs(height - fromHeight) <= Settings.MaxClimb + 1e-4f;
    }

    /// <summary>The reachable point of an island nearest to <paramref name="target"/>.</summary>
    private Vector3 NearestInIsland(int island, Vector3 target, out int region)
    {
        region = -1;
        var best = float.MaxValue;
        var point = target;
        // The island's regions are one slice of _islandRegions. No snap limit applies, so a target
        // far off the mesh still gets an end point.
        for (var k = _islandStart[island]; k < _islandStart[island + 1]; k++)
        {
            var r = _islandRegions[k];
            var q = ClosestInRegion(r, target);
            var d2 = Vector3.DistanceSquared(q, target);
            if (d2 >= best) continue;
            best = d2;
            point = q;
            region = r;
        }
        return point;
    }

    /// <summary>
    /// NaN makes every comparison false, so the skip tests in the scans would let such a point
    /// through as a match.
    /// </summary>
    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
