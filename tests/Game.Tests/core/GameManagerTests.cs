/*
 * Checks the game manager's per-frame call list, its start-up settings, the delayed freeze behind
 * the pause panel, and the level and mission shortcuts, on a small scene built by CoreFixture.
 * Each test makes its own fixture, advances it by frames or seconds, and then reads the clock, the
 * panels, the sound objects or the probes' call counts. The call-list tests start from
 * ThreeProbes, which returns a live fixture, so its caller must dispose it. The chosen level sits
 * in the static level_selection_script.level, which some tests also read or write directly.
 */
using Patrol.Engine;
using Patrol.Game;

namespace Patrol.Game.Tests.core;

public class GameManagerTests
{
    /// <summary>
    /// The callback has filled the three locals by the time the fixture is constructed, so the null
    /// placeholders do not reach the caller. The one frame run here comes before any probe joins
    /// the call list, so the counts start from zero.
    /// </summary>
    private static (CoreFixture f, TickProbe a, TickProbe b, TickProbe c) ThreeProbes()
    {
        TickProbe a = null!, b = null!, c = null!;
        var f = new CoreFixture(_ =>
        {
            a = new SceneObject("A").AddComponent<TickProbe>();
            b = new SceneObject("B").AddComponent<TickProbe>();
            c = new SceneObject("C").AddComponent<TickProbe>();
        }, withHud: false);
        f.T.Frames(1);
        return (f, a, b, c);
    }

    [Fact]
    public void A_component_that_joins_twice_is_called_twice_per_frame_and_one_leave_takes_out_one_entry()
    {
        var (f, a, _, _) = ThreeProbes();
        using var _f = f;
        a.AddUpdate();
        a.AddUpdate();

        f.T.Frames(1);
        Assert.Equal(2, a.Calls);

        // One removal leaves one of the two entries, so this frame adds a single call: 2 + 1 = 3.
        a.RemoveUpdate();
        f.T.Frames(1);
        Assert.Equal(3, a.Calls);

        // The first call takes out the last entry and the second finds none, which must do no
        // harm. The count stays at 3.
        a.RemoveUpdate();
        a.RemoveUpdate();
        f.T.Frames(1);
        Assert.Equal(3, a.Calls);
    }

    [Fact]
    public void Joining_or_leaving_during_the_call_counts_from_the_next_frame()
    {
        var (f, a, b, c) = ThreeProbes();
        using var _f = f;
        a.AddUpdate();
        b.AddUpdate();
        // Changes the list while it is being walked. In the first frame b must still get its turn
        // and c must not, giving (1, 1, 0). In the second only b and c are left, giving (1, 2, 1).
        a.DuringTick = self =>
        {
            self.RemoveUpdate();
            c.AddUpdate();
        };

        f.T.Frames(1);
        Assert.Equal((1, 1, 0), (a.Calls, b.Calls, c.Calls));

        f.T.Frames(1);
        Assert.Equal((1, 2, 1), (a.Calls, b.Calls, c.Calls));
    }

    [Fact]
    public void An_entry_that_throws_is_logged_and_the_entries_after_it_still_run()
    {
        var (f, a, b, _) = ThreeProbes();
        using var _f = f;
        a.AddUpdate();
        b.AddUpdate();
        a.DuringTick = _ => throw new InvalidOperationException("boom");
        f.T.ExpectError("boom");

        f.T.Frames(1);

        // b joined after a, so its single call shows that the walk went on past the exception.
        Assert.Equal(1, b.Calls);
        Assert.Contains(f.T.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("boom", StringComparison.Ordinal));
    }

    /// <summary>
    /// Of these values only 1 switches the sounds off. A missing value, 0 and 2 leave them on, so a
    /// plain test for nonzero would break the last case.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Start_up_switches_the_four_sound_objects_by_the_sound_preference(int? sound, bool on)
    {
        using var f = new CoreFixture(sound: sound, withHud: false);
        // Moved away from 60 first, so the check below proves that start-up sets the rate itself.
        f.World.Clock.TargetFrameRate = 30;

        f.T.Frames(1);

        Assert.Equal(new[] { on, on, on, on },
            new[] { f.ClickSound.ActiveSelf, f.Music.ActiveSelf, f.CompleteSound.GameObject.ActiveSelf, f.FailSound.GameObject.ActiveSelf });
        Assert.Equal(60, f.World.Clock.TargetFrameRate);
        Assert.Same(f.Gate, f.Manager.Controller);
    }

