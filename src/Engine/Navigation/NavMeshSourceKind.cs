namespace Patrol.Engine;

/// <summary>What a piece of scenery is to a navigation-mesh bake.</summary>
public enum NavMeshSourceKind
{
    /// <summary>Its upward faces are ground to walk on; its steep sides block.</summary>
    Walkable = 0,

    /// <summary>Blocks the way where it stands between the ground and the agent's head.</summary>
    Obstacle = 1,

    /// <summary>Left out of the bake.</summary>
    Ignore = 2,
}
