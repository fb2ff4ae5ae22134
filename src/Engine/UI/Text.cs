namespace Patrol.Engine;

/// <summary>A line or block of text in the bundled font.</summary>
/// <remarks>Sizes are canvas units (the font's line height at the reference layout). Text does not catch
/// the pointer unless <see cref="Graphic.RaycastTarget"/> is switched on, so labels never steal a
/// button's click.</remarks>
public sealed class Text : Graphic, IUiPainted
{
    private string _content = "";

    public Text() => RaycastTarget = false;

    /// <summary>The text shown; null reads as empty.</summary>
    public string Content
    {
        get => _content;
        set => _content = value ?? "";
    }

    /// <summary>Line height in canvas units.</summary>
    public float FontSize = 36f;

    public TextAlign Alignment = TextAlign.Center;

    /// <summary>Break lines at spaces to fit the rectangle's width; off draws each line as it is.</summary>
    public bool Wrap = true;

    /// <summary>Shrink the size (down to half) until the text fits the rectangle.</summary>
    public bool BestFit;

    public bool Bold;

    /// <summary>Draw a soft dark shadow under the letters, for text over the 3D view.</summary>
    public bool Shadow;

    void IUiPainted.Paint(UiPainter painter, UiRect rect, float scale, float alpha) =>
        painter.Label(this, rect, Content, FontSize * scale, Alignment, UiPainter.Tinted(this, alpha), Wrap, Bold, Shadow, BestFit);
}
