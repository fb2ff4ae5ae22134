/*
 * Checks how the HUD fades the controls, runs the end-of-mission sequences, takes and releases
 * focus, and loads scenes. Every test begins with Started, which builds a CoreFixture and steps
 * one frame so that initialisation is behind it. Sequence timings are measured on f.Now from a
 * start read just before the call. The fades run on game time, so a TimeScale of 0 stops them
 * while input control still changes at once.
 */
using System.Collections;
using Patrol.Engine;
using Patrol.Game;

namespace Patrol.Game.Tests.core;

public class UIManagerTests
{
    private static CoreFixture Started(Action<CoreFixture>? build = null, Action<Patrol.Testing.TestWorld>? scenes = null)
    {
        var f = new CoreFixture(build, registerScenes: scenes);
        f.T.Frames(1);
        return f;
    }

    [Fact]
    public void After_initialisation_the_controls_fade_in_over_one_second_and_the_action_button_is_hidden()
    {
        using var f = Started();
        Assert.False(f.ActionButton.GameObject.ActiveSelf);
        // One frame of a one-second fade has passed, about 1/60 or 0.017.
        Assert.InRange(f.Controls.Alpha, 0f, 0.02f);

        f.T.Seconds(0.5f);
        Assert.InRange(f.Controls.Alpha, 0.45f, 0.55f);
        // The total of 1.05 seconds runs slightly past the fade, so the exact comparison with 1
        // holds.
        f.T.Seconds(0.55f);
        Assert.Equal(1f, f.Controls.Alpha);
    }

    [Fact]
    public void The_complete_sequence_shows_the_panel_after_half_a_second_then_freezes_and_takes_focus_with_the_controls_still_shown()
    {
        using var f = Started();
        // Lets the opening fade finish, so that the later check for full alpha is about the
        // sequence alone.
        f.T.Seconds(1f);
        var start = f.Now;

        f.Hud.MissionComplete(100);

        f.T.Until("the complete panel shows", () => f.CompletePanel.ActiveSelf, 60);
        Assert.InRange(f.Now - start, 0.49, 0.52);
        Assert.False(f.Music.ActiveSelf);
        Assert.True(f.CompleteSound.IsPlaying);
        Assert.True(f.Gate.CanControl);

        f.T.Until("the game freezes", () => f.World.Clock.TimeScale == 0f, 90);
        // The freeze follows one second after the panel: 0.5 + 1 = 1.5, with a little room for
        // whole frames.
        Assert.InRange(f.Now - start, 1.49, 1.53);
        Assert.False(f.Gate.CanControl);
        Assert.True(f.Hud.IsFocus);
        // Focus is taken only as the game freezes, so the fade-out it asks for gets no game time
        // and the controls stay fully visible.
        f.T.Seconds(1f);
        Assert.Equal(1f, f.Controls.Alpha);
        Assert.False(f.FailedPanel.ActiveSelf);
    }

    [Fact]
    public void The_failed_sequence_takes_focus_with_the_panel_so_the_controls_are_gone_when_the_game_freezes()
    {
        using var f = Started();
        f.T.Seconds(1f);
        var start = f.Now;

        f.Hud.MissionFailed();

        f.T.Until("the failed panel shows", () => f.FailedPanel.ActiveSelf, 60);
        Assert.InRange(f.Now - start, 0.49, 0.52);
        // Here focus goes with the panel, a full second before the freeze, which gives the
        // controls time to fade out.
        Assert.False(f.Gate.CanControl);
        Assert.True(f.FailSound.IsPlaying);
        Assert.False(f.Music.ActiveSelf);
        Assert.Equal(1f, f.World.Clock.TimeScale);

        f.T.Until("the game freezes", () => f.World.Clock.TimeScale == 0f, 90);
        Assert.InRange(f.Now - start, 1.49, 1.53);
        Assert.InRange(f.Controls.Alpha, 0f, 0.02f);
    }

