using System.Numerics;

namespace Patrol.Engine;

/// <summary>Foot placement: after animation, raises or lowers each foot onto the ground under it (tilted to the
/// slope) and drops the hips so the lower foot can reach. Blended by <see cref="Weight"/>.</summary>
/// <remarks>The animation is taken to be made for flat ground at the character root's height; the grounder
/// corrects it by how much the ground under each foot differs. Ground comes from
/// <see cref="AnimationSystem.GroundProbe"/>, else from physics ray casts.</remarks>
public sealed class FootGrounder : IKSolverComponent
{
    private BonePoseGuard _hips, _leftUpper, _leftLower, _leftFoot, _rightUpper, _rightLower, _rightFoot;
    private float _pelvisOffset;
    private float _leftOffset, _rightOffset;

    /// <summary>How much of the correction is applied, 0 to 1.</summary>
    public float Weight = 1f;

    /// <summary>Layers that count as ground.</summary>
    public int GroundLayers = -1;

    /// <summary>Largest height difference a foot is moved by.</summary>
    public float MaxStep = 0.5f;

    /// <summary>Rate at which the hips and feet follow a new ground height (per second).</summary>
    public float Speed = 12f;

    /// <summary>Tilt the feet to the ground's slope.</summary>
    public bool RotateFeet = true;

    public override IKStage Stage => IKStage.Grounding;

    protected override void Solve()
    {
        var hips = Bone(HumanBodyBones.Hips);
        var lu = Bone(HumanBodyBones.LeftUpperLeg);
        var ll = Bone(HumanBodyBones.LeftLowerLeg);
        var lf = Bone(HumanBodyBones.LeftFoot);
        var ru = Bone(HumanBodyBones.RightUpperLeg);
        var rl = Bone(HumanBodyBones.RightLowerLeg);
        var rf = Bone(HumanBodyBones.RightFoot);
        if (hips == null || lu == null || ll == null || lf == null || ru == null || rl == null || rf == null) return;
        _hips.Begin(hips);
        _leftUpper.Begin(lu);
        _leftLower.Begin(ll);
        _leftFoot.Begin(lf);
        _rightUpper.Begin(ru);
        _rightLower.Begin(rl);
        _rightFoot.Begin(rf);
        var w = Mathx.Clamp01(Weight);
        if (w > 0f)
        {
            var root = CharacterRoot;
            var up = root.Up;
            var dt = GameObject.World.Clock.FrameDeltaTime;
            var follow = 1f - MathF.Exp(-Speed * dt);
            var probe = GameObject.World.GetSystem<AnimationSystem>();
            var leftTarget = Probe(probe, root, lf.Position, up, out var leftNormal);
            var rightTarget = Probe(probe, root, rf.Position, up, out var rightNormal);
            _leftOffset = Mathx.LerpUnclamped(_leftOffset, leftTarget, follow);
            _rightOffset = Mathx.LerpUnclamped(_rightOffset, rightTarget, follow);
            var pelvisTarget = MathF.Min(0f, MathF.Min(_leftOffset, _rightOffset));
            _pelvisOffset = Mathx.LerpUnclamped(_pelvisOffset, pelvisTarget, follow);
            if (MathF.Abs(_pelvisOffset) > 1e-4f) hips.Position += up * (_pelvisOffset * w);
            var forward = root.Forward;
            PlaceFoot(lu, ll, lf, up * (_leftOffset * w), forward, leftNormal, w);
            PlaceFoot(ru, rl, rf, up * (_rightOffset * w), forward, rightNormal, w);
        }
        _hips.End();
        _leftUpper.End();
        _leftLower.End();
        _leftFoot.End();
        _rightUpper.End();
        _rightLower.End();
        _rightFoot.End();
    }

    /// <summary>Height of the ground under <paramref name="foot"/> relative to the root's ground plane.</summary>
    private float Probe(AnimationSystem probe, Transform root, Vector3 foot, Vector3 up, out Vector3 normal)
    {
        normal = up;
        var rootHeight = Vector3.Dot(root.Position, up);
        var footOnPlane = foot - up * (Vector3.Dot(foot, up) - rootHeight);
        var origin = footOnPlane + up * MaxStep;
        if (!probe.ProbeGround(origin, -up, MaxStep * 2f, GroundLayers, out var hit)) return 0f;
        normal = Mathx.Normalized(hit.Normal);
        if (normal == Vector3.Zero) normal = up;
        return Mathx.Clamp(Vector3.Dot(hit.Point, up) - rootHeight, -MaxStep, MaxStep);
    }

    private void PlaceFoot(Transform upper, Transform lower, Transform foot, Vector3 shift, Vector3 forward, Vector3 normal, float weight)
    {
        var rotation = foot.Rotation;
        if (shift.LengthSquared() > 1e-8f) TwoBoneIK.Solve(upper, lower, foot, foot.Position + shift, forward, 1f);
        if (RotateFeet)
        {
            var tilt = Quaternion.Slerp(Quaternion.Identity, Mathx.FromToRotation(CharacterRoot.Up, normal), weight);
            foot.Rotation = tilt * rotation;
        }
        else foot.Rotation = rotation;
    }
}
