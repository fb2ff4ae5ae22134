using Patrol.Engine;
using MissionActivity = Patrol.Game.Activity;

namespace Patrol.Game;

/// <summary>Switches on the one mission activity of the current level and advances the level index and
/// the unlock preference after a win.</summary>
/// <remarks>Starts before the game manager, so that its initialisation joins the game manager's list in time.</remarks>
[ExecutionOrder(-100)]
public class ActivityManager : Component
{
    private static ActivityManager? _Instance;

    /// <summary>The environment group, switched on at start.</summary>
    public SceneObject? env;

    /// <summary>The traffic group, switched on at start.</summary>
    public SceneObject? traffic;

    public bool InitFromGameManager = true;

    /// <summary>The level-to-activity table, searched in order.</summary>
    public ActivityData[] Activity = Array.Empty<ActivityData>();

    private MissionActivity? currentActivity;

    // The level index the win moved on to; set once per win, when the mission completes.
    private int? nextLevel;
    private Action? recordWin;

    /// <summary>The manager registered at its start step; there is no search, so it is empty before that.</summary>
    public static ActivityManager? Instance => SceneSingleton.Get(_Instance);

    /// <summary>The activity switched on for this level; null until one was found.</summary>
    public MissionActivity? CurrentActivity => currentActivity;

    protected override void Start()
    {
        if (env != null) env.SetActive(true);
        if (traffic != null) traffic.SetActive(true);
        _Instance = this;
        if (InitFromGameManager) GameManager.JoinInit(this, Init, "no activity is switched on");
        else NextActivity();
    }

    protected override void OnDestroy() => SceneSingleton.Forget(ref _Instance, this);

    /// <summary>The operation joined to the game manager's initialisation list.</summary>
    public void Init() => NextActivity();

    /// <summary>Switches every activity off, then the first one whose level index is the current level on.</summary>
    public void NextActivity()
    {
        var table = Activity ?? Array.Empty<ActivityData>();
        for (var i = 0; i < table.Length; i++)
        {
            var activity = table[i]?.m_Activity;
            if (activity != null && activity.IsAlive) activity.GameObject.SetActive(false);
        }
        var level = level_selection_script.level;
        for (var i = 0; i < table.Length; i++)
        {
            var entry = table[i];
            if (entry == null || entry.LevelIndex != level) continue;
            var activity = entry.m_Activity;
            if (activity == null || !activity.IsAlive)
            {
                Log.Error($"ActivityManager on '{Name}': entry {i} for level {level} names no activity");
                return;
            }
            if (currentActivity != null && currentActivity.IsAlive && recordWin != null) currentActivity.OnComplete.RemoveListener(recordWin);
            recordWin ??= RecordWin;
            activity.OnComplete.AddListener(recordWin);
            nextLevel = null;
            activity.GameObject.SetActive(true);
            currentActivity = activity;
            return;
        }
    }

    /// <summary>Completes the current activity (the bomb panels call this after a defusal).</summary>
    public void CurrentActivityComplete()
    {
        if (currentActivity != null && currentActivity.IsAlive) currentActivity.ActivityComplete();
    }

    /// <summary>Moves to the next level index (after the last, a random one of the second to the eighth)
    /// and raises the unlock preference when the new index reaches it.</summary>
    /// <remarks>When the current mission has been won, the unlock was already stored at that moment (see
    /// <see cref="RecordWin"/>): this only moves on to the index the win chose, so a win never counts twice.</remarks>
    public void NexActivityUnlock()
    {
        if (nextLevel is { } chosen)
        {
            level_selection_script.level = chosen;
            nextLevel = null;
            return;
        }
        level_selection_script.level = Unlock(level_selection_script.level);
    }

    /// <summary>Stores the unlock the moment the current mission is won, so leaving by the menu, replaying or
    /// quitting on the result panel keeps it; a second completion of the same run counts nothing.</summary>
    public void RecordWin()
    {
        if (nextLevel != null) return;
        nextLevel = Unlock(level_selection_script.level);
    }

    // The next index after `level`, raising "Activity" when that index reaches it.
    private static int Unlock(int level)
    {
        level += 1;
        if (level > 9) level = GameRandom.Range(1, 8);
        if (level >= StoredPreferences.UnlockedLevel)
            Preferences.SetInt(StoredPreferences.Activity, StoredPreferences.UnlockedLevel + 1);
        return level;
    }
}
