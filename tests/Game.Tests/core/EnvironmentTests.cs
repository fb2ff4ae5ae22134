using System.Collections;
using Patrol.Engine;
using Patrol.Game;

namespace Patrol.Game.Tests.core;

public class EnvironmentTests
{
    /// <summary>
    /// Builds one block per step and reports 0.25, 0.5, 0.75 and 1, so the load spans several steps
    /// and ends at full progress.
    /// </summary>
    private static IEnumerable District(string name)
    {
        for (var i = 0; i < 4; i++)
        {
            _ = new SceneObject($"{name} block {i}");
            yield return (i + 1) / 4f;
        }
    }

    private static CoreFixture Level(int level, out Fading fading)
    {
        // A lambda cannot capture an out parameter, so the component goes through this local and
        // is handed over once the fixture has run its callback.
        Fading made = null!;
        var f = new CoreFixture(c =>
        {
            var overlay = Ui.Group(Ui.Canvas("Fade", 100).Transform, "Fader");
            made = new SceneObject("Fading").AddComponent<Fading>(x => x.Fader = overlay);
            // The order matters: the loader picks a name by index, with the harbor at 0 and
            // downtown at 1.
            new SceneObject("EnvironmentSceneLoadManager").AddComponent<EnvironmentSceneLoadManager>(e => e.sceneName = new[] { "Harbor", "Downtown" });
        }, level: level, registerScenes: t =>
        {
            t.World.Scenes.Register("Harbor", _ => District("Harbor"));
            t.World.Scenes.Register("Downtown", _ => District("Downtown"));
        });
        fading = made;
        return f;
    }

    /// <summary>
    /// Levels 2, 5 and 6 belong to the harbor. The values -1 and 9 try the edges of the level
    /// range, where downtown is chosen.
    /// </summary>
    [Theory]
    [InlineData(2, "Harbor")]
    [InlineData(5, "Harbor")]
    [InlineData(6, "Harbor")]
    [InlineData(0, "Downtown")]
    [InlineData(1, "Downtown")]
    [InlineData(3, "Downtown")]
    [InlineData(4, "Downtown")]
    [InlineData(7, "Downtown")]
    [InlineData(8, "Downtown")]
    [InlineData(9, "Downtown")]
    [InlineData(-1, "Downtown")]
    public void The_district_is_chosen_by_level_and_loads_beside_the_level_with_the_player_frozen(int level, string district)
    {
        using var f = Level(level, out var fading);

        // One frame is enough to start the load; the panel is up and the kinematic body keeps the
        // player from falling while no ground exists yet.
        f.T.Frames(1);
        Assert.True(f.LoadingPanel.ActiveSelf);
        Assert.True(f.Body.IsKinematic);

        f.T.Until("the district is the active scene", () => f.World.Scenes.ActiveScene.Name == district, 30);
        // The level's own scene must still be there, which shows that the district was added and
        // did not replace it.
        Assert.NotNull(f.World.Scenes.GetSceneByName(CoreCatalogName()));
        Assert.False(f.Body.IsKinematic);
        Assert.False(f.LoadingPanel.ActiveSelf);
        Assert.Equal("100%", f.LoadingText.Content);
        // When the district becomes active the overlay is still opaque and blocks input; clearing
        // it is left to the fade.
        Assert.Equal(1f, fading.Fader!.Alpha);
        Assert.True(fading.Fader.BlocksRaycasts);
    }

    private static string CoreCatalogName() => CoreFixture.SceneName;

    [Fact]
    public void A_fade_in_from_black_holds_one_second_then_clears_in_one_second_and_reports_its_end_once()
    {
        using var f = Level(0, out var fading);
        // Set before the first frame, so the choice is in place when the load ends and the fade
        // begins.
        fading.FadeOutOnLoad = false;
        var ends = 0;
        fading.OnFadeEnd.AddListener(() => ends++);
        f.T.Until("the district has loaded", () => f.World.Scenes.ActiveScene.Name == "Downtown", 30);
        var start = f.Now;
        var fader = fading.Fader!;

        f.T.Until("the overlay starts to clear", () => fader.Alpha < 1f, 120);
        Assert.InRange(f.Now - start, 0.99, 1.02);
        f.T.Until("the overlay is clear", () => fader.Alpha == 0f, 120);
        // Counted from the same start: one second of hold plus one second of clearing gives two.
        Assert.InRange(f.Now - start, 1.99, 2.04);
        f.T.Frames(2);
        Assert.Equal(1, ends);
        Assert.False(fader.BlocksRaycasts);
        Assert.True(fader.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_fade_cancels_the_first_and_a_fade_to_black_at_speed_two_without_hold_takes_half_a_second()
    {
        using var f = Level(0, out var fading);
        f.T.Until("the district has loaded", () => f.World.Scenes.ActiveScene.Name == "Downtown", 30);
        var ends = 0;
        fading.OnFadeEnd.AddListener(() => ends++);
        var fader = fading.Fader!;

        fading.DoFadingDo();
        // Replaces the fade begun on the previous line before it has had a frame. FadeIn brings
        // the overlay in, so alpha drops to 0 at once and climbs to 1.
        fading.DoFading(FadingMode.FadeIn, 2f, 0f);
        Assert.Equal(0f, fader.Alpha);
        Assert.True(fader.BlocksRaycasts);
        f.T.Frames(1);
        // At speed 2 a frame of 1/60 s adds 2/60, so the full change takes half a second.
        Assert.Equal(2f / 60f, fader.Alpha, 4);
        // One frame of the fade has already run, so the start is set back by that frame.
        var start = f.Now - 1f / 60f;

        f.T.Until("the overlay is opaque", () => fader.Alpha == 1f, 60);
        Assert.InRange(f.Now - start, 0.49, 0.52);
        // Waits long enough for the cancelled fade to show itself if it were still running,
        // through a second end event or a changed alpha.
        f.T.Seconds(2f);
        Assert.Equal(1, ends);
        Assert.Equal(1f, fader.Alpha);
        Assert.False(fader.BlocksRaycasts);
    }

    [Fact]
    public void A_fade_started_while_the_game_is_frozen_holds()
    {
        using var f = Level(0, out var fading);
        f.T.Until("the district has loaded", () => f.World.Scenes.ActiveScene.Name == "Downtown", 30);
        f.Manager.TimeScale(0f);

        new SceneObject("FadeCall").AddComponent<FadeCall>(c => c.Mode = FadingMode.FadeIn).Fade();
        // Frames keep coming but game time stands still, so alpha stays at its starting 0. The
        // overlay goes on blocking input because the fade has not ended.
        f.T.Seconds(3f);

        Assert.Equal(0f, fading.Fader!.Alpha);
        Assert.True(fading.Fader.BlocksRaycasts);
    }
}
