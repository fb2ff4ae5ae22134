using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Stand-in movement for the level's player body until the locomotion and input components take
/// over: camera-relative walking and running from the move axes (each press of "Run" toggles running, a long
/// hold runs only while held), a jump, the orbit camera fed by the look axes, all only while the input gate
/// allows control; the body's speed and turning drive the person's locomotion animator on the same object.</summary>
public class LevelStandInPlayer : Component
{
    /// <summary>A "Run" press held longer than this is a hold (Shift), not a toggle tap.</summary>
    private const float RunHoldSeconds = 0.3f;

    public ControllerInputManager? Gate;
    public RigidBody? Body;
    public FreeLookCamera? Orbit;
    public Camera? View;
    public float WalkSpeed = 2f;
    public float RunSpeed = 5f;
    public float JumpSpeed = 5.5f;

    /// <summary>Degrees a second the body turns toward the way it moves.</summary>
    public float TurnSpeed = 540f;

    /// <summary>Below this height the player has left the district (off a quay, through a gap) and is put
    /// back where they last stood.</summary>
    public float FallLimit = -12f;

    private Animator? m_Animator;
    private Vector3 m_Move;
    private bool m_Jump;
    private bool m_Run;
    private float m_RunHeld = -1f;
    private bool m_Grounded = true;
    private float m_TurnAmount;
    private float m_LastYaw;
    private Vector3 m_LastSafe;
    private bool m_HasSafe;

    private bool HasControl => Gate == null || Gate.CanControl;

    /// <summary>True while the body moves at run speed (the toggle or a held "Run").</summary>
    public bool Running => m_Run;

    protected override void Awake()
    {
        m_Animator = GetComponent<Animator>();
        m_LastYaw = Transform.EulerAngles.Y;
        if (Orbit == null) return;
        // The look axes are fed here, so the orbit gets no look input while control is off.
        Orbit.XAxis.InputAxisName = "";
        Orbit.YAxis.InputAxisName = "";
    }

    protected override void Update()
    {
        var control = HasControl;
        if (control)
        {
            if (Input.GetButtonDown("Jump")) m_Jump = true;
            ReadRun();
        }
        if (Orbit != null)
        {
            Orbit.XAxis.InputAxisValue = control ? Input.GetAxis("Mouse X") : 0f;
            Orbit.YAxis.InputAxisValue = control ? Input.GetAxis("Mouse Y") : 0f;
        }
        Animate();
    }

    protected override void FixedUpdate()
    {
        if (Body == null || Body.IsKinematic) return;
        m_Move = Vector3.Zero;
        if (HasControl)
        {
            var forward = View != null ? View.Transform.Forward : Vector3.UnitZ;
            forward = Mathx.Normalized(new Vector3(forward.X, 0f, forward.Z));
            var right = new Vector3(forward.Z, 0f, -forward.X);
            m_Move = Mathx.ClampMagnitude(forward * Input.GetAxis("Vertical") + right * Input.GetAxis("Horizontal"), 1f);
        }
        else m_Jump = false;
        var velocity = Body.Velocity;
        // Rising counts as airborne, so the take-off is not read as a landing.
        m_Grounded = velocity.Y < 1f && Physics.Raycast(Transform.Position + new Vector3(0f, 0.2f, 0f), -Vector3.UnitY, 0.45f,
            Physics.DefaultRaycastLayers & ~(1 << GameObject.Layer));
        if (m_Grounded)
        {
            m_LastSafe = Transform.Position;
            m_HasSafe = true;
        }
        else if (m_HasSafe && Transform.Position.Y < FallLimit)
        {
            Log.Info("Player fell out of the district; back on the last safe ground");
            Transform.Position = m_LastSafe + new Vector3(0f, 0.3f, 0f);
            Body.Velocity = Vector3.Zero;
            m_Jump = false;
            return;
        }
        var up = velocity.Y;
        if (m_Jump && m_Grounded)
        {
            up = JumpSpeed;
            m_Grounded = false;
            m_Animator?.CrossFadeInFixedTime("Jump", 0.1f);
        }
        m_Jump = false;
        var speed = m_Run ? RunSpeed : WalkSpeed;
        Body.Velocity = new Vector3(m_Move.X * speed, up, m_Move.Z * speed);

        m_TurnAmount = 0f;
        if (m_Move.LengthSquared() < 0.01f) return;
        var facing = Transform.Forward;
        m_TurnAmount = Mathx.SignedAngle(new Vector3(facing.X, 0f, facing.Z), m_Move, Vector3.UnitY) * Mathx.Deg2Rad;
        Transform.Rotation = Mathx.RotateTowards(Transform.Rotation, Mathx.LookRotation(m_Move), TurnSpeed * Time.DeltaTime);
    }

    private void ReadRun()
    {
        if (Input.GetButtonDown("Run"))
        {
            m_Run = !m_Run;
            m_RunHeld = 0f;
        }
        else if (m_RunHeld >= 0f && Input.GetButton("Run")) m_RunHeld += Time.DeltaTime;
        if (!Input.GetButtonUp("Run") || m_RunHeld < 0f) return;
        // A hold (Shift) runs only while held; a tap keeps the toggle.
        if (m_RunHeld > RunHoldSeconds) m_Run = !m_Run;
        m_RunHeld = -1f;
    }

    private void Animate()
    {
        var yaw = Transform.EulerAngles.Y;
        var yawDelta = Mathx.DeltaAngle(m_LastYaw, yaw);
        m_LastYaw = yaw;
        var a = m_Animator;
        if (a == null || Body == null) return;
        var dt = Time.DeltaTime;
        var velocity = Body.Velocity;
        var planar = new Vector2(velocity.X, velocity.Z).Length();
        var moving = planar > 0.2f && !Body.IsKinematic;
        var forward = Mathx.Clamp01(planar / RunSpeed);
        var running = moving && planar > (WalkSpeed + RunSpeed) * 0.5f;

        a.SetFloat("Walk", moving ? 1f : 0f);
        a.SetFloat("Turn", m_TurnAmount, 0.1f, dt);
        a.SetFloat("Run", running ? 100f : 3f, 0.5f, dt);
        a.SetBool("OnGround", m_Grounded);
        a.SetFloat("JumpHeight", m_Grounded ? 0f : velocity.Y, 0.1f, dt);
        a.SetFloat("JumpForward", forward, 0.1f, dt);
        a.SetFloat("AngleDeltaRad", yawDelta * Mathx.Deg2Rad);
        if (m_Grounded && a.GetBool("Jumping"))
        {
            var land = moving ? "RunLand" : "Land";
            if (!a.GetCurrentStateInfo(0).IsName(land)) a.CrossFadeInFixedTime(land, 0.1f);
        }
        // Strides keep pace with the body: the clips' own speed, from walk to run by the "Run" blend.
        var clipSpeed = Mathx.Lerp(HumanoidClips.WalkSpeed, HumanoidClips.RunSpeed, Mathx.InverseLerp(3f, 75f, a.GetFloat("Run")));
        a.Speed = moving && m_Grounded ? Mathx.Clamp(planar / clipSpeed, 0.6f, 1.8f) : 1f;
    }
}
