#pragma warning disable CS8981 // the component keeps its designed lower-case name
using System.Collections;
using System.Globalization;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The level selection screen; its class-wide <see cref="level"/> is the current level index.</summary>
/// <remarks>Which levels are open comes from the preference "Activity" (level i is open when i is at most
/// its value). Each child of <see cref="LevelParent"/> is one level button with a button, an image and an
/// animator (its pulse).</remarks>
public partial class level_selection_script : Component
{
    /// <summary>One rewarded-unlock button per level position, in level order.</summary>
    public SceneObject?[] rewardbutton = Array.Empty<SceneObject?>();

    /// <summary>Current level index, 0-based (0 is "Level1"); lives for the whole process and is not stored.</summary>
    public static int level;

    public SceneObject? LevelParent;
    public SceneObject? background_sound;
    public SceneObject? button_click_sound;
    public Sprite? unlocky__;
    public Sprite? locky__;
    public SceneObject? Loading;
    public SceneObject? back_loading;

    /// <summary>Seconds <see cref="LoadScene"/> shows the loading panel before the scene changes.</summary>
    public const float LoadSceneDelay = 3f;

    private bool _reportedShortRewardButtons;

    protected override void Start()
    {
        level = 0;
        sound();
        rewarded_button_pos();
        button_unlock();
        lock_unlock();
    }

    /// <summary>Number of level buttons (children of <see cref="LevelParent"/>).</summary>
    private int LevelCount => LevelParent != null && LevelParent.IsAlive ? LevelParent.Transform.ChildCount : 0;

    private SceneObject LevelButton(int i) => LevelParent!.Transform.GetChild(i).GameObject;

    private static int Unlocked => Preferences.GetInt(StoredPreferences.Activity);

    /// <summary>Shows the locked or unlocked picture on every level button.</summary>
    public void lock_unlock()
    {
        var a = Unlocked;
        for (var i = 0; i < LevelCount; i++)
        {
            var image = LevelButton(i).GetComponent<Image>();
            if (image != null) image.Sprite = a < i ? locky__ : unlocky__;
            Log.Info(i.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Unlocks one more level; at 10 or more it puts the value back to 9 without refreshing.</summary>
    public void UNLOCK_BUTTON()
    {
        var a = Unlocked;
        if (a >= 10)
        {
            Preferences.SetInt(StoredPreferences.Activity, StoredPreferences.LastLevelIndex);
            return;
        }
        Preferences.SetInt(StoredPreferences.Activity, a + 1);
        Refresh();
    }

    /// <summary>Shows the rewarded-unlock button, and pulses the level button, of the first locked level only.</summary>
    public void rewarded_button_pos()
    {
        var a = Unlocked;
        var n = LevelCount;
        if (rewardbutton.Length < n && !_reportedShortRewardButtons)
        {
            _reportedShortRewardButtons = true;
            Log.Error($"level_selection_script on '{Name}': {rewardbutton.Length} reward buttons for {n} levels");
        }
        for (var i = 0; i < n; i++)
        {
            var first = i == a + 1;
            if (i < rewardbutton.Length) rewardbutton[i]?.SetActive(first);
            var pulse = LevelButtonAnimator.Of(LevelButton(i));
            if (pulse != null) pulse.Enabled = first;
        }
    }

    /// <summary>Shows the loading panel, then loads <paramref name="str"/> 3 seconds of game time later.</summary>
    public void LoadScene(string str)
    {
        Loading?.SetActive(true);
        StartRoutine(LoadingScene(str));
    }

    /// <summary>Makes <paramref name="i"/> the current level and shows the loading panel that opens it.</summary>
    public void SetLevelIndex(int i)
    {
        level = i;
        Loading?.SetActive(true);
    }

    /// <summary>Switches the screen's music and click sound by the "sound" preference.</summary>
    public void sound()
    {
        var on = StoredPreferences.SoundIsOn;
        button_click_sound?.SetActive(on);
        background_sound?.SetActive(on);
    }

    /// <summary>Reserved for a rating control; does nothing.</summary>
    public void rateus() { }

    public void unlock_all_levels()
    {
        Preferences.SetInt(StoredPreferences.Activity, StoredPreferences.LastLevelIndex);
        Refresh();
    }

    public void back() => back_loading?.SetActive(true);

    /// <summary>Only open levels can be pressed.</summary>
    private void button_unlock()
    {
        var a = Unlocked;
        for (var i = 0; i < LevelCount; i++)
        {
            var button = LevelButton(i).GetComponent<Button>();
            if (button != null) button.Interactable = a >= i;
            Log.Info(i.ToString(CultureInfo.InvariantCulture));
        }
    }

    private IEnumerator LoadingScene(string scene)
    {
        yield return Wait.Seconds(LoadSceneDelay);
        GameObject.World.Scenes.Load(scene);
    }

    private void Refresh()
    {
        rewarded_button_pos();
        button_unlock();
        lock_unlock();
    }
}
