/*
 * Runs in the Body stage, solving the left arm and then the right through one shared routine. For
 * each arm the guards first take back last frame's change, then the two-bone solve moves the hand,
 * then the hand's rotation is set, and finally the guards record the result. The two arms share no
 * state: each has its own effector and three guards, which must persist between frames.
 */
using System.Numerics;

namespace Patrol.Engine;

/// <summary>Hand effectors for a humanoid: after animation, bends each arm so its hand reaches its effector's
/// target and turns the hand to the target's rotation, by the effector's weights.</summary>
public sealed class FullBodyBipedIK : IKSolverComponent
{
    private BonePoseGuard _leftUpper, _leftLower, _leftHand, _rightUpper, _rightLower, _rightHand;

    public IKEffector LeftHandEffector { get; private set; } = new();

    public IKEffector RightHandEffector { get; private set; } = new();

    public override IKStage Stage => IKStage.Body;

    protected internal override void OnCopied(Component original)
    {
        base.OnCopied(original);
        var o = (FullBodyBipedIK)original;
        // Gives the copy its own effectors, so changing weights on one character leaves the other
        // alone; Target still refers to the same transform.
        LeftHandEffector = Clone(o.LeftHandEffector);
        RightHandEffector = Clone(o.RightHandEffector);
        _leftUpper = _leftLower = _leftHand = _rightUpper = _rightLower = _rightHand = default;
    }

    protected override void Solve()
    {
        SolveArm(LeftHandEffector, HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand, -1f,
            ref _leftUpper, ref _leftLower, ref _leftHand);
        SolveArm(RightHandEffector, HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand, 1f,
            ref _rightUpper, ref _rightLower, ref _rightHand);
    }

    private void SolveArm(IKEffector effector, HumanBodyBones upperBone, HumanBodyBones lowerBone, HumanBodyBones handBone, float side,
        ref BonePoseGuard upperGuard, ref BonePoseGuard lowerGuard, ref BonePoseGuard handGuard)
    {
        var upper = Bone(upperBone);
        var lower = Bone(lowerBone);
        var hand = Bone(handBone);
        if (upper == null || lower == null || hand == null) return;
        // Begins even when both weights are zero, so an arm released by its effector returns to
        // the animated pose instead of keeping the last solved one.
        upperGuard.Begin(upper);
        lowerGuard.Begin(lower);
        handGuard.Begin(hand);
        var pw = Mathx.Clamp01(effector.PositionWeight);
        var rw = Mathx.Clamp01(effector.RotationWeight);
        if (pw > 0f || rw > 0f)
        {
            var root = CharacterRoot;
            // Read before the solve, because bending the parent bones carries the hand round with
            // them.
            var handRotation = hand.Rotation;
            if (pw > 0f)
            {
                // Elbows point back, down and out.
                var hint = -root.Forward - root.Up * 0.5f + root.Right * (0.5f * side);
                TwoBoneIK.Solve(upper, lower, hand, effector.GoalPosition, hint, pw);
            }
            // Starts from the animated rotation: weight 0 restores it, 0.25 turns a quarter of the
            // way to the goal.
            hand.Rotation = rw > 0f ? Quaternion.Slerp(handRotation, effector.GoalRotation, rw) : handRotation;
        }
        upperGuard.End();
        lowerGuard.End();
        handGuard.End();
    }

    private static IKEffector Clone(IKEffector e) => new()
    {
        Target = e.Target,
        Position = e.Position,
        Rotation = e.Rotation,
        PositionWeight = e.PositionWeight,
        RotationWeight = e.RotationWeight,
    };
}
