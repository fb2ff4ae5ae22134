/*
 * Drives the front-end screens by button taps and clicks and checks what opens, closes or gets
 * stored. Each test opens a scene through FrontEndFixture, sends Esc with the helper below and
 * then looks at the popup service, the settings or the active scene. The settings test also
 * restarts the world to prove that the values come from storage and not from memory.
 */
using Patrol.Engine;
using Patrol.Platform.Popups;

namespace Patrol.Game.Tests.frontend;

/// <summary>Esc as "back" on the front-end screens, the quit question and the settings card.</summary>
public class DesktopFrontEndTests
{
    /// <summary>
    /// Esc arrives as the "Cancel" button. The frames give the screen time to notice the tap and
    /// finish its reaction before the test looks.
    /// </summary>
    private static void Esc(FrontEndFixture f)
    {
        f.T.Input.TapButton("Cancel");
        f.T.Frames(3);
    }

    [Theory]
    [InlineData(0, true)]   // Quit
    [InlineData(1, false)]  // Stay
    [InlineData(-1, false)] // Esc on the question closes it
    public void Esc_on_the_main_menu_asks_before_quitting(int answer, bool quits)
    {
        using var f = new FrontEndFixture();
        f.Open(FrontEndScenes.MainMenu);
        Esc(f);
        var question = PopupService.Current.Shown;
        Assert.Equal(QuitPrompt.Title, question?.Title);
        Assert.False(f.T.World.Application.QuitRequested);

        // Answers from 0 up are button positions in the question. -1 has no button and sends a
        // second Esc instead.
        if (answer < 0) Esc(f);
        else PopupService.Current.Press(answer);
        Assert.Null(PopupService.Current.Shown);
        Assert.Equal(quits, f.T.World.Application.QuitRequested);
    }

    [Fact]
    public void Settings_are_stored_applied_at_once_and_read_back_after_a_restart_and_Esc_closes_them()
    {
        using var f = new FrontEndFixture();
        f.Open(FrontEndScenes.MainMenu);
        Assert.True(FrontEndFixture.Named("SettingsButton").GetComponent<Button>()!.Click());
        var panel = FrontEndFixture.The<SettingsPanel>();
        // Nothing is stored yet, so the sliders show the defaults on a scale where 100 is normal.
        Assert.Equal(100f, panel.Master!.Value);
        Assert.Equal("100%", panel.SensitivityValue!.Content);

        panel.Music!.Value = 40f;
        panel.Master.Value = 50f;
        panel.Sensitivity!.Value = 150f;
        panel.InvertLook!.IsOn = true;
        panel.TouchControls!.IsOn = true;
        panel.ColourBlindAid!.IsOn = true;
        var audio = f.T.World.GetSystem<AudioRegistry>();
        // Master and category volumes multiply: 0.5 × 0.4 = 0.2 for music, and 0.5 × 1.0 = 0.5 for
        // effects, whose slider was not touched. No save or close step comes first, so the change
        // must apply at once.
        Assert.Equal(0.2f, audio.VolumeFor(AudioCategory.Music), 3);
        Assert.Equal(0.5f, audio.VolumeFor(AudioCategory.Effects), 3);
        Assert.True(f.T.World.GetSystem<DeviceOptions>().TouchControls);
        Assert.Equal("40%", panel.MusicValue!.Content);

        // Esc closes the card, not the menu: no quit question.
        Esc(f);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Null(PopupService.Current.Shown);

        // Scene registrations belong to a world, so the restarted one needs them again before the
        // menu can load.
        using var again = f.T.Restart();
        new FrontEndScenes().Register(again.World.Scenes);
        again.World.Scenes.LoadNow(FrontEndScenes.MainMenu);
        again.Frames(1);
        // Effects was never moved, so its 100 shows that storing the other sliders leaves it
        // alone.
        Assert.Equal((50, 40, 100, 150), (GameSettings.MasterVolume, GameSettings.MusicVolume, GameSettings.EffectsVolume, GameSettings.MouseSensitivity));
        Assert.True(GameSettings.InvertLook && GameSettings.ColourBlindAid && GameSettings.TouchControls == true);
        // Checks the audio system as well as the settings, because stored values must also be
        // applied when the game starts.
        Assert.Equal(0.2f, again.World.GetSystem<AudioRegistry>().VolumeFor(AudioCategory.Music), 3);
    }

    [Fact]
    public void The_ad_test_screen_goes_back_to_the_menu_with_Back_or_Esc()
    {
        // The ad test scene is registered separately through the prepare hook, which runs before
        // any scene is opened.
        using var f = new FrontEndFixture(t => new AdTestScene().Register(t.World.Scenes));
        f.Open(FrontEndScenes.AdTest);
        Esc(f);
        // The scene change does not finish within the Esc helper's frames for certain, so the test
        // polls up to a limit.
        f.T.Until("the main menu opens", () => f.ActiveScene == FrontEndScenes.MainMenu, 30);
        f.Open(FrontEndScenes.AdTest);
        Assert.True(FrontEndFixture.Named("Back").GetComponent<Button>()!.Click());
        f.T.Until("the main menu opens", () => f.ActiveScene == FrontEndScenes.MainMenu, 30);
    }
}
