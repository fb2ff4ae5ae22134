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

    protected override void OnDisable() => RemoveUpdate();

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

    /// <summary>Feeds the orbit camera the look input, or nothing while the player has no control.</summary>
    public void TickUpdate()
    {
        if (MainCamera == null) return;
        var control = Controller != null && Controller.IsAlive && Controller.CanControl;
        MainCamera.YAxis.InputAxisValue = control ? Input.GetAxis("Mouse Y") : 0f;
        MainCamera.XAxis.InputAxisValue = control ? Input.GetAxis("Mouse X") : 0f;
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
