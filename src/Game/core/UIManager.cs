using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The level HUD: the on-screen controls and their focus fade, the action button, the loading
/// panel, and the mission-complete and mission-failed sequences that end every level.</summary>
/// <remarks>Focus on fades the controls out and switches player input off; off reverses both. The
/// controls fade by one full step per second of game time, so they stand still while the game is frozen.</remarks>
public partial class UIManager : Component, IUpdateOptimizer
{
    private static UIManager? _Instance;

    public bool InitFromGameManager = true;

    /// <summary>The context action button; hidden at initialisation, shown and wired by trigger zones.</summary>
    public Button? ActionButton;

    /// <summary>The on-screen controls, faded by the focus.</summary>
    public CanvasGroup? ControlsGroup;

    public CanvasGroup? HUDIndicatorGroup;
    public Text? RewardCoinsTxt;
    public Text? MissionRewardTxt;
    public SceneObject? MissionCompletePanel;
    public SceneObject? MissionFailedPanel;

    /// <summary>The loading panel, its bar and its percentage (the environment loader uses them too).</summary>
    public SceneObject? Loading;
    public Slider? LoadingSlider;
    public Text? LoadingText;

    private SceneLoad? operation;
    private GameManager? gameManager;
    private bool isFocus;
#pragma warning disable CS0169, IDE0051 // kept for the scene's reward panel
    private int DoubleCoins;
#pragma warning restore CS0169, IDE0051

    /// <summary>The background music object, switched off by the result sequences.</summary>
    public SceneObject? backgroundSound;

    public AudioSource? complete_sound;
    public AudioSource? fail_sound;

    /// <summary>The registered HUD manager, or the first active one in the loaded scenes.</summary>
    public static UIManager? Instance => SceneSingleton.GetOrSearch(ref _Instance);

    /// <summary>True while the HUD is in focus mode (controls hidden, input off).</summary>
    public bool IsFocus => isFocus;

    protected override void Awake()
    {
        SceneSingleton.RegisterIfNone(ref _Instance, this);
        if (InitFromGameManager) GameManager.JoinInit(this, Init, "the HUD is not initialised");
    }

    protected override void OnEnable() => AddUpdate();

    protected override void OnDisable() => RemoveUpdate();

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

    public virtual void TickUpdate() => HudFader();

    private void Init()
    {
        gameManager = GameManager.Instance;
        if (ControlsGroup != null) ControlsGroup.Alpha = 0f;
        if (ActionButton != null) ActionButton.GameObject.SetActive(false);
    }

    private void HudFader()
    {
        if (ControlsGroup == null) return;
        var target = isFocus ? 0f : 1f;
        ControlsGroup.Alpha = Mathx.MoveTowards(ControlsGroup.Alpha, target, Time.DeltaTime);
    }

    /// <summary>Focus on: controls fade out and player input goes off; off reverses both.</summary>
    public void Focus(bool focus)
    {
        isFocus = focus;
        var controller = gameManager != null && gameManager.IsAlive ? gameManager.Controller : null;
        if (controller != null) controller.CanControl = !focus;
    }

    /// <summary>Starts the mission-complete sequence; <paramref name="Coins"/> is not shown.</summary>
    public void MissionComplete(int Coins)
    {
        _ = Coins;
        StartRoutine(comp_wait());
    }

    /// <summary>Fires when the mission-failed sequence starts, however the mission was lost (a blast, the clock,
    /// a hazard, or the activity's own failure), so the HUD can clear what belonged to the mission.</summary>
    public EventList OnMissionFailed = new("UIManager.OnMissionFailed");

    /// <summary>Starts the mission-failed sequence.</summary>
    public void MissionFailed()
    {
        OnMissionFailed.Invoke();
        StartRoutine(fail_wait());
    }

    /// <summary>Loads <paramref name="str"/> in place of the loaded scenes, with the loading bar.</summary>
    public void LoadScene(string str) => StartRoutine(LoadingScene(str));

    /// <summary>For the scene's restart button; its bindings do the work.</summary>
    public void Restart() { }

    /// <summary>For the scene's next button; its bindings do the work.</summary>
    public void Next() { }
}
