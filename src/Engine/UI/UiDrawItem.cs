using System.Numerics;

namespace Patrol.Engine;

/// <summary>One shape, icon or text the host draws, in window pixels, with its final colour (group opacity and tint applied).</summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;

    /// <summary>Where to draw, in window pixels.</summary>
    public UiRect Rect;

    /// <summary>Final RGBA 0..1.</summary>
    public Vector4 Color;

    /// <summary>How a shape is filled; <see cref="GradientColor"/> is the bottom colour of a vertical gradient.</summary>
    public UiShapeStyle Style;
    public Vector4 GradientColor;

    /// <summary>Corner radius in pixels (already limited to half the shorter side).</summary>
    public float Radius;

    public float OutlineWidth;
    public Vector4 OutlineColor;

    /// <summary>Share 0..1 drawn, and how.</summary>
    public float Fill;
    public ImageFillMethod FillMethod;

    public UiIcon Icon;

    public string? Text;

    /// <summary>Line height in pixels.</summary>
    public float FontSize;
    public TextAlign Align;
    public bool Wrap;
    public bool Bold;
    public bool Shadow;
    public bool BestFit;

    /// <summary>The component that produced the item (for tests and debugging).</summary>
    public Component? Source;
}
