using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Attaches this object to a bone of a character (a phone in a hand, a cuff on a wrist) and keeps it
/// there until detached; it works through the game manager's per-frame list while enabled.</summary>
public class TransformPositionLerp : Component, IUpdateOptimizer
{
    private const float RampRate = 1000f;
    private const float RampEnd = 100f;

    public bool IsPlayer;

    /// <summary>While attached, this object is a child of the followed character.</summary>
    public bool MakeChild;
    public Animator? m_Animator;
    public HumanBodyBones BoneToFollow = HumanBodyBones.RightHand;

    /// <summary>Offset from the bone, turned by this object's own rotation.</summary>
    public Vector3 PositionOffset;

    /// <summary>Euler angles in degrees added to the character's rotation.</summary>
    public Vector3 RotationOffset;

    private bool LerpPosition;
    private float PositionLerpTimer;
    private Transform? currentParent;
    private bool reparented;
    private float speed;
    private GameManager.TickUpdate? _tick;

    /// <summary>True while attached and following.</summary>
    public bool IsFollowing => LerpPosition;

    protected override void OnEnable() => AddUpdate();

    protected override void OnDisable() => RemoveUpdate();

    public void AddUpdate()
    {
        var manager = GameManager.Instance;
        if (manager != null) manager.m_TickUpdate += _tick ??= TickUpdate;
    }

    public void RemoveUpdate()
    {
        var manager = GameManager.Instance;
        if (manager != null) manager.m_TickUpdate -= _tick ??= TickUpdate;
    }

    /// <summary>Attaches (true) or detaches (false) this object.</summary>
    public void StartLerp(bool value)
    {
        if (IsPlayer && !Live(m_Animator)) m_Animator = GameManager.Instance?.Player;
        LerpPosition = value;
        if (MakeChild)
        {
            if (value)
            {
                // Remember the old parent once, so a second attach does not make the character the way back.
                if (!reparented && Live(m_Animator))
                {
                    currentParent = Transform.Parent;
                    Transform.SetParent(m_Animator!.Transform, true);
                    reparented = true;
                }
            }
            else if (reparented)
            {
                var back = currentParent != null && currentParent.GameObject.IsAlive ? currentParent : null;
                Transform.SetParent(back, true);
                reparented = false;
                currentParent = null;
            }
        }
        speed = 0f;
        PositionLerpTimer = 0f;
    }

    public void TickUpdate()
    {
        var animator = m_Animator;
        if (animator == null || !animator.IsAlive || !LerpPosition) return;
        var dt = Time.DeltaTime;
        PositionLerpTimer += dt;
        if (PositionLerpTimer < RampEnd) speed = MathF.Min(RampRate * PositionLerpTimer, RampRate);
        var bone = animator.GetBoneTransform(BoneToFollow);
        if (bone == null) return;
        var target = bone.Position + Vector3.Transform(PositionOffset, Transform.Rotation);
        Transform.Position = Vector3.Lerp(Transform.Position, target, Mathx.Clamp01(dt * speed));
        Transform.Rotation = animator.Transform.Rotation * Mathx.Euler(RotationOffset);
    }
}
