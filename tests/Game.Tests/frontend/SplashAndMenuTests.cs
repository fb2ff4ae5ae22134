/*
 * Follows the game from the splash screen through the main menu to the level selection and checks
 * the stored sound switch on the way. Most tests open scenes through FrontEndFixture, while the
 * sound test uses a plain TestWorld with OpenMenu because it restarts halfway. The splash creates
 * the long-lived services (DataManager, Ads and AdmobScript), so tests that need them start there
 * instead of at the menu.
 */
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Game.Tests.frontend;

public class SplashAndMenuTests
{
    [Fact]
    public void The_splash_holds_the_services_and_changes_to_the_main_menu_six_seconds_after_it_starts()
    {
        using var f = new FrontEndFixture();
        f.Open(FrontEndScenes.Splash);
        // Open has already stepped one frame, so the start lies one frame length before the
        // current time.
        var started = f.T.World.Clock.Time - f.T.World.Clock.DeltaTime;
        Assert.True(Component.Live(DataManager.Instance) && Component.Live(AdmobScript.instance) && Component.Live(Ads.Calling));

        f.T.Until("the menu opens", () => f.ActiveScene == main_menu.SceneName, 600);

        // A timer is only noticed at a frame boundary, so up to one and a half frames at 60 a
        // second, 0.025 s, are allowed on top of the six seconds. Opening early is not.
        Assert.InRange(f.T.World.Clock.Time - started, 6.0, 6.0 + 1.5 / 60);
        Assert.True(DataManager.Instance!.GameObject.SurvivesLoads && Ads.Calling!.GameObject.SurvivesLoads && AdmobScript.instance!.GameObject.SurvivesLoads);
        // The services live on into the menu, and arriving there must not add a second set.
        Assert.Single(Find.All<DataManager>());
        Assert.Single(Find.All<Ads>());
    }

    [Fact]
    public void The_sound_switch_shows_the_right_control_silences_at_once_and_holds_after_a_restart()
    {
        // Restart hands back a new world, so t is reassigned and the finally block disposes the
        // last one.
        var t = new TestWorld();
        try
        {
            OpenMenu(t);
            var menu = FrontEndFixture.The<main_menu>();
            // The buttons are named after what they do: off_button shows while the sound is on,
            // and on_button while it is off.
            Assert.True(menu.off_button!.ActiveSelf);
            Assert.False(menu.on_button!.ActiveSelf);
            Assert.True(menu.background_sound!.ActiveSelf && menu.buttonclick_sound!.ActiveSelf);
            Assert.True(menu.background_sound.GetComponent<AudioSource>()!.IsPlaying);
            var click = menu.buttonclick_sound.GetComponent<AudioSource>()!;
            // Any menu button plays the click sound. Privacy serves here because it keeps the menu
            // open.
            FrontEndFixture.Named("Privacy").GetComponent<Button>()!.Click();
            Assert.Equal(1, click.PlayCount);

            Assert.True(FrontEndFixture.Named("SoundOff").GetComponent<Button>()!.Click());
            Assert.Equal(1, Preferences.GetInt("sound"));
            Assert.False(menu.background_sound.ActiveSelf || menu.buttonclick_sound.ActiveSelf || menu.off_button.ActiveSelf);
            Assert.True(menu.on_button.ActiveSelf);
            FrontEndFixture.Named("Privacy").GetComponent<Button>()!.Click();
            // Still 1: with the click object switched off, pressing a button no longer plays
            // anything.
            Assert.Equal(1, click.PlayCount);

            // Only what was stored survives the restart, so the silent menu below must come from
            // the preference.
            t = t.Restart();
            OpenMenu(t);
            menu = FrontEndFixture.The<main_menu>();
            Assert.False(menu.background_sound!.ActiveSelf);
            Assert.True(menu.on_button!.ActiveSelf);

            menu.sound_on();
            // Switching on stores 2 instead of going back to 0. Both are read as on.
            Assert.Equal(2, Preferences.GetInt("sound"));
            Assert.True(menu.background_sound.ActiveSelf && menu.buttonclick_sound!.ActiveSelf && menu.off_button!.ActiveSelf);
            Assert.False(menu.on_button.ActiveSelf);
        }
        finally { t.Dispose(); }
    }

