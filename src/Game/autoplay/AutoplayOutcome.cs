namespace Patrol.Game;

/// <summary>How an autoplay run of a level ended.</summary>
public enum AutoplayOutcome
{
    /// <summary>Still going.</summary>
    Playing,

    /// <summary>The mission complete panel showed.</summary>
    Complete,

    /// <summary>The mission failed panel showed.</summary>
    Failed,

    /// <summary>The bot could not go on, or the level never ended.</summary>
    Stuck,
}
