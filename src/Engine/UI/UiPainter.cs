using System.Numerics;

namespace Patrol.Engine;

/// <summary>What UI components draw with: adds shapes, icons and texts, in window pixels and final colours, to
/// the frame's draw list.</summary>
/// <remarks>Valid only during <see cref="UiSystem.BuildDrawList"/>.</remarks>
public sealed class UiPainter
{
    private readonly UiDrawList _list;
    private Dropdown? _deferredList;
    private float _deferredAlpha;
    private float _deferredScale;

    internal UiPainter(UiDrawList list) => _list = list;

    internal void Begin()
    {
        _list.Clear();
        _deferredList = null;
    }

    /// <summary>Keeps an open dropdown's list to be drawn over everything else at the end of the pass.</summary>
    internal void DeferList(Dropdown d, float alpha, float scale)
    {
        _deferredList = d;
        _deferredAlpha = alpha;
        _deferredScale = scale;
    }

    internal void End()
    {
        if (_deferredList != null) _deferredList.PaintList(this, _deferredScale, _deferredAlpha);
        _deferredList = null;
    }

    /// <summary><paramref name="color"/> with its alpha multiplied by the groups' opacity.</summary>
    public static Vector4 Fade(Vector4 color, float alpha) => new(color.X, color.Y, color.Z, color.W * alpha);

    /// <summary>A graphic's colour faded and tinted by the state of the selectable that drives it.</summary>
    public static Vector4 Tinted(Graphic g, float alpha)
    {
        var color = Fade(g.Color, alpha);
        var by = g.TintedBy;
        if (by != null && by.IsAlive && by.IsActiveAndEnabled && by.TargetGraphic == g) color *= by.CurrentTint;
        return color;
    }

    /// <summary>The centred square taking <paramref name="share"/> of the rectangle's shorter side.</summary>
    public static UiRect Square(UiRect rect, float share)
    {
        var side = Math.Min(rect.Width, rect.Height) * share;
        var c = rect.Center;
        return new UiRect(c.X - side * 0.5f, c.Y - side * 0.5f, side, side);
    }

    public void Shape(Component source, UiRect rect, Vector4 color, float radius, float fill = 1f,
        ImageFillMethod method = ImageFillMethod.Horizontal, float outline = 0f, Vector4 outlineColor = default,
        UiShapeStyle style = UiShapeStyle.Flat, Vector4 gradient = default)
    {
        var visible = color.W > 0.001f || (style == UiShapeStyle.VerticalGradient && gradient.W > 0.001f);
        if (!visible && (outline <= 0f || outlineColor.W <= 0.001f)) return;
        _list.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Shape,
            Rect = rect,
            Color = color,
            Radius = ClampRadius(radius, rect),
            Fill = fill,
            FillMethod = method,
            OutlineWidth = outline,
            OutlineColor = outlineColor,
            Style = style,
            GradientColor = gradient,
            Source = source,
        });
    }

    public void Icon(Component source, UiRect rect, UiIcon icon, Vector4 color)
    {
        if (icon == UiIcon.None || color.W <= 0.001f) return;
        _list.Add(new UiDrawItem { Kind = UiDrawKind.Icon, Rect = rect, Icon = icon, Color = color, Fill = 1f, Source = source });
    }

    public void Label(Component source, UiRect rect, string text, float size, TextAlign align, Vector4 color,
        bool wrap = false, bool bold = false, bool shadow = false, bool bestFit = false)
    {
        if (text.Length == 0 || color.W <= 0.001f || size <= 0f) return;
        _list.Add(new UiDrawItem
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
}
