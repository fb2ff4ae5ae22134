namespace Patrol.Game;

/// <summary>One episode: its levels and whether it is open.</summary>
public sealed class EpisodeData
{
    public int EpisodeTotalLevel;
    public bool Unlock;
    /// <summary>The levels in order; a new episode holds <see cref="EpisodeTotalLevel"/> empty slots.</summary>
    public LevelData?[]? m_LevelData;

    public EpisodeData(int TotalLevel, bool isUnlock)
    {
        EpisodeTotalLevel = TotalLevel;
        Unlock = isUnlock;
        m_LevelData = new LevelData?[Math.Max(0, TotalLevel)];
    }
}
