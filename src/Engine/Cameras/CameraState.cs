using System.Numerics;

namespace Patrol.Engine;

/// <summary>What a shot shows: where the camera stands, where it looks, and its vertical field of view in degrees.</summary>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>The state <paramref name="weight"/> of the way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    /// <remarks>Weights outside 0..1 (custom curves that overshoot) extrapolate position and field of view;
    /// the rotation is clamped to the two shots.</remarks>
    public static CameraState Lerp(in CameraState from, in CameraState to, float weight)
    {
        if (weight == 0f) return from;
        if (weight == 1f) return to;
        return new CameraState(
            Vector3.Lerp(from.Position, to.Position, weight),
            Quaternion.Normalize(Quaternion.Slerp(from.Rotation, to.Rotation, Mathx.Clamp01(weight))),
            from.FieldOfView + (to.FieldOfView - from.FieldOfView) * weight);
    }
}
