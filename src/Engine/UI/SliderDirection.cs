namespace Patrol.Engine;

/// <summary>Which way a <see cref="Slider"/> fills as its value grows.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
