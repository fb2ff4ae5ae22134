using System.Numerics;

namespace Patrol.Engine;

/// <summary>Overrides for particles emitted by code; unset values come from the system.</summary>
public struct EmitParams
{
    /// <summary>World position of the particle (instead of a point of the emission shape).</summary>
    public Vector3? Position;

    /// <summary>World orientation of the particle as Euler angles in degrees (decals: footprints).</summary>
    public Vector3? Rotation3D;

    public Vector3? Velocity;
    public float? StartSize;
    public float? StartLifetime;
    public Vector4? StartColor;
}
