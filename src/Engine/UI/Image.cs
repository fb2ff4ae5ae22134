using System.Numerics;

namespace Patrol.Engine;

/// <summary>A coloured rectangle with rounded corners, or a <see cref="Engine.Sprite"/> picture, optionally partly filled.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture to draw instead of a plain rectangle; null draws the rectangle in <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite;

    /// <summary>Corner radius in canvas units (half the shorter side makes a pill or a circle).</summary>
    public float CornerRadius;

    /// <summary>Outline thickness in canvas units; 0 for none.</summary>
    public float OutlineWidth;

    public Vector4 OutlineColor = UiColors.Black;

    public ImageFillMethod FillMethod = ImageFillMethod.Horizontal;

    /// <summary>Share 0..1 of the image that is drawn (bars, timers).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
