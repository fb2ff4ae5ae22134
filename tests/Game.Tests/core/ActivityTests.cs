/*
 * Runs the mission flow in a small simulated world: which mission starts for the chosen level,
 * when its init, complete and failed events fire, and how a win moves the level and the stored
 * unlock on. CoreFixture builds the world and calls back to let a test add its missions and the
 * manager; time then passes only as the test steps frames or seconds. The chosen level lives in
 * the shared level_selection_script.level and the unlock in the preferences under "Activity", so a
 * test sets both before it calls the manager. Listeners are attached before the first frame,
 * because the manager picks its mission in that frame.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Game;

namespace Patrol.Game.Tests.core;

public class ActivityTests
{
    [Fact]
    public void Activities_start_switched_off_and_only_the_first_entry_for_the_level_is_switched_on_and_places_the_player()
    {
        Activity first = null!, second = null!, other = null!;
        ActivityManager manager = null!;
        using var f = new CoreFixture(c =>
        {
            // The three positions differ so that the player's final position tells which mission
            // placed it.
            first = CoreFixture.NewActivity("First", new Vector3(5f, 0f, 7f));
            second = CoreFixture.NewActivity("Second", new Vector3(-5f, 0f, -7f));
            other = CoreFixture.NewActivity("Other", new Vector3(9f, 0f, 9f));
            // The entry for level 1 comes first and two entries share level 3. A choice by index
            // alone, or one that took the last match, would therefore end on the wrong mission.
            manager = new SceneObject("ActivityManager").AddComponent<ActivityManager>(m => m.Activity = new[]
            {
                new ActivityData(1, other),
                new ActivityData(3, first),
                new ActivityData(3, second),
            });
        }, level: 3);

        // No frame has run yet: the missions are already off, the player is still at the origin
        // and the manager has not published itself as Instance.
        Assert.False(first.GameObject.ActiveSelf);
        Assert.False(second.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, f.Player.Transform.Position);
        Assert.Null(ActivityManager.Instance);

        f.T.Frames(1);

        Assert.Same(manager, ActivityManager.Instance);
        Assert.True(first.IsActiveAndEnabled);
        Assert.False(second.GameObject.ActiveSelf);
        Assert.False(other.GameObject.ActiveSelf);
        Assert.Same(first, manager.CurrentActivity);
        Assert.Equal(new Vector3(5f, 0f, 7f), f.Player.Transform.Position);
    }

    [Fact]
    public void An_init_delay_of_zero_fires_the_init_event_in_the_next_frame_not_inside_the_switch_on()
    {
        Activity activity = null!;
        using var f = new CoreFixture(_ =>
        {
            activity = CoreFixture.NewActivity("Mission", initDelay: 0f);
            new SceneObject("ActivityManager").AddComponent<ActivityManager>(m =>
            {
                m.InitFromGameManager = false;
                m.Activity = new[] { new ActivityData(0, activity) };
            });
        });
        var inits = 0;
        // Attached before the first frame, so an init fired too early, inside the switch-on, would
        // be counted here.
        activity.OnInit.AddListener(() => inits++);
        f.T.Frames(1);
        Assert.True(activity.IsActiveAndEnabled);
        Assert.Equal(0, inits);

        f.T.Frames(1);
        Assert.Equal(1, inits);

        // A direct call is deferred in the same way: the count stays at 1 when the call returns
        // and reaches 2 one frame later.
        activity.OnActivityInit();
        Assert.Equal(1, inits);
        f.T.Frames(1);
        Assert.Equal(2, inits);
    }

    [Fact]
    public void Completion_fires_its_event_in_the_same_frame_and_the_panel_follows_half_a_second_later()
    {
        Activity activity = null!;
        using var f = new CoreFixture(_ =>
        {
            activity = CoreFixture.NewActivity("Mission");
            new SceneObject("ActivityManager").AddComponent<ActivityManager>(m => m.Activity = new[] { new ActivityData(0, activity) });
        });
        var log = new List<string>();
        activity.OnComplete.AddListener(() => log.Add("complete"));
        activity.OnFailed.AddListener(() => log.Add("failed"));
        f.T.Frames(1);

        // The event is checked right after the call, without stepping a frame, which proves that
        // it fires inside the call.
        ActivityManager.Instance!.CurrentActivityComplete();
        Assert.Equal(new[] { "complete" }, log);
        var start = f.Now;
        // Half a second is about 30 frames of 1/60 s, so the limit of 60 leaves room; the range
        // below does the exact check.
        f.T.Until("the complete panel shows", () => f.CompletePanel.ActiveSelf, 60);
        Assert.InRange(f.Now - start, 0.49, 0.52);

        // A failure reported after the completion still raises its own event, and the log shows
        // that "complete" was not raised a second time.
        activity.ActivityFailed();
        Assert.Equal(new[] { "complete", "failed" }, log);
    }

    [Fact]
    public void The_delayed_completion_waits_its_seconds_of_game_time()
    {
        Activity activity = null!;
        using var f = new CoreFixture(_ =>
        {
            activity = CoreFixture.NewActivity("Mission");
            new SceneObject("ActivityManager").AddComponent<ActivityManager>(m => m.Activity = new[] { new ActivityData(0, activity) });
        });
        var completions = 0;
        activity.OnComplete.AddListener(() => completions++);
        f.T.Frames(1);

        activity.ActivityComplete(1f);
        // Stops 0.05 s short of the one second delay; the next 0.1 s brings the total to 1.05 s,
        // just past it.
        f.T.Seconds(0.95f);
        Assert.Equal(0, completions);
        f.T.Seconds(0.1f);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// The stored unlock rises by one when the next level is at or above it, and otherwise stays.
    /// Level 3 with unlock 4 moves to 4, which reaches 4, so 5 is stored; level 2 with unlock 6
    /// moves to 3, which is below 6, so 6 remains.
    /// </summary>
    [Theory]
    [InlineData(8, 9, 9, 10)]
    [InlineData(4, 4, 5, 5)]
    [InlineData(3, 4, 4, 5)]
    [InlineData(2, 6, 3, 6)]
    [InlineData(0, 0, 1, 1)]
    public void NexActivityUnlock_moves_to_the_next_level_and_raises_the_unlock_when_it_is_reached(int level, int unlocked, int nextLevel, int nextUnlocked)
    {
        using var f = new CoreFixture(level: level, withHud: false);
        f.World.Preferences.SetInt("Activity", unlocked);
        // The manager has no missions and no frame is run: the call works from the level and the
        // preference alone.
        var manager = new SceneObject("ActivityManager").AddComponent<ActivityManager>();

        manager.NexActivityUnlock();

        Assert.Equal(nextLevel, level_selection_script.level);
        Assert.Equal(nextUnlocked, f.World.Preferences.GetInt("Activity"));
    }

    [Fact]
    public void After_the_last_level_the_next_one_is_a_random_level_from_the_second_to_the_eighth()
    {
        using var f = new CoreFixture(withHud: false);
        var manager = new SceneObject("ActivityManager").AddComponent<ActivityManager>();
        var seen = new HashSet<int>();
        // There are seven possible results, 1 to 7 counted from zero. If the draws are even, the
        // chance that 300 of them miss one is far below one in a billion.
        for (var i = 0; i < 300; i++)
        {
            // The call changes both values, so both are set back before the next draw; otherwise
            // only the first pass would start from the last level.
            level_selection_script.level = 9;
            f.World.Preferences.SetInt("Activity", 5);
            manager.NexActivityUnlock();
            var next = level_selection_script.level;
            Assert.InRange(next, 1, 7);
            // With 5 stored, a draw of 1 to 4 leaves it alone, while 5, 6 or 7 reaches it and
            // raises it to 6.
            Assert.Equal(next >= 5 ? 6 : 5, f.World.Preferences.GetInt("Activity"));
            seen.Add(next);
        }
        Assert.Equal(7, seen.Count);
    }

    [Theory]
    [InlineData(0, 0, 1, 1)]
    [InlineData(3, 6, 4, 6)]
    [InlineData(8, 9, 9, 10)]
    public void A_win_stores_the_unlock_when_the_mission_completes_once_and_next_only_moves_on(int level, int unlocked, int nextLevel, int nextUnlocked)
    {
        Activity activity = null!;
        ActivityManager manager = null!;
        using var f = new CoreFixture(_ =>
        {
            activity = CoreFixture.NewActivity("Mission");
            // The entry carries the tested level, so this mission becomes the current one in the
            // first frame, and completing it goes through the manager.
            manager = new SceneObject("ActivityManager").AddComponent<ActivityManager>(m => m.Activity = new[] { new ActivityData(level, activity) });
        }, level: level);
        f.World.Preferences.SetInt("Activity", unlocked);
        f.T.Frames(1);

        // Won, then completed again (a skip reward after the bomb): stored once, before any button is pressed.
        manager.CurrentActivityComplete();
        // The row that starts at 0 and 0 would expose double counting: the first win stores 1, and
        // since the next level 1 reaches 1, a second count would store 2.
        manager.CurrentActivityComplete();
        Assert.Equal(nextUnlocked, f.World.Preferences.GetInt("Activity"));
        // The win stores only the unlock; the level itself must stay until the player asks for the
        // next one.
        Assert.Equal(level, level_selection_script.level);

        // NEXT moves on to the level the win chose and counts nothing more.
        manager.NexActivityUnlock();
        Assert.Equal(nextLevel, level_selection_script.level);
        Assert.Equal(nextUnlocked, f.World.Preferences.GetInt("Activity"));

        // What a restart reads from the file.
        Assert.Equal(nextUnlocked, new PreferenceStore(f.World.Preferences.FilePath).GetInt("Activity"));
    }
}