    [Fact]
    public void Complete_then_failed_within_half_a_second_runs_both_sequences()
    {
        using var f = Started();
        f.Hud.MissionComplete(0);
        f.T.Seconds(0.25f);
        f.Hud.MissionFailed();

        // This ends 1.25 seconds after the first call and 1.0 after the second: both panels are
        // due, and the first freeze at 1.5 has not come.
        f.T.Seconds(1f);

        Assert.True(f.CompletePanel.ActiveSelf);
        Assert.True(f.FailedPanel.ActiveSelf);
        Assert.True(f.CompleteSound.IsPlaying);
        Assert.True(f.FailSound.IsPlaying);
    }

    [Fact]
    public void While_frozen_focus_off_gives_input_back_at_once_but_the_controls_wait_for_time_to_run()
    {
        using var f = Started();
        f.Hud.Focus(true);
        f.T.Seconds(1.05f);
        Assert.Equal(0f, f.Controls.Alpha);
        f.Manager.TimeScale(0f);

        f.Hud.Focus(false);
        Assert.True(f.Gate.CanControl);
        // The world is stepped for a second, but with game time stopped the fade-in does not
        // advance.
        f.T.Seconds(1f);
        Assert.Equal(0f, f.Controls.Alpha);

        f.Manager.TimeScale(1f);
        f.T.Seconds(1.05f);
        Assert.Equal(1f, f.Controls.Alpha);
    }

    /// <summary>
    /// The bar is progress divided by 0.9 and capped at 1: 0.45 gives 0.5, 0.3 gives 0.3333 and
    /// shows as 33%, and 1 would give 1.11 but stays at 100%.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 0.5f, "50%")]
    [InlineData(0.3f, 0.33333f, "33%")]
    [InlineData(0.9f, 1f, "100%")]
    [InlineData(1f, 1f, "100%")]
    [InlineData(0f, 0f, "0%")]
    public void Load_progress_shows_as_a_bar_and_a_whole_percentage(float progress, float bar, string text)
    {
        using var f = Started();
        // Starts below every progress in the rows, so that even 0 counts as a change.
        var shown = -1f;
        UIManager.ShowProgress(progress, f.LoadingBar, f.LoadingText, ref shown);
        Assert.Equal(bar, f.LoadingBar.Value, 4);
        Assert.Equal(text, f.LoadingText.Content);
    }

    private static IEnumerable SlowScene()
    {
        // Building in ten steps makes the load last long enough for a half-full bar to be seen.
        for (var i = 1; i <= 10; i++) yield return i / 10f;
    }

    [Fact]
    public void LoadScene_unfreezes_shows_the_loading_bar_while_the_scene_builds_and_replaces_the_level()
    {
        using var f = Started(scenes: t => t.World.Scenes.Register("Next", _ => SlowScene()));
        f.Manager.TimeScale(0f);

        f.Hud.LoadScene("Next");

        // Time runs again and the panel shows as soon as the call returns, before any frame is
        // stepped.
        Assert.Equal(1f, f.World.Clock.TimeScale);
        Assert.True(f.LoadingPanel.ActiveSelf);
        f.T.Until("the bar is half full", () => f.LoadingText.Content == "50%", 30);
        Assert.Equal(0.5f, f.LoadingBar.Value, 4);
        f.T.Until("the next scene replaces the level", () => f.World.Scenes.ActiveScene.Name == "Next", 30);
        Assert.False(f.Hud.IsAlive);
    }

    [Fact]
    public void LoadScene_of_an_unknown_scene_logs_it_and_hides_the_loading_panel_again()
    {
        using var f = Started();
        f.T.ExpectError("Scene 'Nowhere' cannot be loaded");

        f.Hud.LoadScene("Nowhere");

        Assert.False(f.LoadingPanel.ActiveSelf);
        Assert.Contains(f.T.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Nowhere", StringComparison.Ordinal));
    }
}
