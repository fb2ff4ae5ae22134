namespace Patrol.Game;

/// <summary>One level: the name of its scene and whether it may be played.</summary>
public sealed class LevelData
{
    public string? LevelSceneName;
    public bool Unlock;

    public LevelData(string? sceneName, bool isUnlock)
    {
        LevelSceneName = sceneName;
        Unlock = isUnlock;
    }
}
