using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Owns the live saved game data for the whole run: loads the save file or creates it with the
/// default data, and offers coin, unlock and save operations for scene bindings.</summary>
/// <remarks>The first instance survives scene loads; a later one removes its own object. Indices outside the
/// arrays change nothing and log an error; <see cref="UnlockNextLevel"/> on the last level of an episode
/// changes nothing and logs a line. A reload that yields no data keeps the tree in memory, so nothing is lost.</remarks>
public class DataManager : Component
{
    public static DataManager? _Instance;

    /// <summary>The live tree; replaced whenever the file is read back.</summary>
    public GameData? Data;

    /// <summary>The surviving instance, found among the loaded scene objects when none is registered.</summary>
    public static DataManager? Instance => SceneSingleton.GetOrSearch(ref _Instance);

    protected override void Awake() => Initialized();

    private void Initialized()
    {
        if (Live(_Instance) && _Instance != this)
        {
            SceneObject.Destroy(GameObject);
            return;
        }
        _Instance = this;
        SceneObject.DontDestroyOnLoad(GameObject);
        if (SaveLoadData.FileCheck())
        {
            Data = SaveLoadData.LoadData();
            if (Data != null)
            {
                Log.Info("Load From file");
                return;
            }
        }
        // First run, or a damaged file that was kept aside: start from a new game and write a good file.
        // A file that could not be read stays as it is: the new game lives in memory only.
        Data = new GameData();
        if (!SaveLoadData.SavingBlocked) SaveLoadData.SaveData(Data);
        Log.Info("Default");
    }

    protected override void OnDestroy()
    {
        if (_Instance == this) _Instance = null;
    }

    /// <summary>Adds <paramref name="coins"/> (negative spends; not clamped below 0), shows "X" and the balance
    /// on <paramref name="text"/> when given, then saves and reloads.</summary>
    public void SetCoins(int coins, Text? text)
    {
        var player = Data?.m_PlayerData;
        if (player == null)
        {
            Log.Error("DataManager: no player data to add coins to");
            return;
        }
        // Saturate rather than wrap round to a huge balance of the other sign.
        player.PlayerCoins = (int)Math.Clamp((long)player.PlayerCoins + coins, int.MinValue, int.MaxValue);
        if (text != null && text.IsAlive) text.Content = "X" + player.PlayerCoins;
        SaveAndLoad();
    }

    public int GetCoins() => Data?.m_PlayerData?.PlayerCoins ?? 0;

    public void Save() => SaveLoadData.SaveData(Data);

    /// <summary>Replaces <see cref="Data"/> with the tree in the file; when the file yields nothing the live tree is kept.</summary>
    public void Load()
    {
        // Reading back a file that could not be read would only fail again; memory holds the truth this run.
        if (SaveLoadData.SavingBlocked) return;
        var read = SaveLoadData.LoadData();
        if (read != null)
        {
            Data = read;
            return;
        }
        if (Data != null) Log.Error("DataManager: the save file gave no data; keeping the game data in memory");
    }

    public bool LevelIsUnlock(int Episodeindex, int Levelindex) =>
        LevelAt(Episodeindex, Levelindex, nameof(LevelIsUnlock))?.Unlock ?? false;

    /// <summary>Scene name of the current level of the current episode; empty when there is none.</summary>
    public string CurrentLevelScene()
    {
        var data = Data;
        if (data == null) return "";
        return LevelAt(data.CurrentEpisode, data.CurrentLevel, nameof(CurrentLevelScene))?.LevelSceneName ?? "";
    }

    /// <summary>Unlocks the level after the current one, in memory only (saved by the next save).</summary>
    public void UnlockNextLevel()
    {
        var data = Data;
        if (data == null) return;
        var levels = LevelsOf(data.CurrentEpisode, nameof(UnlockNextLevel));
        if (levels == null) return;
        var next = data.CurrentLevel + 1;
        if (data.CurrentLevel >= 0 && next == levels.Length)
        {
            Log.Info($"UnlockNextLevel: level {data.CurrentLevel} is the last of episode {data.CurrentEpisode}; nothing to unlock");
            return;
        }
        var level = LevelAt(data.CurrentEpisode, next, nameof(UnlockNextLevel));
        if (level != null) level.Unlock = true;
    }

    public void UnlockAllLevels(int episode)
    {
        var levels = LevelsOf(episode, nameof(UnlockAllLevels));
        if (levels == null) return;
        for (var i = 0; i < levels.Length; i++)
            if (levels[i] is { } level) level.Unlock = true;
        SaveAndLoad();
    }

    public void UnlockAllWeapons()
    {
        var categories = Data?.m_WeaponData?.m_Weapons;
        if (categories == null)
        {
            Log.Error("DataManager: no weapons to unlock");
            return;
        }
        foreach (var category in categories)
        {
            var weapons = category?.Weapon;
            if (weapons == null) continue;
            foreach (var weapon in weapons)
                if (weapon != null) weapon.unlock = true;
        }
        SaveAndLoad();
    }

    public void SaveAndLoad()
    {
        Save();
        Load();
    }

    private LevelData?[]? LevelsOf(int episode, string operation)
    {
        var episodes = Data?.m_EpisodeData;
        if (episodes == null || episode < 0 || episode >= episodes.Length || episodes[episode]?.m_LevelData is not { } levels)
        {
            Log.Error($"DataManager.{operation}: there is no episode {episode}");
            return null;
        }
        return levels;
    }

    private LevelData? LevelAt(int episode, int level, string operation)
    {
        var levels = LevelsOf(episode, operation);
        if (levels == null) return null;
        if (level < 0 || level >= levels.Length || levels[level] == null)
        {
            Log.Error($"DataManager.{operation}: episode {episode} has no level {level}");
            return null;
        }
        return levels[level];
    }
}
