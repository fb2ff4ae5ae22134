using System.Numerics;
using Patrol.Engine;

namespace Patrol.Platform.Traffic;

/// <summary>What traffic cars brake for: people and cars, each a transform with the radius it takes up on the road.</summary>
/// <remarks>One list is shared by every driver of a district; switched-off objects are skipped.</remarks>
public sealed class TrafficYield
{
    private readonly List<(Transform What, float Radius)> _entries = new();

    public int Count => _entries.Count;

    public void Add(Transform what, float radius)
    {
        if (what != null) _entries.Add((what, radius));
    }

    public void Remove(Transform what) => _entries.RemoveAll(e => e.What == what);

    /// <summary>Distance from <paramref name="front"/> to the nearest entry inside the lane ahead (a corridor
    /// <paramref name="halfWidth"/> either side of <paramref name="forward"/>, up to <paramref name="range"/>), less its
    /// radius; infinity when the lane is clear. <paramref name="self"/> is never counted.</summary>
    public float ClearAhead(Transform self, Vector3 front, Vector3 forward, float halfWidth, float range)
    {
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var best = float.PositiveInfinity;
        for (var i = 0; i < _entries.Count; i++)
        {
            var (what, radius) = _entries[i];
            if (what == self || !what.GameObject.IsAlive || !what.GameObject.ActiveInHierarchy) continue;
            var rel = what.Position - front;
            rel.Y = 0f;
            var ahead = Vector3.Dot(rel, forward);
            if (ahead < -radius || ahead > range + radius) continue;
            if (MathF.Abs(Vector3.Dot(rel, right)) > halfWidth + radius) continue;
            best = MathF.Min(best, MathF.Max(0f, ahead - radius));
        }
        return best;
    }
}
