using System.Collections;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>One level's mission: places the player when switched on, fires its init event after a delay,
/// and ends in completion or failure through the HUD's result sequences and its own events.</summary>
/// <remarks>Switches its own object off when created; the activity manager switches the chosen one on.
/// Completion and failure may be called more than once; each call runs the sequence and the event again.</remarks>
public class Activity : Component
{
    /// <summary>Where the player is placed when the activity is switched on; may be unset.</summary>
    public Transform? PlayerInitPosition;

    /// <summary>The mission's reward in coins.</summary>
    public int Cash = 100;

    /// <summary>Seconds of game time from switch-on to <see cref="OnInit"/>.</summary>
    public float OnInitDelayTimer;

    /// <summary>Kept for the scene; the delayed completion takes its delay as an argument.</summary>
    public float OnCompleteDelayTimer;

    public EventList OnInit = new("Activity.OnInit");
    public EventList OnComplete = new("Activity.OnComplete");
    public EventList OnFailed = new("Activity.OnFailed");

    private UIManager? UI;

    protected override void Awake()
    {
        OnInit.Name = $"{Name}.OnInit";
        OnComplete.Name = $"{Name}.OnComplete";
        OnFailed.Name = $"{Name}.OnFailed";
        GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        Init();
        StartRoutine(InitRoutine(OnInitDelayTimer));
    }

    private void Init()
    {
        UI = UIManager.Instance;
        if (PlayerInitPosition != null) GameManager.Instance?.SetPlayerPosition(PlayerInitPosition);
    }

    private IEnumerator InitRoutine(float delay)
    {
        yield return Wait.Seconds(delay);
        OnInit.Invoke();
    }

    /// <summary>Starts the init routine again.</summary>
    public void OnActivityInit() => StartRoutine(InitRoutine(OnInitDelayTimer));

    /// <summary>Completes the activity after <paramref name="delay"/> seconds of game time.</summary>
    public void ActivityComplete(float delay) => StartRoutine(OnComlpleteIEnumerator(delay));

    private IEnumerator OnComlpleteIEnumerator(float delay)
    {
        yield return Wait.Seconds(delay);
        ActivityComplete();
    }

    /// <summary>Starts the HUD's mission-complete sequence, then fires <see cref="OnComplete"/>.</summary>
    public void ActivityComplete()
    {
        if (UI != null && UI.IsAlive) UI.MissionComplete(Cash);
        OnComplete.Invoke();
    }

    /// <summary>Starts the HUD's mission-failed sequence, then fires <see cref="OnFailed"/>.</summary>
    public void ActivityFailed()
    {
        if (UI != null && UI.IsAlive) UI.MissionFailed();
        OnFailed.Invoke();
    }
}