    /// <summary>
    /// Takes a plain world so that it also works on the one returned by Restart, which has no
    /// scenes registered yet.
    /// </summary>
    private static void OpenMenu(TestWorld t)
    {
        new FrontEndScenes().Register(t.World.Scenes);
        t.World.Scenes.LoadNow(main_menu.SceneName);
        t.Frames(1);
    }

    /// <summary>
    /// Null leaves the key unset. Every value here except 1, even the unexpected 7, must count as
    /// sound on.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(7, true)]
    public void Only_a_stored_1_means_sound_off(int? stored, bool on)
    {
        using var t = new TestWorld();
        if (stored is { } v) Preferences.SetInt("sound", v);
        Assert.Equal(on, StoredPreferences.SoundIsOn);
    }

    [Fact]
    public void A_fresh_install_has_sound_on_only_the_first_level_and_no_ad_flags()
    {
        using var t = new TestWorld();
        Assert.True(StoredPreferences.SoundIsOn);
        Assert.True(StoredPreferences.LevelIsOpen(0));
        Assert.False(StoredPreferences.LevelIsOpen(1));
        // GetInt gives 0 for a key that was never stored, so an unset flag and a stored 0 both
        // pass.
        foreach (var key in new[] { "AdsStatus", "adspurchased", "POP", "MGRU", "AmazonAds" }) Assert.Equal(0, Preferences.GetInt(key));
    }

    [Fact]
    public void Rate_more_games_and_privacy_go_through_the_facade_remove_ads_does_nothing_and_quit_quits_once_confirmed()
    {
        using var f = new FrontEndFixture();
        f.Open(FrontEndScenes.Splash);
        f.T.Until("the menu opens", () => f.ActiveScene == main_menu.SceneName, 600);
        f.T.Frames(1);
        // Fetched once before the clicks and counted afterwards, so this relies on the list
        // growing as addresses are opened.
        var opened = f.T.World.Application.OpenedAddresses;
        // The raw file text is kept so that a write to any key by one of the four buttons shows
        // up.
        var prefs = File.ReadAllText(f.T.World.Preferences.FilePath);

        foreach (var name in new[] { "Rate", "MoreGames", "Privacy", "RemoveAds" })
            Assert.True(FrontEndFixture.Named(name).GetComponent<Button>()!.Click(), name);

        // Four buttons but three addresses, because RemoveAds opens nothing. Rate is pressed
        // first, so its address is opened[0] and must contain the application's identifier.
        Assert.Equal(3, opened.Count);
        Assert.Contains(Application.Identifier, opened[0]);
        Assert.All(opened, a => Assert.StartsWith("https://", a));
        Assert.Equal(prefs, File.ReadAllText(f.T.World.Preferences.FilePath));
        Assert.False(f.T.World.Application.QuitRequested);

        FrontEndFixture.Named("Quit").GetComponent<Button>()!.Click();
        // The button only asks. Quitting is requested after answer 0, the confirming one, has been
        // pressed.
        Assert.False(f.T.World.Application.QuitRequested);
        Assert.Equal(QuitPrompt.Title, Patrol.Platform.Popups.PopupService.Current.Shown?.Title);
        Patrol.Platform.Popups.PopupService.Current.Press(0);
        Assert.True(f.T.World.Application.QuitRequested);
    }

    [Fact]
    public void Play_switches_the_loading_panel_on_which_fills_and_opens_the_level_selection()
    {
        using var f = new FrontEndFixture();
        f.Open(main_menu.SceneName);
        var menu = FrontEndFixture.The<main_menu>();
        Assert.False(menu.loading!.ActiveSelf);

        FrontEndFixture.Named("Play").GetComponent<Button>()!.Click();
        Assert.True(menu.loading.ActiveSelf);
        // Partway through the fill: the menu must still be active and the bar near its middle. A
        // range is used because the exact number depends on the frame.
        f.T.Seconds(1.2f);
        Assert.Equal(main_menu.SceneName, f.ActiveScene);
        // Parsing works because the label holds digits only, without a percent sign.
        var percent = int.Parse(menu.loading.GetComponent<loading_>()!.text!.Content, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(percent, 40, 60);

        f.T.Until("the level selection opens", () => f.ActiveScene == FrontEndScenes.LevelSelection, 300);
    }
}
