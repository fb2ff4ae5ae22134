namespace Patrol.Game;

/// <summary>One row of the activity manager's table: the level index it serves and the activity for it.</summary>
public sealed class ActivityData
{
    /// <summary>The 0-based level index this entry serves.</summary>
    public int LevelIndex;

    /// <summary>The activity switched on for that level.</summary>
    public Activity? m_Activity;

    public ActivityData() { }

    public ActivityData(int levelIndex, Activity activity)
    {
        LevelIndex = levelIndex;
        m_Activity = activity;
    }
}
