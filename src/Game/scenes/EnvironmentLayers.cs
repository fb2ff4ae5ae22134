using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The layers the city districts and the level use (ground surfaces, water, the player).</summary>
public static class EnvironmentLayers
{
    /// <summary>Roads, sidewalks, piers and floors: what characters stand on.</summary>
    public const int Ground = 8;

    /// <summary>The player character.</summary>
    public const int Player = 9;

    /// <summary>Open water (the engine's "Water" layer).</summary>
    public const int Water = 4;

    /// <summary>Names the game's layers; safe to call more than once.</summary>
    public static void Name()
    {
        LayerMask.SetLayerName(Ground, "Ground");
        LayerMask.SetLayerName(Player, "Player");
    }
}
