using System.Numerics;

namespace Patrol.Engine;

public sealed partial class UiSystem
{
    private readonly UiDrawList _drawList = new();
    private Dropdown? _deferredDropdown;
    private float _deferredAlpha;
    private float _deferredScale;

    /// <summary>Lays out every live canvas for a window of <paramref name="screenSize"/> pixels and lists what to draw.</summary>
    /// <remarks>The host calls this once per drawn frame, after the frame's logic. The list is reused.</remarks>
    public UiDrawList BuildDrawList(Vector2 screenSize)
    {
        _drawList.Clear();
        RunPass(true, screenSize);
        return _drawList;
    }

    /// <summary>The last list built by <see cref="BuildDrawList"/>.</summary>
    public UiDrawList DrawList => _drawList;

    private void Emit(Component c, UiRect rect, float scale, float alpha)
    {
        switch (c)
        {
            case Selectable s:
                s.RefreshTarget();
                EmitSelectable(s, rect, scale, alpha);
                break;
            case Image image:
                EmitImage(image, rect, scale, alpha);
                break;
            case Text text:
                EmitText(text, rect, scale, alpha);
                break;
            case OnScreenStick stick:
                EmitStick(stick, rect, alpha);
                break;
            case OnScreenLookPad pad when pad.Color.W > 0f:
                Shape(pad, rect, Fade(pad.Color, alpha), pad.CornerRadius * scale);
                break;
        }
    }

    private static Vector4 Fade(Vector4 color, float alpha) => new(color.X, color.Y, color.Z, color.W * alpha);

    private static Vector4 Tinted(Graphic g, float alpha)
    {
        var color = Fade(g.Color, alpha);
        var by = g.TintedBy;
        if (by != null && by.IsAlive && by.IsActiveAndEnabled && by.TargetGraphic == g) color *= by.CurrentTint;
        return color;
    }

    private void Shape(Component source, UiRect rect, Vector4 color, float radius, float fill = 1f,
        ImageFillMethod method = ImageFillMethod.Horizontal, float outline = 0f, Vector4 outlineColor = default)
    {
        if (color.W <= 0.001f && (outline <= 0f || outlineColor.W <= 0.001f)) return;
        _drawList.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Shape,
            Rect = rect,
            Color = color,
            Radius = ClampRadius(radius, rect),
            Fill = fill,
            FillMethod = method,
            OutlineWidth = outline,
            OutlineColor = outlineColor,
            Source = source,
        });
    }

    private void Icon(Component source, UiRect rect, UiIcon icon, Vector4 color)
    {
        if (icon == UiIcon.None || color.W <= 0.001f) return;
        _drawList.Add(new UiDrawItem { Kind = UiDrawKind.Icon, Rect = rect, Icon = icon, Color = color, Fill = 1f, Source = source });
    }

    private void Label(Component source, UiRect rect, string text, float size, TextAlign align, Vector4 color,
        bool wrap = false, bool bold = false, bool shadow = false, bool bestFit = false)
    {
        if (text.Length == 0 || color.W <= 0.001f || size <= 0f) return;
        _drawList.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Text,
            Rect = rect,
            Text = text,
            FontSize = size,
            Align = align,
            Color = color,
            Wrap = wrap,
            Bold = bold,
            Shadow = shadow,
            BestFit = bestFit,
            Fill = 1f,
            Source = source,
        });
    }

    private static float ClampRadius(float radius, UiRect rect) =>
        Math.Max(0f, Math.Min(radius, Math.Min(MathF.Abs(rect.Width), MathF.Abs(rect.Height)) * 0.5f));

    private static UiRect Square(UiRect rect, float share)
    {
        var side = Math.Min(rect.Width, rect.Height) * share;
        var c = rect.Center;
        return new UiRect(c.X - side * 0.5f, c.Y - side * 0.5f, side, side);
    }

    private void EmitImage(Image image, UiRect rect, float scale, float alpha)
    {
        var color = Tinted(image, alpha);
        var sprite = image.Sprite;
        if (sprite == null)
        {
            Shape(image, rect, color, image.CornerRadius * scale, image.FillAmount, image.FillMethod,
                image.OutlineWidth * scale, Fade(image.OutlineColor, alpha));
            return;
        }
        if (sprite.Background.W > 0f)
            Shape(image, rect, sprite.Background * color, sprite.CornerRadius * scale, image.FillAmount, image.FillMethod,
                image.OutlineWidth * scale, Fade(image.OutlineColor, alpha));
        Icon(image, Square(rect, sprite.IconScale), sprite.Icon, sprite.IconColor * color);
    }

    private void EmitText(Text text, UiRect rect, float scale, float alpha) =>
        Label(text, rect, text.Content, text.FontSize * scale, text.Alignment, Tinted(text, alpha),
            text.Wrap, text.Bold, text.Shadow, text.BestFit);
}
