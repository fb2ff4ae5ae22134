using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The game's preference keys (integers in the engine's preference store; a missing key reads 0)
/// and the rules for reading them.</summary>
public static class StoredPreferences
{
    /// <summary>Sound switch: 1 = off, 2 = on; anything but 1 (a missing key too) means on.</summary>
    public const string Sound = "sound";

    /// <summary>Highest unlocked level, 0-based: level i may be played when i is at most this (10 counts as 9).</summary>
    public const string Activity = "Activity";

    public const string AdsStatus = "AdsStatus";
    public const string Banner = "banner";
    public const string AdsPurchased = "adspurchased";
    public const string Pop = "POP";
    public const string Mgru = "MGRU";
    public const string AmazonAds = "AmazonAds";

    /// <summary>The value the main menu writes when the player turns sound off.</summary>
    public const int SoundOffValue = 1;

    /// <summary>The value the main menu writes when the player turns sound on.</summary>
    public const int SoundOnValue = 2;

    /// <summary>Highest level index of the game (all ten levels open).</summary>
    public const int LastLevelIndex = 9;

    /// <summary>True unless the player turned sound off.</summary>
    public static bool SoundIsOn => Preferences.GetInt(Sound) != SoundOffValue;

    /// <summary>The stored highest unlocked level index (0 when missing; may stand at 10).</summary>
    public static int UnlockedLevel => Preferences.GetInt(Activity);

    /// <summary>Whether level <paramref name="index"/> (0-based) may be played.</summary>
    public static bool LevelIsOpen(int index) => index >= 0 && index <= UnlockedLevel;
}
