using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The level selection screen; its class-wide <see cref="level"/> is the current level index.</summary>
public partial class level_selection_script : Component
{
    /// <summary>Current level index, 0-based (0 is "Level1"); lives for the whole process and is not stored.</summary>
    public static int level;
}
