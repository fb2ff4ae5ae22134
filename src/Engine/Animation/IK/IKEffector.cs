using System.Numerics;

namespace Patrol.Engine;

/// <summary>Where a hand should be: a target (or a point and rotation) with position and rotation weights.</summary>
public sealed class IKEffector
{
    /// <summary>Followed every frame when set; otherwise <see cref="Position"/> and <see cref="Rotation"/> are.</summary>
    public Transform? Target;

    public Vector3 Position;

    public Quaternion Rotation = Quaternion.Identity;

    /// <summary>How far the hand moves to the target, 0 to 1.</summary>
    public float PositionWeight;

    /// <summary>How far the hand turns to the target's rotation, 0 to 1.</summary>
    public float RotationWeight;

    internal Vector3 GoalPosition => Target != null && Target.GameObject.IsAlive ? Target.Position : Position;

    internal Quaternion GoalRotation => Target != null && Target.GameObject.IsAlive ? Target.Rotation : Rotation;
}
