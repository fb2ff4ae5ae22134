using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The level's camera: the brain on the real camera, the player's orbit camera fed from the look pad
/// while the player has control, and a shake source; offers shake, update-mode, heading and blend changes.</summary>
public class CameraManager : Component, IUpdateOptimizer
{
    private static CameraManager? _Instance;

    /// <summary>Initialise through the game manager's initialisation list instead of at start.</summary>
    public bool InitFromGameManager = true;
    public CameraBrain? CameraBrain;
    public FreeLookCamera? MainCamera;
    public ImpulseSource? DefaultCameraShaker;
    public Camera? camera;
    public GameManager? gameManager;

    /// <summary>The player's input component; its gate decides whether the orbit camera takes look input.</summary>
    public ControllerInputManager? Controller;

    /// <summary>The registered camera manager, or the first active one in the loaded scenes.</summary>
    public static CameraManager? Instance => SceneSingleton.GetOrSearch(ref _Instance);

    protected override void Awake()
    {
        SceneSingleton.RegisterIfNone(ref _Instance, this);
        if (InitFromGameManager) GameManager.JoinInit(this, Init, "the camera is not initialised");
    }

    protected override void OnEnable() => AddUpdate();

    protected override void OnDisable()
    {
        RemoveUpdate();
        // Leaving the level (or losing its camera) gives the mouse back.
        GameObject.World.GetSystem<DeviceOptions>().CaptureMouse = false;
    }

    protected override void OnDestroy() => SceneSingleton.Forget(ref _Instance, this);

    protected override void Start()
    {
        if (!InitFromGameManager) Init();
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

    /// <summary>Degrees the camera turns for a mouse move of a third of the window's width at 100 % sensitivity.</summary>
    public const float DegreesPerThird = 90f;

    /// <summary>Share of the height axis (0..1) for a vertical mouse move of a third of the window's width.</summary>
    public const float HeightPerThird = 0.75f;

    /// <summary>Seconds of walking without look input before the camera eases back behind the officer.</summary>
    public const float EaseBackAfter = 1f;

    /// <summary>How quickly the eased camera closes on the officer's heading (share of the gap per second).</summary>
    public const float EaseBackRate = 1.5f;

    private float m_WalkedWithoutLook;

    /// <summary>Feeds the orbit camera the look input, or nothing while the player has no control; asks for the
    /// mouse to be captured while the player plays, and eases the camera back behind a walking officer.</summary>
    public void TickUpdate()
    {
        if (MainCamera == null) return;
        var control = Controller != null && Controller.IsAlive && Controller.CanControl;
        MainCamera.YAxis.InputAxisValue = control ? Input.GetAxis("Mouse Y") : 0f;
        MainCamera.XAxis.InputAxisValue = control ? Input.GetAxis("Mouse X") : 0f;
        var devices = GameObject.World.GetSystem<DeviceOptions>();
        devices.CaptureMouse = control && PlayerMayLook();
        if (!control) return;

        var lookX = Input.GetAxisRaw("Look X");
        var lookY = Input.GetAxisRaw("Look Y");
        var sensitivity = GameSettings.MouseSensitivity / 100f;
        if (lookX != 0f) MainCamera.XAxis.Value += lookX * DegreesPerThird * sensitivity;
        if (lookY != 0f)
        {
            var up = GameSettings.InvertLook ? -lookY : lookY;
            // Looking up lowers the camera on its orbits, as the look pad does.
            MainCamera.YAxis.Value = Mathx.Clamp01(MainCamera.YAxis.Value - up * HeightPerThird * sensitivity);
        }
        EaseBack(lookX != 0f || lookY != 0f || MainCamera.XAxis.InputAxisValue != 0f || MainCamera.YAxis.InputAxisValue != 0f);
    }

    // After a second of walking with no look input the camera swings back behind the officer.
    private void EaseBack(bool looked)
    {
        var h = Input.GetAxisRaw("Horizontal");
        var v = Input.GetAxisRaw("Vertical");
        var walking = h * h + v * v > 0.01f;
        if (looked || !walking)
        {
            m_WalkedWithoutLook = 0f;
            return;
        }
        m_WalkedWithoutLook += Time.DeltaTime;
        if (m_WalkedWithoutLook < EaseBackAfter || Controller == null) return;
        var forward = Controller.Transform.Forward;
        if (forward.X * forward.X + forward.Z * forward.Z < 1e-6f) return;
        var behind = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        var gap = Mathx.DeltaAngle(MainCamera!.XAxis.Value, behind);
        var step = gap * MathF.Min(1f, EaseBackRate * Time.DeltaTime);
        MainCamera.XAxis.Value += step;
    }

    /// <summary>Nothing modal is up: no pause panel, popup or full-screen ad, and the game is not frozen.</summary>
    private bool PlayerMayLook()
    {
        if (Time.TimeScale == 0f) return false;
        if (gameManager != null && gameManager.IsPaused) return false;
        var world = GameObject.World;
        if (world.GetSystem<Patrol.Platform.Popups.PopupService>().Shown != null) return false;
        return world.GetSystem<Patrol.Platform.Ads.AdNetwork>().Showing == null;
    }

    private void Init()
    {
        gameManager = GameManager.Instance;
        if (CameraBrain != null) camera = CameraBrain.GetComponent<Camera>();
        if (MainCamera != null)
        {
            // The orbit reads no input of its own: the look pad reaches it only through the feed above.
            MainCamera.XAxis.InputAxisName = "";
            MainCamera.YAxis.InputAxisName = "";
        }
        var player = gameManager != null ? gameManager.Player : null;
        Controller = player != null && player.IsAlive ? player.GetComponent<ControllerInputManager>() : null;
    }

    /// <summary>One camera shake from the default shake source.</summary>
    public void Shake()
    {
        if (DefaultCameraShaker != null) DefaultCameraShaker.GenerateImpulse();
    }

    public void ChangeCameraUpdateMode(CameraUpdateMethod method)
    {
        if (CameraBrain != null) CameraBrain.UpdateMethod = method;
    }

    /// <summary>Turns the orbit camera to heading <paramref name="X"/>.</summary>
    public void CameraRotateTo(float X)
    {
        if (MainCamera != null) MainCamera.XAxis.Value = X;
    }

    /// <summary>Sets the brain's default blend.</summary>
    public void BlendModeChange(CameraBlend Blend)
    {
        if (CameraBrain != null) CameraBrain.DefaultBlend = Blend;
    }
}
