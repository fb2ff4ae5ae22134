using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Starts a screen fade with settings of its own, for binding to scene events.</summary>
public class FadeCall : Component
{
    public FadingMode Mode;

    /// <summary>Opacity change per second.</summary>
    public float Speed = 1f;

    /// <summary>Seconds the overlay holds its starting opacity.</summary>
    public float wait = 1f;

    public void Fade() => Fading.Instance?.DoFading(Mode, Speed, wait);
}
