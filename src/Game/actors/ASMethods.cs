using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

public static partial class ASMethods
{
    /// <summary>Frame-rate independent exponential approach from <paramref name="source"/> to <paramref name="target"/>.</summary>
    public static float Damp(float source, float target, float speed, float dt) =>
        Mathx.LerpUnclamped(source, target, 1f - MathF.Exp(-speed * dt));

    /// <summary>As the float form, per component.</summary>
    public static Vector3 Damp(Vector3 source, Vector3 target, float speed, float dt) =>
        Vector3.Lerp(source, target, 1f - MathF.Exp(-speed * dt));

    /// <summary>Turns <paramref name="t"/> to face <paramref name="target"/>, heading only.</summary>
    public static void LookAt(Vector3 target, Transform t)
    {
        if (t == null) return;
        t.Rotation = HeadingTo(target, t);
    }

    /// <summary>As <see cref="LookAt(Vector3, Transform)"/>, approached smoothly at rate <paramref name="Smoothness"/>.</summary>
    public static void LookAt(Vector3 target, Transform t, float Smoothness)
    {
        if (t == null) return;
        t.Rotation = Quaternion.Slerp(t.Rotation, HeadingTo(target, t), 1f - MathF.Exp(-Time.DeltaTime * Smoothness));
    }

    // The look rotation with its x and z parts dropped, as the heading-only turn.
    private static Quaternion HeadingTo(Vector3 target, Transform t)
    {
        var dir = target - t.Position;
        if (dir.LengthSquared() < 1e-12f) return t.Rotation;
        var look = Mathx.LookRotation(dir);
        var heading = new Quaternion(0f, look.Y, 0f, look.W);
        return heading.LengthSquared() > 1e-12f ? Quaternion.Normalize(heading) : t.Rotation;
    }

    /// <summary>The element nearest to <paramref name="from"/>; the first of equal distances wins; null for none.</summary>
    public static Transform? GetClosestTranfrom(Transform[] obj, Transform from) =>
        from == null ? null : GetClosestTranfrom(obj, from.Position);

    /// <summary>The element nearest to the point <paramref name="from"/>; the first of equal distances wins.</summary>
    public static Transform? GetClosestTranfrom(Transform[] obj, Vector3 from)
    {
        if (obj == null) return null;
        Transform? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var t in obj)
        {
            if (t == null) continue;
            var d = Vector3.DistanceSquared(t.Position, from);
            if (d < bestDistance)
            {
                best = t;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>The transform of the collider nearest to <paramref name="from"/>.</summary>
    public static Transform? GetClosestTranfrom(Collider[] obj, Transform from)
    {
        if (obj == null || from == null) return null;
        Transform? best = null;
        var bestDistance = float.PositiveInfinity;
        var p = from.Position;
        foreach (var c in obj)
        {
            if (c == null || !c.IsAlive) continue;
            var d = Vector3.DistanceSquared(c.Transform.Position, p);
            if (d < bestDistance)
            {
                best = c.Transform;
                bestDistance = d;
            }
        }
        return best;
    }

    public static T BoolCondition<T>(bool Condition, T p, T n) => Condition ? p : n;
}
