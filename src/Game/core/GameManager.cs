using System.Collections;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The anchor of a level scene: the initialisation, per-frame and per-physics-step lists, the
/// player reference and the operations the scene's buttons are bound to.</summary>
/// <remarks>The engine calls this one component every frame and every physics step, and it calls the
/// joined components. Joining appends an entry (the same pair may stand twice); leaving removes the
/// last equal entry; a call runs the list that stood in the field when it began.</remarks>
public partial class GameManager : Component
{
    private static GameManager? _Instance;

    /// <summary>Initialisation operations of the scene's managers; called once at start.</summary>
    public m_InitAll? m_InitAllBehavior;

    /// <summary>Per-frame operations.</summary>
    public TickUpdate? m_TickUpdate;

    /// <summary>Per-physics-step operations.</summary>
    public FixedTickUpdate? m_FixedTickUpdate;

    /// <summary>The player character's animator; other components reach the player's parts through its object.</summary>
    public Animator? Player;

    public SceneObject? button_click_sound;
    public SceneObject? background_sound;
    public SceneObject? pause_panel;
    public SceneObject? complete;
    public SceneObject? fail;

    private readonly ListCaller m_InitCaller = new("GameManager.m_InitAllBehavior");
    private readonly ListCaller m_TickCaller = new("GameManager.m_TickUpdate");
    private readonly ListCaller m_FixedCaller = new("GameManager.m_FixedTickUpdate");

    /// <summary>The player's input gate, found on <see cref="Player"/> at start-up.</summary>
    public ControllerInputManager? Controller { get; private set; }

    /// <summary>The registered game manager, or the first active one in the loaded scenes.</summary>
    public static GameManager? Instance => SceneSingleton.GetOrSearch(ref _Instance);

    protected override void Awake() => SceneSingleton.RegisterIfNone(ref _Instance, this);

    /// <summary>Joins <paramref name="init"/> to the scene's initialisation list; without a game manager logs
    /// that <paramref name="manager"/> has none to join and what is therefore lost, and returns false.</summary>
    public static bool JoinInit(Component manager, m_InitAll init, string lost)
    {
        var game = Instance;
        if (game == null)
        {
            Log.Error($"{manager.GetType().Name} on '{manager.Name}': no GameManager to join, so {lost}");
            return false;
        }
        game.m_InitAllBehavior += init;
        return true;
    }

    protected override void Start()
    {
        var on = StoredPreferences.SoundIsOn;
        SwitchSound(button_click_sound, nameof(button_click_sound), on);
        SwitchSound(background_sound, nameof(background_sound), on);
        SwitchSound(complete, nameof(complete), on);
        SwitchSound(fail, nameof(fail), on);
        InitAllBehavior();
    }

    private void SwitchSound(SceneObject? sound, string field, bool on)
    {
        if (sound == null)
        {
            Log.Error($"GameManager on '{Name}': {field} is not set");
            return;
        }
        sound.SetActive(on);
    }

    private void InitAllBehavior()
    {
        Time.TargetFrameRate = 60;
        Controller = Player != null && Player.IsAlive ? Player.GetComponent<ControllerInputManager>() : null;
        if (Controller == null) Log.Error($"GameManager on '{Name}': Player has no ControllerInputManager");
        m_InitCaller.Call(m_InitAllBehavior);
    }

    protected override void Update() => m_TickCaller.Call(m_TickUpdate);

    protected override void FixedUpdate() => m_FixedCaller.Call(m_FixedTickUpdate);

    /// <summary>Player input on or off.</summary>
    public void SetControlls(bool value)
    {
        if (Controller != null) Controller.CanControl = value;
    }

    /// <summary>Places the player at the world position and rotation of <paramref name="t"/>.</summary>
    public void SetPlayerPosition(Transform t)
    {
        if (Player == null || !Player.IsAlive || t == null) return;
        ASMethods.Align(Player.Transform, t);
    }

    /// <summary>Sets the engine's global time scale.</summary>
    public void TimeScale(float time) => Engine.Time.TimeScale = time;

    /// <summary>Steps the current level index back by one.</summary>
    public void Play_again() => level_selection_script.level -= 1;

    private Routine? m_PauseWait;

    /// <summary>True while the pause panel is up (the game freezing or frozen).</summary>
    public bool IsPaused => pause_panel != null && pause_panel.ActiveSelf;

    /// <summary>Shows the pause panel; the game freezes 1.5 s later. Pausing again while paused does nothing:
    /// a second freeze would outlive the resume and leave the game stopped with no panel.</summary>
    public void pause()
    {
        if (IsPaused || (m_PauseWait != null && !m_PauseWait.IsDone)) return;
        if (pause_panel != null) pause_panel.SetActive(true);
        m_PauseWait = StartRoutine(pause_wait());
    }

    /// <summary>Closes the pause panel and lets the game run: a freeze still on its way is called off.
    /// Nothing while not paused, so a result panel's freeze is left alone.</summary>
    public void Resume()
    {
        if (!IsPaused && (m_PauseWait == null || m_PauseWait.IsDone)) return;
        StopRoutine(m_PauseWait);
        m_PauseWait = null;
        if (pause_panel != null) pause_panel.SetActive(false);
        TimeScale(1f);
    }

    private static IEnumerator pause_wait()
    {
        yield return Wait.Seconds(1.5f);
        Engine.Time.TimeScale = 0f;
    }

    /// <summary>Completes the running mission at once; nothing when no activity runs.</summary>
    public void Skiplevel()
    {
        var manager = ActivityManager.Instance;
        manager?.CurrentActivity?.ActivityComplete();
    }
}
