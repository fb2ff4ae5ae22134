using System.Numerics;

namespace Patrol.Engine;

/// <summary>Turns the head (and part of the neck) toward a target after animation, within an angle of the
/// character's facing. <see cref="Weight"/> 0 leaves the animated head alone.</summary>
public sealed class LookAtIK : IKSolverComponent
{
    private BonePoseGuard _neck, _head;

    /// <summary>The point looked at; when null, <see cref="IKPosition"/> is.</summary>
    public Transform? Target;

    /// <summary>World point looked at when no <see cref="Target"/> is set.</summary>
    public Vector3 IKPosition;

    /// <summary>How far the look is applied, 0 (as animated) to 1 (facing the target).</summary>
    public float Weight;

    /// <summary>Share of the turn the neck takes; the head takes the rest.</summary>
    public float NeckWeight = 0.4f;

    /// <summary>Largest angle in degrees between the character's facing and the look.</summary>
    public float MaxAngle = 70f;

    /// <summary>Optional bones; found through the animator when unset.</summary>
    public Transform? Head;
    public Transform? Neck;

    public override IKStage Stage => IKStage.LookAt;

    /// <summary>Sets <see cref="Weight"/> (clamped to 0..1).</summary>
    public void SetLookAtWeight(float weight) => Weight = Mathx.Clamp01(weight);

    protected override void Solve()
    {
        var head = Head ?? Bone(HumanBodyBones.Head);
        if (head == null) return;
        var neck = Neck ?? Bone(HumanBodyBones.Neck);
        if (neck != null) _neck.Begin(neck);
        _head.Begin(head);
        var w = Mathx.Clamp01(Weight);
        if (w > 0f) Look(head, neck, w);
        if (neck != null) _neck.End();
        _head.End();
    }

    private void Look(Transform head, Transform? neck, float w)
    {
        var point = Target != null ? Target.Position : IKPosition;
        var toTarget = Mathx.Normalized(point - head.Position);
        if (toTarget == Vector3.Zero) return;
        var facing = CharacterRoot.Forward;
        var angle = Mathx.Angle(facing, toTarget);
        if (angle > MaxAngle && angle > 1e-3f)
        {
            // Hold the look at the edge of the allowed cone.
            var clamp = Quaternion.Slerp(Quaternion.Identity, Mathx.FromToRotation(facing, toTarget), MaxAngle / angle);
            toTarget = Vector3.Transform(facing, clamp);
        }
        var current = head.Forward;
        var desired = Vector3.Transform(current, Quaternion.Slerp(Quaternion.Identity, Mathx.FromToRotation(current, toTarget), w));
        if (neck != null && NeckWeight > 0f)
        {
            var share = Quaternion.Slerp(Quaternion.Identity, Mathx.FromToRotation(current, desired), Mathx.Clamp01(NeckWeight));
            neck.Rotation = share * neck.Rotation;
        }
        head.Rotation = Mathx.FromToRotation(head.Forward, desired) * head.Rotation;
    }
}
