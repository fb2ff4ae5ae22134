namespace Patrol.Engine;

/// <summary>How <see cref="RigidBody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A push in newtons, spread over the next physics step (mass matters).</summary>
    Force = 0,

    /// <summary>An instant push in newton-seconds (mass matters).</summary>
    Impulse = 1,

    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange = 2,

    /// <summary>An acceleration over the next physics step (mass ignored).</summary>
    Acceleration = 5,
}
