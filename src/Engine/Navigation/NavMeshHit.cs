using System.Numerics;

namespace Patrol.Engine;

/// <summary>A point found on a navigation mesh.</summary>
public readonly struct NavMeshHit
{
    internal NavMeshHit(Vector3 position, float distance)
    {
        Position = position;
        Distance = distance;
        Hit = true;
    }

    /// <summary>The point on the mesh (on the walkable ground).</summary>
    public Vector3 Position { get; }

    /// <summary>Distance from the query point to <see cref="Position"/>.</summary>
    public float Distance { get; }

    /// <summary>False on a default value (nothing was found).</summary>
    public bool Hit { get; }

    public Vector3 Normal => Vector3.UnitY;
}
