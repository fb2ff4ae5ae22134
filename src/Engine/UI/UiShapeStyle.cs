namespace Patrol.Engine;

/// <summary>How a UI shape is filled.</summary>
public enum UiShapeStyle
{
    /// <summary>One colour.</summary>
    Flat,
    /// <summary>From the colour at the top to the gradient colour at the bottom (corners stay square).</summary>
    VerticalGradient,
    /// <summary>A soft glow: the colour at the centre fading to nothing at the edge of the circle that fits the rectangle.</summary>
    RadialGlow,
}
