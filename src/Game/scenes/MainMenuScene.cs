/*
 * Lays out the main menu in code and ties most of its buttons to one main_menu component, which is
 * added late because it needs the loading panel, the sound buttons and the sounds. The button
 * callbacks capture menu and settings before these are assigned, so they must not run until Build
 * has returned. Play goes through main_menu, which is handed the loading panel for the level
 * selection; the ad test button loads its scene directly.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The main menu scene: title art, Play, the sound switch, rate / more games / privacy / remove ads,
/// quit, a small button to the ad test screen, a banner at the top, and the loading panel to the level selection.</summary>
internal static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        _ = scene;
        FrontEndServices.Ensure();
        new SceneObject("RatePrompt").AddComponent<RatePrompt>();
        var menuObject = new SceneObject("MainMenu");
        var sounds = MenuSounds.Build("MenuSounds");

        var canvas = Ui.Canvas("MenuCanvas");
        var root = canvas.Transform;
        FrontEndArt.NightCity(root);
        FrontEndArt.Tape(root, 985f);
        FrontEndArt.Title(root, Anchor.Top, new Vector2(0f, 330f));
        menuObject.AddComponent<admobbanner>();

        main_menu menu = null!;
        var play = FrontEndArt.BigButton(root, "Play", "PLAY", FrontEndColors.Play, () => menu.startmission(), 80f);
        play.RectTransform.PlaceCentered(Anchor.Center, new Vector2(0f, 130f), new Vector2(560f, 150f));
        var playIcon = Ui.Picture(play.Transform, "PlayIcon", Sprite.Play, UiColors.White);
        playIcon.RaycastTarget = false;
        playIcon.RectTransform.Place(Anchor.Left, new Vector2(60f, 0f), new Vector2(80f, 80f));

        // Backs the row of five icons, which are 190 apart: their centres run from -380 to 380 and
        // their edges to 435 each way, inside the tray's 500.
        var tray = Ui.Panel(root, "ButtonTray", UiColors.WithAlpha(UiColors.Black, 0.72f), 40f);
        tray.RaycastTarget = false;
        tray.RectTransform.PlaceCentered(Anchor.Bottom, new Vector2(0f, -195f), new Vector2(1000f, 200f));
        var leftTray = Ui.Panel(root, "LeftTray", UiColors.WithAlpha(UiColors.Black, 0.72f), 40f);
        leftTray.RaycastTarget = false;
        leftTray.RectTransform.Place(Anchor.BottomLeft, new Vector2(30f, -95f), new Vector2(340f, 200f));

        // Sound switch: the control shown says what the sound is now; pressing it flips it.
        var soundOn = FrontEndArt.IconWithCaption(root, "SoundOff", Sprite.SpeakerOn, "SOUND ON", FrontEndColors.Button, () => menu.sound_off());
        soundOn.RectTransform.PlaceCentered(Anchor.Bottom, new Vector2(-380f, -235f), new Vector2(110f, 110f));
        var soundOff = FrontEndArt.IconWithCaption(root, "SoundOn", Sprite.SpeakerOff, "SOUND OFF", FrontEndColors.ButtonDark, () => menu.sound_on());
        soundOff.RectTransform.PlaceCentered(Anchor.Bottom, new Vector2(-380f, -235f), new Vector2(110f, 110f));
        var rate = FrontEndArt.IconWithCaption(root, "Rate", Sprite.Star, "RATE US", FrontEndColors.Button, () => menu.rate_us());
        rate.RectTransform.PlaceCentered(Anchor.Bottom, new Vector2(-190f, -235f), new Vector2(110f, 110f));
        var more = FrontEndArt.IconWithCaption(root, "MoreGames", Sprite.Menu, "MORE GAMES", FrontEndColors.Button, () => menu.more_games());
        more.RectTransform.PlaceCentered(Anchor.Bottom, new Vector2(0f, -235f), new Vector2(110f, 110f));
        var privacy = FrontEndArt.IconWithCaption(root, "Privacy", Sprite.Check, "PRIVACY", FrontEndColors.Button, () => menu.privacy_policy());
        privacy.RectTransform.PlaceCentered(Anchor.Bottom, new Vector2(190f, -235f), new Vector2(110f, 110f));
        var noAds = FrontEndArt.IconWithCaption(root, "RemoveAds", Sprite.Cross, "NO ADS", FrontEndColors.ButtonDark, () => menu.remove_ads());
        noAds.RectTransform.PlaceCentered(Anchor.Bottom, new Vector2(380f, -235f), new Vector2(110f, 110f));

        // Quitting asks first; Esc on the menu is the same question.
        var quit = FrontEndArt.IconWithCaption(root, "Quit", Sprite.ArrowLeft, "QUIT", FrontEndColors.SirenRed, () => QuitPrompt.Ask(menu.exit));
        quit.Shortcut = "Cancel";
        quit.RectTransform.Place(Anchor.BottomLeft, new Vector2(60f, -180f), new Vector2(110f, 110f));
        // Goes straight to the scene loader, without main_menu or the loading panel.
        var adsTest = Ui.Button(root, "AdsTest", "Ads", UiColors.WithAlpha(FrontEndColors.ButtonDark, 0.9f),
            () => menuObject.World.Scenes.Load(FrontEndScenes.AdTest), 30f);
        adsTest.RectTransform.Place(Anchor.BottomLeft, new Vector2(220f, -207f), new Vector2(120f, 56f));
        var version = Ui.Label(root, "Version", "v1.0", 26f, TextAlign.BottomLeft, FrontEndColors.Muted);
        version.RectTransform.Place(Anchor.BottomLeft, new Vector2(24f, -14f), new Vector2(200f, 40f));

        SettingsPanel settings = null!;
        var settingsButton = FrontEndArt.IconWithCaption(root, "SettingsButton", Sprite.Menu, "SETTINGS", FrontEndColors.Button,
            () => settings.GameObject.SetActive(true));
        settingsButton.RectTransform.Place(Anchor.TopRight, new Vector2(-60f, 50f), new Vector2(120f, 120f));
        // Built after the buttons, so the panel is drawn over them when it opens.
        settings = SettingsPanel.Build(root);

        // Comes after the settings panel so it covers that as well. Tip 0 is the first of the
        // list, and with no pose given the officer picks one at random.
        var loading = LoadingPanel.Build(root, "Loading", FrontEndScenes.LevelSelection, "HEADING TO HEADQUARTERS", 0);

        menu = menuObject.AddComponent<main_menu>(m =>
        {
            m.loading = loading.GameObject;
            // The names cross over: off_button is the control that turns the sound off, and that
            // is the one shown while the sound is on.
            m.off_button = soundOn.GameObject;
            m.on_button = soundOff.GameObject;
            m.buttonclick_sound = sounds.Click;
            m.background_sound = sounds.Music;
        });
        // A button added to the menu has to join this list to get the click sound.
        MenuSounds.ClickOn(sounds, play, soundOn, soundOff, rate, more, privacy, noAds, quit, adsTest, settingsButton);
    }
}
