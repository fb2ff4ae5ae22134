using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Third-person locomotion of a humanoid driven by an animator and a rigid body: one <see cref="Move"/>
/// per update turns a move vector and a jump request into turning, leaning, jumping, ground contact and
/// animator parameters; the root-motion hook then sets the body's horizontal velocity.</summary>
/// <remarks>Not the engine's character controller. Its object also carries an animator, a rigid body and a
/// capsule collider.</remarks>
public partial class CharacterController : Component, IRootMotionHandler
{
    // Rotation frozen on every axis; grounded, the vertical position too.
    private const RigidBodyConstraints AirborneConstraints = RigidBodyConstraints.FreezeRotation;
    private const RigidBodyConstraints GroundedConstraints = RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezeRotation;

    /// <summary>The visual model's animator: leaning turns its local rotation; camera targets follow it.</summary>
    public Animator? m_Character;
    public bool UseRootMotion = true;
    public float m_WalkMovementSpeed = 2f;
    [MinMaxSlider(2f, 10f)] public MinMax m_RunMovementSpeed = new(2f, 5f);
    public float m_MovingTurnSpeed = 360f;
    public float m_StationaryTurnSpeed = 180f;
    public float m_JumpPower = 12f;
    public float m_AirMovementSpeed = 5f;
    public float m_RunDampThreshold = 0.5f;
    public float m_MoveSpeedMultiplier = 1f;
    public float m_AnimSpeedMultiplier = 1f;
    public float m_LeanAngle = 10f;

    /// <summary>Layers that block forward movement.</summary>
    public LayerMask ForwardMask = Physics.DefaultRaycastLayers;
    public float ForwarCastHeight;
    public float ForwarCastDistance;

    /// <summary>Ground probe settings; without them the character does nothing.</summary>
    public Grounder? m_Grounder;
    public float m_GravityMultiplier = 2f;
    public float m_GroundCheckDistance = 0.2f;
    public float m_GroundCheckDistanceOffset = 0.1f;

    /// <summary>Layers that count as ground.</summary>
    public LayerMask GroundMask = Physics.DefaultRaycastLayers;

    public RigidBody? m_Rigidbody;
    public Animator? m_Animator;
    public bool m_IsGrounded;
    public float m_TurnAmount;
    public float m_ForwardAmount;
    public float m_RunAmount;
    public float m_OrigGroundCheckDistance;
    public float m_OrigGroundCheckOffsetDistance;
    public float m_AngleDiff;
    public Transform? m_Transform;
    public Vector3 m_MoveDirection;
    public FootGrounder? m_GrounderIK;
    public bool m_Jumping;
    public bool CanMoveForward;

    /// <summary>Mirrors the animator's "Interacting": while true the move input is ignored.</summary>
    public bool Interacting;

    private CapsuleCollider? m_Capsule;

    protected override void Start()
    {
        m_Animator = GetComponent<Animator>();
        m_Rigidbody = GetComponent<RigidBody>();
        m_Capsule = GetComponent<CapsuleCollider>();
        m_GrounderIK = GetComponentInChildren<FootGrounder>();
        if (m_Rigidbody != null)
        {
            m_Rigidbody.UseGravity = true;
            m_Rigidbody.Constraints = AirborneConstraints;
        }
        m_Transform = Transform;
        m_OrigGroundCheckDistance = m_GroundCheckDistance;
        m_OrigGroundCheckOffsetDistance = m_GroundCheckDistanceOffset;
        if (m_Grounder == null) Log.Error("There is No Grounder Assign To this Object");
    }

    /// <summary>The one call per update: <paramref name="move"/> is a world-space direction whose length is the
    /// speed fraction (longer than 1 counts as 1); <paramref name="jump"/> asks for a jump.</summary>
    public void Move(Vector3 move, bool jump)
    {
        if (m_Grounder == null) return;
        if (m_Transform == null || m_Rigidbody == null || m_Animator == null) return;
        if (Interacting) move = Vector3.Zero;

        m_MoveDirection = move;
        if (move.Length() == 0f) m_MoveDirection = m_Transform.Forward;
        if (move.Length() > 1f) move = Vector3.Normalize(move);
        move = m_Transform.InverseTransformDirection(move);

        m_IsGrounded = m_Grounder.Grounded(m_Transform, m_GroundCheckDistance, m_GroundCheckDistanceOffset, GroundMask, this);
        if (m_IsGrounded) HandleGroundedMovement(jump);
        else HandleAirborneMovement();

        CanMoveForward = ForwardCheck(m_Transform.Forward);
        m_ForwardAmount = CanMoveForward ? move.Z : 0f;
        m_RunAmount = Mathx.Lerp(0f, 100f, m_ForwardAmount);
        m_TurnAmount = MathF.Atan2(move.X, move.Z);

        ApplyExtraTurnRotation();
        m_AngleDiff = HeadingDelta();
        Lean(move);
        UpdateAnimator(move);

        var dt = Time.DeltaTime;
        if (m_GrounderIK != null)
            m_GrounderIK.Weight = Mathx.MoveTowards(m_GrounderIK.Weight, m_IsGrounded ? 1f : 0.5f, dt * 2f);

        m_Rigidbody.Constraints = m_IsGrounded ? GroundedConstraints : m_Rigidbody.Constraints & ~RigidBodyConstraints.FreezePositionY;
    }

    private void ApplyExtraTurnRotation()
    {
        var rate = Mathx.Lerp(m_StationaryTurnSpeed, m_MovingTurnSpeed, m_ForwardAmount);
        m_Transform!.Rotate(new Vector3(0f, m_TurnAmount * rate * Time.DeltaTime, 0f));
    }

    // Degrees from the facing heading to the input heading, shortest way.
    private float HeadingDelta()
    {
        var forward = m_Transform!.Forward;
        var facing = MathF.Atan2(forward.X, forward.Z) * Mathx.Rad2Deg;
        var wanted = MathF.Atan2(m_MoveDirection.X, m_MoveDirection.Z) * Mathx.Rad2Deg;
        return Mathx.DeltaAngle(facing, wanted);
    }

    private void Lean(Vector3 move)
    {
        if (!m_IsGrounded || m_Character == null) return;
        var k = Mathx.Clamp01(m_RunAmount);
        var model = m_Character.Transform;
        var target = Mathx.Euler(move.Z * m_LeanAngle * k, 0f, -move.X * m_LeanAngle);
        model.LocalRotation = Quaternion.Slerp(model.LocalRotation, target, Mathx.Clamp01(Time.DeltaTime * 5f));
    }

    /// <summary>True when nothing on <see cref="ForwardMask"/> lies within <see cref="ForwarCastDistance"/>
    /// along <paramref name="dir"/>.</summary>
    private bool ForwardCheck(Vector3 dir)
    {
        var origin = m_Transform!.Position + new Vector3(0f, ForwarCastHeight, 0f);
        var blocked = Physics.Raycast(origin, dir, ForwarCastDistance, ForwardMask);
        if (m_Grounder is { Debuging: true }) ProbeRays.Show(origin, origin + dir * ForwarCastDistance, false);
        return !blocked;
    }
}
