using System.Numerics;

namespace Patrol.Engine;

/// <summary>A coloured rectangle with rounded corners, or a <see cref="Engine.Sprite"/> picture, optionally partly filled.</summary>
public sealed class Image : Graphic, IUiPainted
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

    /// <summary>Flat, a vertical gradient down to <see cref="GradientColor"/>, or a soft round glow. A gradient or a
    /// glow is one layer where stacked see-through bands would cost a software renderer a screen of pixels each.</summary>
    public UiShapeStyle Style = UiShapeStyle.Flat;

    /// <summary>The bottom colour of a vertical gradient.</summary>
    public Vector4 GradientColor = UiColors.Clear;

    /// <summary>Share 0..1 of the image that is drawn (bars, timers).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    void IUiPainted.Paint(UiPainter painter, UiRect rect, float scale, float alpha)
    {
        var color = UiPainter.Tinted(this, alpha);
        var sprite = Sprite;
        if (sprite == null)
        {
            painter.Shape(this, rect, color, CornerRadius * scale, FillAmount, FillMethod, OutlineWidth * scale,
                UiPainter.Fade(OutlineColor, alpha), Style, UiPainter.Fade(GradientColor, alpha));
            return;
        }
        if (sprite.Background.W > 0f)
            painter.Shape(this, rect, sprite.Background * color, sprite.CornerRadius * scale, FillAmount, FillMethod,
                OutlineWidth * scale, UiPainter.Fade(OutlineColor, alpha));
        painter.Icon(this, UiPainter.Square(rect, sprite.IconScale), sprite.Icon, sprite.IconColor * color);
    }
}
