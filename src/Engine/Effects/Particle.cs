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
