namespace Patrol.Engine;

/// <summary>Which clock an animator follows.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: stands still while the game is frozen.</summary>
    Normal,
    /// <summary>Real time: keeps playing while the game is frozen (result panels).</summary>
    UnscaledTime,
}
