using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Reads the on-screen controls every frame and drives the player's locomotion with a camera-relative
/// move, a walk/run toggle and a jump; with <see cref="CanControl"/> off the player is told to stand still.</summary>
public partial class ControllerInputManager : IUpdateOptimizer
{
    // Walking stays within half the stick, below the run range of the locomotion.
    private const float WalkScale = 0.5f;

    /// <summary>A "Run" press held longer than this is a hold (Shift on a keyboard), not a toggle tap.</summary>
    private const float RunHoldSeconds = 0.3f;

    public CharacterController? m_Character;

    /// <summary>The camera whose heading makes the input camera-relative; world axes without one.</summary>
    public Transform? m_Cam;
    public Vector3 m_CamForward;
    public Vector3 m_Move;

    /// <summary>A jump request held until the next move is sent.</summary>
    public bool m_Jump;

    /// <summary>The run toggle, flipped by each press of "Run"; kept while control is off.</summary>
    public bool m_Run;

    private float m_RunHeld = -1f;

    /// <summary>The keyboard's run: Shift runs while held and leaves the toggle alone.</summary>
    public const string SprintButton = "Sprint";

    /// <summary>True while the officer runs: the toggle is on or the sprint key is held.</summary>
    public bool IsRunning => m_Run || (CanControl && Input.GetButton(SprintButton));

    protected override void OnEnable() => AddUpdate();

    protected override void OnDisable() => RemoveUpdate();

    protected override void Start()
    {
        var brain = CameraManager.Instance?.CameraBrain;
        m_Cam = brain != null ? brain.Transform : null;
        m_Character = GetComponent<CharacterController>();
    }

    public void AddUpdate()
    {
        var manager = GameManager.Instance;
        if (manager != null) manager.m_TickUpdate += TickUpdate;
    }

    public void RemoveUpdate()
    {
        var manager = GameManager.Instance;
        if (manager != null) manager.m_TickUpdate -= TickUpdate;
    }

    /// <summary>The input step: read the controls and send one move.</summary>
    public void TickUpdate()
    {
        var character = m_Character;
        if (character == null || !character.IsAlive) return;
        if (!CanControl)
        {
            character.Move(Vector3.Zero, false);
            return;
        }
        var h = Input.GetAxisRaw("Horizontal");
        var v = Input.GetAxisRaw("Vertical");
        if (!m_Jump) m_Jump = Input.GetButtonDown("Jump");

        if (m_Cam != null && m_Cam.GameObject.IsAlive)
        {
            var forward = m_Cam.Forward;
            m_CamForward = Mathx.Normalized(new Vector3(forward.X, 0f, forward.Z));
            m_Move = v * m_CamForward + h * m_Cam.Right;
        }
        else m_Move = v * Vector3.UnitZ + h * Vector3.UnitX;

        ReadRun();
        m_Move *= IsRunning ? 1f : WalkScale;

        character.Move(m_Move, m_Jump);
        m_Jump = false;
    }

    // Each press flips the toggle; a long hold runs only while held, so its release flips it back.
    private void ReadRun()
    {
        if (Input.GetButtonDown("Run"))
        {
            m_Run = !m_Run;
            m_RunHeld = 0f;
        }
        else if (m_RunHeld >= 0f && Input.GetButton("Run")) m_RunHeld += Time.DeltaTime;
        if (!Input.GetButtonUp("Run") || m_RunHeld < 0f) return;
        if (m_RunHeld > RunHoldSeconds) m_Run = !m_Run;
        m_RunHeld = -1f;
    }
}
