using System.Numerics;

namespace Patrol.Engine;

/// <summary>A box showing the chosen option; a click opens the list of options over everything, a click on one picks it.</summary>
/// <remarks><see cref="Value"/> is the index of the chosen option, kept within the options (0 when there are none).
/// Setting it to a different index calls the change listeners. The open list closes when an option is
/// picked, when the player presses anywhere else (that press is taken), or when the dropdown goes away.</remarks>
public sealed class Dropdown : Selectable, IUiPainted
{
    private int _value;

    public Dropdown() => OnValueChanged = new EventList<int>("Dropdown.OnValueChanged");

    /// <summary>Called with the new index whenever the choice changes.</summary>
    public EventList<int> OnValueChanged { get; }

    /// <summary>The option texts in order. Change them through the verbs below or directly, then
    /// <see cref="RefreshShownValue"/> is not needed: the box always shows the current option.</summary>
    public List<string> Options { get; } = new();

    public int Value
    {
        get => ClampIndex(_value);
        set
        {
            var v = ClampIndex(value);
            var old = Value;
            _value = v;
            if (v != old) OnValueChanged.Invoke(v);
        }
    }

    /// <summary>The chosen option's text, or the <see cref="Placeholder"/> when there are no options.</summary>
    public string CaptionText => Options.Count == 0 ? Placeholder : Options[Value];

    /// <summary>Shown when there are no options.</summary>
    public string Placeholder = "";

    /// <summary>True while the list of options is open.</summary>
    public bool IsExpanded { get; private set; }

    public float FontSize = 34f;

    /// <summary>Height of one row of the open list in canvas units; 0 uses the box's height.</summary>
    public float ItemHeight;

    public float CornerRadius = 12f;
    public Vector4 BackgroundColor = UiColors.White;
    public Vector4 TextColor = UiColors.DarkGrey;
    public Vector4 ListColor = new(0.97f, 0.97f, 0.98f, 1f);
    public Vector4 HighlightColor = new(0.80f, 0.88f, 1f, 1f);

    /// <summary>Row under the pointer in the open list, or -1.</summary>
    public int HoveredItem { get; internal set; } = -1;

    /// <summary>Where the open list is drawn, in window pixels (valid while <see cref="IsExpanded"/>, after a UI pass).</summary>
    public UiRect ListRect { get; internal set; }

    public void SetValueWithoutNotify(int value) => _value = ClampIndex(value);

    public void AddOptions(IEnumerable<string> options) => Options.AddRange(options);

    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
    }

    /// <summary>Kept for callers that refresh after editing the options; the caption always follows them.</summary>
    public void RefreshShownValue() => _value = ClampIndex(_value);

    /// <summary>Opens the list of options.</summary>
    public void Show()
    {
        if (!IsInteractable() || IsExpanded) return;
        IsExpanded = true;
        GameObject.World.GetSystem<UiSystem>().OpenDropdown(this);
    }

    /// <summary>Closes the list without changing the choice.</summary>
    public void Hide()
    {
        if (!IsExpanded) return;
        IsExpanded = false;
        HoveredItem = -1;
        GameObject.World.FindSystem<UiSystem>()?.CloseDropdown(this);
    }

    /// <summary>Picks option <paramref name="index"/> as the player would, closing the list.</summary>
    public void Select(int index)
    {
        Hide();
        Value = index;
    }

    private int ClampIndex(int v) => Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);

    protected internal override void OnPointerClick(UiPointer pointer)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    protected override void OnDisable() => Hide();

    void IUiPainted.Paint(UiPainter painter, UiRect rect, float scale, float alpha)
    {
        var tint = CurrentTint;
        painter.Shape(this, rect, UiPainter.Fade(BackgroundColor, alpha) * tint, CornerRadius * scale, outline: Math.Max(1f, 2f * scale),
            outlineColor: UiPainter.Fade(new Vector4(0f, 0f, 0f, 0.25f), alpha));
        var pad = 20f * scale;
        var arrow = rect.Height * 0.5f;
        var caption = new UiRect(rect.X + pad, rect.Y, Math.Max(0f, rect.Width - pad * 2f - arrow), rect.Height);
        painter.Label(this, caption, CaptionText, FontSize * scale, TextAlign.Left, UiPainter.Fade(TextColor, alpha) * tint);
        var icon = new UiRect(rect.Right - pad - arrow, rect.Center.Y - arrow * 0.5f, arrow, arrow);
        painter.Icon(this, icon, IsExpanded ? UiIcon.ArrowUp : UiIcon.ArrowDown, UiPainter.Fade(TextColor, alpha) * tint);
    }

    /// <summary>The open list of options, drawn over everything else.</summary>
    internal void PaintList(UiPainter painter, float scale, float alpha)
    {
        var list = ListRect;
        painter.Shape(this, list, UiPainter.Fade(ListColor, alpha), CornerRadius * scale, outline: Math.Max(1f, 2f * scale),
            outlineColor: UiPainter.Fade(new Vector4(0f, 0f, 0f, 0.3f), alpha));
        var count = Options.Count;
        if (count == 0) return;
        var row = list.Height / count;
        var pad = 20f * scale;
        for (var i = 0; i < count; i++)
        {
            var r = new UiRect(list.X, list.Y + row * i, list.Width, row);
            if (i == HoveredItem || i == Value)
            {
                var c = i == HoveredItem ? HighlightColor : HighlightColor * new Vector4(1f, 1f, 1f, 0.5f);
                painter.Shape(this, r, UiPainter.Fade(c, alpha), CornerRadius * scale);
            }
            painter.Label(this, new UiRect(r.X + pad, r.Y, Math.Max(0f, r.Width - pad * 2f), r.Height), Options[i],
                FontSize * scale, TextAlign.Left, UiPainter.Fade(TextColor, alpha));
        }
    }
}
