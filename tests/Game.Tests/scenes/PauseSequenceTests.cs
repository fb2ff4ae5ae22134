using Patrol.Engine;
using Patrol.Game;
using Patrol.Testing;

namespace Patrol.Game.Tests.scenes;

/// <summary>Pause, resume, Esc and the skip reward in any order leave a level that runs, and a skip always
/// ends on the complete panel.</summary>
public class PauseSequenceTests
{
    private static TestWorld Start()
    {
        var t = new TestWorld();
        new LevelScene().Register(t.World.Scenes);
        new EnvironmentScenes().Register(t.World.Scenes);
        t.World.Scenes.LoadNow(new GameEntry().PrepareLevel(1));
        t.Until("the district has loaded", () => t.World.Scenes.ActiveScene.Name == EnvironmentDowntown.Name, 120);
        t.Until("the picture has faded in", () => Fading.Instance!.Fader!.Alpha == 0f, 200);
        return t;
    }

    private static Button Named(string name) => World.Require().FindByName(name)!.GetComponent<Button>()!;

    private static SceneObject PausePanel => GameManager.Instance!.pause_panel!;

    // The reward the ad network reports once the video has been watched.
    private static void Reward() => AdmobScript.instance!.OnUserEarnedRewardEvent.Invoke();

    /// <summary>P pause button, E Esc, R resume button, S skip reward, w 0.5 s, W 2 s.</summary>
    private static void Play(TestWorld t, char step)
    {
        switch (step)
        {
            case 'P': Named("PauseButton").Click(); break;
            case 'E': t.Input.TapButton("Cancel"); break;
            case 'R': PausePanel.Transform.FindDeep("Resume")!.GameObject.GetComponent<Button>()!.Click(); break;
            case 'S': Reward(); break;
            case 'w': t.Seconds(0.5f); return;
            case 'W': t.Seconds(2f); return;
        }
        t.Frames(3);
    }

    [Theory]
    // The reported fault: Esc on the open panel paused a second time, and that freeze outlived RESUME.
    [InlineData("PEWR")]
    [InlineData("PwEWR")]
    [InlineData("PWE")]
    [InlineData("PRW")]
    [InlineData("PwRW")]
    [InlineData("EEW")]
    [InlineData("EWEEW")]
    [InlineData("PPWR")]
    [InlineData("PWRPWR")]
    public void After_any_mix_of_pause_resume_and_Esc_the_game_runs_and_a_skip_still_shows_the_result(string steps)
    {
        using var t = Start();
        foreach (var step in steps) Play(t, step);
        // Whatever the mix, one resume must give a running game that stays running.
        if (PausePanel.ActiveSelf) Play(t, 'R');
        t.Seconds(3f);
        Assert.False(PausePanel.ActiveSelf);
        Assert.Equal(1f, t.World.Clock.TimeScale);
        Assert.True(GameManager.Instance!.Controller!.CanControl);

        Play(t, 'S');
        t.Until("the complete panel shows and the game freezes", () =>
            UIManager.Instance!.MissionCompletePanel!.ActiveSelf && t.World.Clock.TimeScale == 0f, 180);
        Assert.Equal(HudBuilder.SkippedMessage, World.Require().FindByName("MissionCompletePanel")!.Transform.FindDeep("Message")!
            .GameObject.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_level_started_directly_plays_the_skip_video_and_its_reward_ends_on_a_skipped_result()
    {
        var t = new TestWorld();
        using var _ = t;
        var network = Patrol.Platform.Ads.AdNetwork.Current;
        network.MinLoadSeconds = network.MaxLoadSeconds = 0;
        new LevelScene().Register(t.World.Scenes);
        new EnvironmentScenes().Register(t.World.Scenes);
        t.World.Scenes.LoadNow(new GameEntry().PrepareLevel(2));
        t.Until("the district has loaded", () => t.World.Scenes.ActiveScene.Name == EnvironmentHarbor.Name, 120);
        Assert.True(network.WaitForIdle());
        t.Frames(2);

        Assert.True(Named("SkipButton").Click());
        var ad = network.Showing ?? throw new Xunit.Sdk.XunitException("no video came up");
        t.Until("the video can be closed", () => ad.CanClose, 900);
        t.Frames(1);
        Assert.True(network.Overlay!.GetComponentsInChildren<Button>().Single(b => b.Name == "Close").Click());
        Assert.True(network.WaitForIdle());
        t.Until("the complete panel shows", () => UIManager.Instance!.MissionCompletePanel!.ActiveSelf, 240);
        Assert.Equal(HudBuilder.SkippedMessage, World.Require().FindByName("MissionCompletePanel")!.Transform.FindDeep("Message")!
            .GameObject.GetComponent<Text>()!.Content);
    }

    [Theory]
    [InlineData("PW")]   // skipped while the game is frozen on the pause panel
    [InlineData("Pw")]   // skipped while the pause is still on its way
    [InlineData("SwP")]  // paused between the skip and its result
    [InlineData("SE")]   // Esc right after the skip
    public void A_skip_around_a_pause_ends_on_the_complete_panel_with_the_pause_panel_gone(string steps)
    {
        using var t = Start();
        foreach (var step in steps) Play(t, step);
        if (!steps.Contains('S')) Play(t, 'S');
        t.Until("the complete panel shows and the game freezes", () =>
            UIManager.Instance!.MissionCompletePanel!.ActiveSelf && t.World.Clock.TimeScale == 0f, 240);
        t.Frames(3);
        Assert.False(PausePanel.ActiveSelf);

        // Esc and the pause button do nothing on the result panel.
        Play(t, 'E');
        Play(t, 'P');
        Assert.False(PausePanel.ActiveSelf);
        Assert.True(UIManager.Instance!.MissionCompletePanel!.ActiveSelf);
    }
}
