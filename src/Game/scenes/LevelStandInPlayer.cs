using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Stand-in movement for the level's player body until the locomotion and input components take
/// over: camera-relative walking and running from the move axes, a jump, and the orbit camera fed by the
/// look axes, all only while the input gate allows control.</summary>
public class LevelStandInPlayer : Component
{
    public ControllerInputManager? Gate;
    public RigidBody? Body;
    public FreeLookCamera? Orbit;
    public Camera? View;
    public float WalkSpeed = 4.5f;
    public float RunSpeed = 8f;
    public float JumpSpeed = 5.5f;

    private bool m_Jump;

    private bool HasControl => Gate == null || Gate.CanControl;

    protected override void Awake()
    {
        if (Orbit == null) return;
        // The look axes are fed here, so the orbit gets no look input while control is off.
        Orbit.XAxis.InputAxisName = "";
        Orbit.YAxis.InputAxisName = "";
    }

    protected override void Update()
    {
        var control = HasControl;
        if (control && Input.GetButtonDown("Jump")) m_Jump = true;
        if (Orbit == null) return;
        Orbit.XAxis.InputAxisValue = control ? Input.GetAxis("Mouse X") : 0f;
        Orbit.YAxis.InputAxisValue = control ? Input.GetAxis("Mouse Y") : 0f;
    }

    protected override void FixedUpdate()
    {
        if (Body == null || Body.IsKinematic) return;
        var move = Vector3.Zero;
        if (HasControl)
        {
            var h = Input.GetAxis("Horizontal");
            var v = Input.GetAxis("Vertical");
            var forward = View != null ? View.Transform.Forward : Vector3.UnitZ;
            forward = Mathx.Normalized(new Vector3(forward.X, 0f, forward.Z));
            var right = new Vector3(forward.Z, 0f, -forward.X);
            move = Mathx.ClampMagnitude(forward * v + right * h, 1f);
        }
        else m_Jump = false;
        var speed = Input.GetButton("Run") ? RunSpeed : WalkSpeed;
        var velocity = Body.Velocity;
        var grounded = MathF.Abs(velocity.Y) < 0.05f;
        var up = velocity.Y;
        if (m_Jump && grounded) up = JumpSpeed;
        m_Jump = false;
        Body.Velocity = new Vector3(move.X * speed, up, move.Z * speed);
        if (move.LengthSquared() > 0.01f) Transform.Rotation = Mathx.LookRotation(move);
    }
}