    [Fact]
    public void Pause_freezes_the_game_after_one_and_a_half_seconds_once_however_often_pressed_and_Resume_calls_it_off()
    {
        using var f = new CoreFixture(withHud: false);
        f.T.Frames(1);

        f.Manager.pause();
        // A second press while the freeze is pending must not start a second routine, hence the
        // count of 1 below.
        f.Manager.pause();
        Assert.True(f.PausePanel.ActiveSelf);
        Assert.Equal(1, f.World.RunningRoutines);
        f.T.Seconds(1f);
        // One second in, the freeze is still pending. Writing the running time scale by hand must
        // not cancel it, and the wait below shows that it still lands.
        f.Manager.TimeScale(1f);
        Assert.Equal(1f, f.World.Clock.TimeScale);

        f.T.Until("the game freezes", () => f.World.Clock.TimeScale == 0f, 60);
        Assert.InRange(f.Now, 1.49, 1.55);
        Assert.Equal(0, f.World.RunningRoutines);

        f.Manager.Resume();
        Assert.False(f.PausePanel.ActiveSelf);
        Assert.Equal(1f, f.World.Clock.TimeScale);
        // Resuming 0.5 seconds into the delay must cancel the freeze. The 2 seconds that follow
        // run past the 1.5 second mark, where a surviving routine would have stopped the clock.
        f.Manager.pause();
        f.T.Seconds(0.5f);
        f.Manager.Resume();
        f.T.Seconds(2f);
        Assert.Equal(1f, f.World.Clock.TimeScale);

        // Not paused: Resume leaves a result panel's freeze alone.
        f.Manager.TimeScale(0f);
        f.Manager.Resume();
        Assert.Equal(0f, f.World.Clock.TimeScale);
    }

    [Fact]
    public void Play_again_steps_the_level_back_even_below_zero_and_SetControlls_writes_the_gate()
    {
        using var f = new CoreFixture(level: 0, withHud: false);
        f.T.Frames(1);

        // There is no clamp at zero: level 0 less one is stored as -1.
        f.Manager.Play_again();
        Assert.Equal(-1, level_selection_script.level);

        f.Manager.SetControlls(false);
        Assert.False(f.Gate.CanControl);
        f.Manager.SetControlls(true);
        Assert.True(f.Gate.CanControl);
    }

    [Fact]
    public void Skiplevel_does_nothing_without_a_current_activity_and_completes_the_current_one_otherwise()
    {
        Activity activity = null!;
        using var f = new CoreFixture(_ =>
        {
            activity = CoreFixture.NewActivity("Mission");
            // The only mission belongs to level 4 while the fixture starts at level 2, so nothing
            // matches and there is no current activity.
            new SceneObject("ActivityManager").AddComponent<ActivityManager>(m => m.Activity = new[] { new ActivityData(4, activity) });
        }, level: 2);
        var completions = 0;
        activity.OnComplete.AddListener(() => completions++);
        f.T.Frames(1);
        Assert.Null(ActivityManager.Instance!.CurrentActivity);

        f.Manager.Skiplevel();
        // Gives a delayed completion time to show up before the count is checked.
        f.T.Seconds(1f);
        Assert.Equal(0, completions);
        Assert.False(f.CompletePanel.ActiveSelf);

        level_selection_script.level = 4;
        // NextActivity picks by the static level, now 4, so the mission becomes current. Skiplevel
        // then raises OnComplete within the call, as no frame runs before the count is read.
        ActivityManager.Instance.NextActivity();
        f.Manager.Skiplevel();
        Assert.Equal(1, completions);
    }

    [Fact]
    public void The_activity_manager_joins_the_initialisation_list_in_time_even_when_created_after_the_game_manager()
    {
        Activity activity = null!;
        using var f = new CoreFixture(_ =>
        {
            activity = CoreFixture.NewActivity("Mission");
            new SceneObject("ActivityManager").AddComponent<ActivityManager>(m => m.Activity = new[] { new ActivityData(0, activity) });
        }, withHud: false);
        // The lower id stands for earlier creation. Without this check the test could pass with
        // the order it is meant to cover reversed.
        Assert.True(f.Manager.Id < ActivityManager_Id(f));

        f.T.Frames(1);

        Assert.True(activity.IsActiveAndEnabled);
    }

    /// <summary>
    /// Needs a fixture whose callback adds an ActivityManager, since the lookup result is used
    /// without a null check.
    /// </summary>
    private static long ActivityManager_Id(CoreFixture f) => f.World.FindFirst<ActivityManager>()!.Id;
}
