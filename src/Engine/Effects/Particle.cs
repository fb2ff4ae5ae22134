using System.Numerics;

namespace Patrol.Engine;

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    /// <summary>Turn of a billboard in its plane, degrees.</summary>
    public float Rotation;
    /// <summary>Orientation of a decal (in the simulation space).</summary>
    public Quaternion Rotation3D;
    public Vector4 Color;

    /// <summary>0 when emitted, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Age / Lifetime;
}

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
