namespace Patrol.Engine;

/// <summary>Where live particles are kept: moving with the system's object, or left where they were emitted.</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}

/// <summary>The volume new particles start in; they leave it outward (cone and point: along the object's +Z).</summary>
public enum ParticleShape
{
    Point,
    Cone,
    Sphere,
    Hemisphere,
    Box,
}

/// <summary>How particles are drawn.</summary>
public enum ParticleRenderMode
{
    /// <summary>Squares facing the camera.</summary>
    Billboard,
    /// <summary>Flat on the ground, facing up.</summary>
    HorizontalBillboard,
    /// <summary>Flat in the particle's own 3-D rotation, in its local X-Y plane (footprints and marks).</summary>
    Decal,
}

/// <summary>Outline of a decal particle.</summary>
public enum DecalShape
{
    Quad,
    /// <summary>A sole and a heel, along the particle's local Y.</summary>
    Footprint,
}
