#pragma warning disable CS8981 // the component keeps its designed lower-case name
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The main menu: the sound switch, the loading panel that opens the level selection, rating, more
/// games and the privacy policy through the ad facade, and quitting.</summary>
public class main_menu : Component
{
    /// <summary>The menu scene's fixed name.</summary>
    public const string SceneName = "main_menu";

    public SceneObject? loading;
    public SceneObject? off_button;
    public SceneObject? on_button;
    public SceneObject? buttonclick_sound;
    public SceneObject? background_sound;

    protected override void Start() => sound();

    public void startmission() => loading?.SetActive(true);

    public void rate_us() => Facade(nameof(rate_us))?.Show_Rating();

    /// <summary>Reserved for a purchase flow; does nothing yet.</summary>
    public void remove_ads() { }

    public void more_games() => Facade(nameof(more_games))?.More_Games();

    public void privacy_policy() => Facade(nameof(privacy_policy))?.ShowPrivacyDocument();

    public void sound_off()
    {
        Preferences.SetInt(StoredPreferences.Sound, StoredPreferences.SoundOffValue);
        sound();
    }

    public void sound_on()
    {
        Preferences.SetInt(StoredPreferences.Sound, StoredPreferences.SoundOnValue);
        sound();
    }

    public void exit() => Application.Quit();

    private void sound()
    {
        var on = StoredPreferences.SoundIsOn;
        on_button?.SetActive(!on);
        off_button?.SetActive(on);
        buttonclick_sound?.SetActive(on);
        background_sound?.SetActive(on);
    }

    private static Ads? Facade(string operation)
    {
        if (Live(Ads.Calling)) return Ads.Calling;
        Log.Error($"main_menu.{operation}: the ad facade is not running");
        return null;
    }
}
