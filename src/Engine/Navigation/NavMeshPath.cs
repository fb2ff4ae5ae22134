using System.Numerics;

namespace Patrol.Engine;

/// <summary>A planned path: its corner points in order (start first, end last) and how far it gets.</summary>
/// <remarks>Reused between plans without allocating; read <see cref="Corners"/> right after planning.</remarks>
public sealed class NavMeshPath
{
    private readonly List<Vector3> _corners = new();

    /// <summary>The corners of the pulled-string path, each on the walkable ground. Empty when invalid.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            var total = 0f;
            for (var i = 1; i < _corners.Count; i++) total += Vector3.Distance(_corners[i - 1], _corners[i]);
            return total;
        }
    }

    /// <summary>Copies the corners into <paramref name="into"/> (up to its length); returns how many there are.</summary>
    public int GetCornersNonAlloc(Vector3[] into)
    {
        var n = Math.Min(into.Length, _corners.Count);
        for (var i = 0; i < n; i++) into[i] = _corners[i];
        return _corners.Count;
    }

    /// <summary>Forgets the path (status invalid, no corners).</summary>
    public void ClearCorners()
    {
        _corners.Clear();
        Status = NavMeshPathStatus.PathInvalid;
    }

    internal List<Vector3> CornerList => _corners;
}
