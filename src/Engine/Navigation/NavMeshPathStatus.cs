namespace Patrol.Engine;

/// <summary>How far a planned path gets.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path reaches the target.</summary>
    PathComplete = 0,

    /// <summary>The target cannot be reached; the path ends at the reachable point nearest to it.</summary>
    PathPartial = 1,

    /// <summary>No path: the start is not on a navigation mesh (or nothing was planned).</summary>
    PathInvalid = 2,
}
