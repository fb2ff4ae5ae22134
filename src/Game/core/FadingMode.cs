namespace Patrol.Game;

/// <summary>Direction of a screen fade; the value is also the overlay's final opacity.</summary>
public enum FadingMode
{
    /// <summary>The overlay goes from opaque to clear: the picture fades in from black.</summary>
    FadeOut = 0,

    /// <summary>The overlay goes from clear to opaque: the picture fades to black.</summary>
    FadeIn = 1,
}
