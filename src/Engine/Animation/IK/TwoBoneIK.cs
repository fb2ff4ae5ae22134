using System.Numerics;

namespace Patrol.Engine;

/// <summary>Bends a limb of two bones (thigh and shin, upper arm and forearm) so that its end reaches a point.</summary>
public static class TwoBoneIK
{
    /// <summary>Rotates <paramref name="upper"/> and <paramref name="lower"/> so that <paramref name="end"/> moves to
    /// <paramref name="target"/> (as near as the limb reaches), bending toward <paramref name="bendHint"/> (a world
    /// direction, used when the limb is straight), blended by <paramref name="weight"/>.</summary>
    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 target, Vector3 bendHint, float weight)
    {
        weight = Mathx.Clamp01(weight);
        if (weight <= 0f) return;
        var upperLocal = upper.LocalRotation;
        var lowerLocal = lower.LocalRotation;
        var a = upper.Position;
        var b = lower.Position;
        var c = end.Position;
        var lab = Vector3.Distance(a, b);
        var lbc = Vector3.Distance(b, c);
        if (lab < 1e-5f || lbc < 1e-5f) return;
        var toTarget = target - a;
        var dist = toTarget.Length();
        if (dist < 1e-5f) return;
        var dir = toTarget / dist;
        dist = Mathx.Clamp(dist, MathF.Abs(lab - lbc) + 1e-4f, lab + lbc - 1e-4f);

        // Bend plane: keep the animation's bend when the limb is bent, else use the hint.
        var mid = a + Vector3.Dot(b - a, Mathx.Normalized(c - a)) * Mathx.Normalized(c - a);
        var bend = b - mid;
        if (bend.LengthSquared() < 1e-6f) bend = bendHint;
        bend = Mathx.ProjectOnPlane(bend, dir);
        if (bend.LengthSquared() < 1e-10f) bend = Mathx.ProjectOnPlane(Vector3.UnitZ, dir);
        bend = Mathx.Normalized(bend);

        var along = (lab * lab - lbc * lbc + dist * dist) / (2f * dist);
        var side = MathF.Sqrt(MathF.Max(0f, lab * lab - along * along));
        var elbow = a + dir * along + bend * side;

        upper.Rotation = Mathx.FromToRotation(b - a, elbow - a) * upper.Rotation;
        var b2 = lower.Position;
        var c2 = end.Position;
        var reach = a + dir * dist;
        lower.Rotation = Mathx.FromToRotation(c2 - b2, reach - b2) * lower.Rotation;

        if (weight < 1f)
        {
            upper.LocalRotation = Quaternion.Slerp(upperLocal, upper.LocalRotation, weight);
            lower.LocalRotation = Quaternion.Slerp(lowerLocal, lower.LocalRotation, weight);
        }
    }
}
