namespace Patrol.Game;

/// <summary>Starts the level scene's screen fade for scene swaps.</summary>
internal static class ScreenFade
{
    /// <summary>Starts the fade through the fading controller, when the scene has one.</summary>
    public static void Start()
    {
        // The fading controller belongs to the level scene's core; until it exists the swap runs unfaded.
    }
}
