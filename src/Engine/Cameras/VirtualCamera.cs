using System.Numerics;

namespace Patrol.Engine;

/// <summary>A simple shot: stands at an offset from its follow target and aims at its look-at target.</summary>
/// <remarks>Without a follow target it stays where its object is; without a look-at target it keeps
/// its object's rotation.</remarks>
public sealed class VirtualCamera : VirtualCameraBase
{
    /// <summary>Where the shot stands relative to <see cref="VirtualCameraBase.Follow"/>.</summary>
    public Vector3 FollowOffset = new(0f, 2f, -5f);

    public CameraOffsetSpace OffsetSpace = CameraOffsetSpace.Target;

    /// <summary>Added to the look-at target's position (aim at a head rather than the feet).</summary>
    public Vector3 LookAtOffset;

    protected override CameraState ComputeState(float deltaTime)
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var follow = LiveTarget(Follow);
        if (follow != null)
        {
            position = OffsetSpace == CameraOffsetSpace.Target
                ? follow.Position + Vector3.Transform(FollowOffset, follow.Rotation)
                : follow.Position + FollowOffset;
        }
        var lookAt = LiveTarget(LookAt);
        if (lookAt != null)
        {
            var dir = lookAt.Position + LookAtOffset - position;
            if (dir.LengthSquared() > 1e-8f) rotation = Mathx.LookRotation(dir);
        }
        return new CameraState(position, rotation, FieldOfView);
    }
}
