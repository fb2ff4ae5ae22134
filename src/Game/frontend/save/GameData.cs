namespace Patrol.Game;

/// <summary>The root of the saved game data: coins, character, weapons, current episode and level, and the episodes.</summary>
public sealed class GameData
{
    public PlayerData? m_PlayerData;
    public CharacterData? m_CharacterData;
    public WeaponData? m_WeaponData;
    public int CurrentEpisode;
    public int CurrentLevel;
    public EpisodeData?[]? m_EpisodeData;

    /// <summary>Number of levels in the one episode of a new game.</summary>
    public const int DefaultLevelCount = 10;

    /// <summary>The tree of a new game: no coins, weapon 0 of each category owned, ten levels with only "Level1" open.</summary>
    public GameData()
    {
        m_PlayerData = new PlayerData(0);
        m_CharacterData = new CharacterData(0);
        m_WeaponData = new WeaponData();
        CurrentEpisode = 0;
        CurrentLevel = 0;
        m_EpisodeData = new EpisodeData?[1];
        var episode = new EpisodeData(DefaultLevelCount, true);
        m_EpisodeData[0] = episode;
        var levels = episode.m_LevelData!;
        for (var i = 0; i < DefaultLevelCount; i++) levels[i] = new LevelData("Level" + (i + 1), i == 0);
    }
}
