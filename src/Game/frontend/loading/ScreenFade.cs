namespace Patrol.Game;

/// <summary>Starts the screen fade for scene swaps.</summary>
internal static class ScreenFade
{
    /// <summary>Starts the fade through the fading controller, when a scene has one.</summary>
    public static void Start() => Fading.Instance?.DoFadingDo();
}
