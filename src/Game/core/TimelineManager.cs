using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The level's cutscene manager: plays cutscenes, wires the skip button and switches the level into
/// and out of cutscene mode.</summary>
/// <remarks>Cutscene mode: HUD in focus (player input off), the player's head look-at and own animation off,
/// the camera brain in its smart update. It follows the cutscene's <see cref="TimelineEvents"/> object.</remarks>
public class TimelineManager : Component
{
    // Skipping lands this far before the end, so whatever the cutscene does at its end still plays.
    private const double SkipLeadIn = 0.1;

    private static TimelineManager? _Instance;

    public bool InitFromGameManager = true;

    /// <summary>The HUD's skip button.</summary>
    public Button? SkipButton;

    /// <summary>The director of the cutscene last started.</summary>
    public CutsceneDirector? playableDirector { get; set; }

    /// <summary>True while cutscene mode is on.</summary>
    public bool IsTimelinePlaying { get; set; }

    /// <summary>The player's handler, found at initialisation.</summary>
    public TimelineHandler? Player;

    /// <summary>The player's head look-at controller.</summary>
    public LookAtIK? LIK;

    /// <summary>The registered manager (no search).</summary>
    public static TimelineManager? Instance => SceneSingleton.Get(_Instance);

    protected override void Awake()
    {
        SceneSingleton.RegisterIfNone(ref _Instance, this);
        if (InitFromGameManager) GameManager.JoinInit(this, Init, "cutscenes are not initialised");
    }

    protected override void Start()
    {
        if (!InitFromGameManager) Init();
    }

    protected override void OnDestroy() => SceneSingleton.Forget(ref _Instance, this);

    public void Init()
    {
        var manager = GameManager.Instance;
        var player = manager != null ? manager.Player : null;
        Player = player != null && player.IsAlive ? player.GetComponent<TimelineHandler>() : null;
        LIK = FindLookAt();
        SkipButtonHandler(false);
    }

    private LookAtIK? FindLookAt() => Player != null && Player.IsAlive ? Player.GetComponentInChildren<LookAtIK>() : null;

    /// <summary>Switches cutscene mode on or off.</summary>
    public void isTimeLine(bool status)
    {
        IsTimelinePlaying = status;
        var director = playableDirector;
        if (director != null && director.IsAlive) director.GameObject.SetActive(status);
        LIK = FindLookAt();
        if (LIK != null) LIK.Enabled = !status;
        if (Player != null && Player.IsAlive) Player.IsTimeLine(status);
        var hud = UIManager.Instance;
        if (hud != null) hud.Focus(status);
        var cameras = CameraManager.Instance;
        if (cameras != null) cameras.ChangeCameraUpdateMode(status ? CameraUpdateMethod.SmartUpdate : CameraUpdateMethod.PhysicsStep);
    }

    /// <summary>Shows or hides the skip button.</summary>
    public void SkipButtonHandler(bool skiable)
    {
        if (SkipButton != null && SkipButton.IsAlive) SkipButton.GameObject.SetActive(skiable);
    }

    /// <summary>Starts the cutscene of <paramref name="m_Director"/>: switching its object on enters cutscene mode.</summary>
    public void PlayFromTimelines(CutsceneDirector m_Director)
    {
        if (m_Director == null || !m_Director.IsAlive) return;
        playableDirector = m_Director;
        m_Director.GameObject.SetActive(true);
        m_Director.Play();
        if (SkipButton != null && SkipButton.IsAlive)
        {
            SkipButton.OnClick.RemoveAllListeners();
            SkipButton.OnClick.AddListener(SkipCutscene);
        }
    }

    /// <summary>Jumps the current cutscene to its last tenth of a second; nothing before one has started.</summary>
    public void SkipCutscene()
    {
        var director = playableDirector;
        if (director == null || !director.IsAlive) return;
        director.Time = director.Duration - SkipLeadIn;
    }
}
