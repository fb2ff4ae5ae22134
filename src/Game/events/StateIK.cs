/*
 * Applies one on/off state to the hands through SetIk, which ActionTrigger calls as its action
 * starts and stops, and which enabling and disabling call when Manual is false. SetIk looks up
 * what it lacks, starts the position lerp, drives the left then the right hand effector, and sets
 * the hand posers last. The current state is not stored, so a repeated call applies everything
 * again.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Switches a set of hand IK targets and hand poses on and off together with an action, and moves the
/// attached object along with it.</summary>
public class StateIK : Component
{
    /// <summary>When false, enabling switches the IK on and disabling switches it off.</summary>
    public bool Manual = true;
    public bool IsPlayer;
    public FullBodyBipedIK? Body;
    public bool EffectPostion = true;
    public bool EffectRotation;
    public Transform? RightHand;
    public Transform? LeftHand;
    public HandPoser? RightHandPoser;
    public HandPoser? LeftHandPoser;
    public Transform? RightHandPoseTransfrom;
    public Transform? LeftHandPoseTransForm;
    public TransformPositionLerp? m_lerp;
    public Vector3 DefaultPos;
    public Quaternion DefaultRot = Quaternion.Identity;

    protected override void Awake()
    {
        // World-space pose, taken once at creation; Reset writes it back in world space too,
        // whatever the parent is by then.
        DefaultPos = Transform.Position;
        DefaultRot = Transform.Rotation;
    }

    protected override void OnEnable()
    {
        if (!Manual) SetIk(true);
    }

    protected override void OnDisable()
    {
        if (!Manual) SetIk(false);
    }

    public void SetIk(bool status)
    {
        if (m_lerp == null) m_lerp = GetComponent<TransformPositionLerp>();
        // The player's body is looked up again whenever the held one is no longer live.
        if (IsPlayer && !Live(Body))
        {
            var player = GameManager.Instance?.Player;
            if (Live(player)) Body = player!.GameObject.GetComponentInChildren<FullBodyBipedIK>();
        }
        var w = status ? 1f : 0f;
        if (Live(m_lerp)) m_lerp!.StartLerp(status);
        // A hand without a target is skipped, but a target without a live body or effector ends
        // the call: the posers stay as they were, although the lerp has already started.
        if (LeftHand != null && !Drive(Body?.LeftHandEffector, LeftHand, w)) return;
        if (RightHand != null && !Drive(Body?.RightHandEffector, RightHand, w)) return;
        Pose(RightHandPoser, RightHandPoseTransfrom, status);
        Pose(LeftHandPoser, LeftHandPoseTransForm, status);
    }

    /// <summary>Switches the IK off and puts this object back where it was created.</summary>
    public void Reset()
    {
        SetIk(false);
        Transform.Position = DefaultPos;
        Transform.Rotation = DefaultRot;
    }

    private bool Drive(IKEffector? effector, Transform target, float w)
    {
        if (effector == null || !Live(Body))
        {
            Log.Error($"StateIK on '{Name}': no FullBodyBipedIK to drive the hands");
            return false;
        }
        effector.Target = target;
        // A cleared flag leaves that weight untouched both ways: with the defaults, the position
        // weight goes to 1 or 0 and the rotation weight keeps its value.
        if (EffectPostion) effector.PositionWeight = w;
        if (EffectRotation) effector.RotationWeight = w;
        return true;
    }

    private static void Pose(HandPoser? poser, Transform? root, bool status)
    {
        if (poser == null || !poser.IsAlive) return;
        poser.PoseRoot = status ? root : null;
        poser.Enabled = status;
    }
}
