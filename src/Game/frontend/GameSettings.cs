using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The player's settings: volumes, mouse look, full screen, touch controls and the colour-blind aid,
/// kept as integer preferences and applied to the engine at once.</summary>
/// <remarks>Volumes and the sensitivity are percentages; a missing key reads as its default (full volume,
/// 100 % sensitivity, everything else off, touch controls following the devices).</remarks>
public static class GameSettings
{
    public const string MasterVolumeKey = "MasterVolume";
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string MouseSensitivityKey = "MouseSensitivity";
    public const string InvertLookKey = "InvertLook";
    public const string FullScreenKey = "FullScreen";

    /// <summary>0 follows the devices, 1 always shows the touch controls, 2 never does.</summary>
    public const string TouchControlsKey = "TouchControls";
    public const string ColourBlindAidKey = "ColourBlindAid";

    public const int MinSensitivity = 25;
    public const int MaxSensitivity = 300;

    public static int MasterVolume
    {
        get => Percent(MasterVolumeKey, 100, 0, 100);
        set => Set(MasterVolumeKey, Math.Clamp(value, 0, 100));
    }

    public static int MusicVolume
    {
        get => Percent(MusicVolumeKey, 100, 0, 100);
        set => Set(MusicVolumeKey, Math.Clamp(value, 0, 100));
    }

    public static int EffectsVolume
    {
        get => Percent(EffectsVolumeKey, 100, 0, 100);
        set => Set(EffectsVolumeKey, Math.Clamp(value, 0, 100));
    }

    /// <summary>Mouse look speed in percent: 100 turns the camera about 90° for a third of the window's width.</summary>
    public static int MouseSensitivity
    {
        get => Percent(MouseSensitivityKey, 100, MinSensitivity, MaxSensitivity);
        set => Set(MouseSensitivityKey, Math.Clamp(value, MinSensitivity, MaxSensitivity));
    }

    public static bool InvertLook
    {
        get => Preferences.GetInt(InvertLookKey) == 1;
        set => Set(InvertLookKey, value ? 1 : 0);
    }

    public static bool FullScreen
    {
        get => Preferences.GetInt(FullScreenKey) == 1;
        set
        {
            Set(FullScreenKey, value ? 1 : 0);
            World.Require().GetSystem<DeviceOptions>().FullScreen = value;
        }
    }

    /// <summary>The player's touch-controls choice: null follows the devices.</summary>
    public static bool? TouchControls
    {
        get => Preferences.GetInt(TouchControlsKey) switch { 1 => true, 2 => false, _ => null };
        set => Set(TouchControlsKey, value switch { true => 1, false => 2, null => 0 });
    }

    public static bool ColourBlindAid
    {
        get => Preferences.GetInt(ColourBlindAidKey) == 1;
        set => Set(ColourBlindAidKey, value ? 1 : 0);
    }

    /// <summary>Hands the stored settings to the running world: the audio volumes, full screen and the touch
    /// controls choice. Mouse look and the colour-blind aid are read where they are used.</summary>
    public static void Apply()
    {
        var world = World.Require();
        var audio = world.GetSystem<AudioRegistry>();
        audio.MasterVolume = MasterVolume / 100f;
        audio.MusicVolume = MusicVolume / 100f;
        audio.EffectsVolume = EffectsVolume / 100f;
        var devices = world.GetSystem<DeviceOptions>();
        // Once a run: after that F11 and the settings screen change it, and a new scene must not undo F11.
        if (!devices.SettingsApplied) devices.FullScreen = FullScreen;
        devices.SettingsApplied = true;
        devices.TouchControlsChoice = TouchControls;
    }

    private static int Percent(string key, int fallback, int min, int max) =>
        Math.Clamp(Preferences.HasKey(key) ? Preferences.GetInt(key) : fallback, min, max);

    private static void Set(string key, int value)
    {
        Preferences.SetInt(key, value);
        Apply();
    }
}
