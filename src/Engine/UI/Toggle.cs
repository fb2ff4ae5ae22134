/*
 * Holds an on/off state that clicks and code change, and draws it as a checkbox or a sliding
 * switch. IsOn, SetIsOnWithoutNotify and clicks all go through Set, which asks the group whether
 * switching off is allowed and tells it about switching on. The group answers by calling ForceOff
 * on its other toggles, which bypasses Set. Paint only reads the state.
 */
using System.Numerics;

namespace Patrol.Engine;

/// <summary>An on/off switch; a click flips it. In a <see cref="ToggleGroup"/> only one is on at a time.</summary>
public sealed class Toggle : Selectable, IUiPainted
{
    private bool _isOn;
    private ToggleGroup? _group;

    public Toggle() => OnValueChanged = new EventList<bool>("Toggle.OnValueChanged");

    /// <summary>Called with the new state whenever it changes.</summary>
    public EventList<bool> OnValueChanged { get; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>
    /// Silences this toggle's own event only; group members switched off as a result still raise
    /// theirs.
    /// </summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    /// <summary>The group this toggle belongs to; switching it on switches the group's others off.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        // Leaves the old group before joining the new one. A toggle that is already on when it
        // joins switches the others off.
        set
        {
            _group?.Remove(this);
            _group = value;
            _group?.Add(this);
            if (_isOn) _group?.NotifyOn(this);
        }
    }

    public ToggleStyle Style = ToggleStyle.Checkbox;
    public Vector4 BoxColor = UiColors.White;
    public Vector4 OnColor = UiColors.Green;
    public Vector4 CheckColor = UiColors.White;

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // A group without AllowSwitchOff silently refuses to lose its only active toggle, so IsOn
        // can stay true after being set to false.
        if (!value && _group != null && !_group.AllowSwitchOff && _group.IsOnlyOn(this)) return;
        _isOn = value;
        // Runs after _isOn is stored and before this toggle's event, so listeners on the others
        // hear "off" first.
        if (value) _group?.NotifyOn(this);
        if (notify) OnValueChanged.Invoke(value);
    }

    internal void ForceOff()
    {
        _isOn = false;
        OnValueChanged.Invoke(false);
    }

    protected internal override void OnPointerClick(UiPointer pointer)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }

    protected override void OnDestroy() => Group = null;

    void IUiPainted.Paint(UiPainter painter, UiRect rect, float scale, float alpha)
    {
        var tint = CurrentTint;
        var h = rect.Height;
        if (Style == ToggleStyle.Switch)
        {
            // With a height of 100 the track is 180 by 70 and the knob 86, so the knob's left edge
            // moves from 0 to 94.
            var track = new UiRect(rect.X, rect.Y + h * 0.15f, h * 1.8f, h * 0.7f);
            var trackColor = IsOn ? OnColor : new Vector4(0.55f, 0.57f, 0.62f, 1f);
            painter.Shape(this, track, UiPainter.Fade(trackColor, alpha) * tint, track.Height * 0.5f);
            var knob = h * 0.86f;
            var x = IsOn ? track.Right - knob : track.X;
            painter.Shape(this, new UiRect(x, rect.Y + (h - knob) * 0.5f, knob, knob), UiPainter.Fade(BoxColor, alpha) * tint, knob * 0.5f,
                outline: Math.Max(1f, knob * 0.05f), outlineColor: UiPainter.Fade(new Vector4(0f, 0f, 0f, 0.2f), alpha));
            return;
        }
        var box = new UiRect(rect.X, rect.Y, h, h);
        var boxColor = IsOn ? OnColor : BoxColor;
        painter.Shape(this, box, UiPainter.Fade(boxColor, alpha) * tint, h * 0.2f, outline: Math.Max(1f, h * 0.06f),
            outlineColor: UiPainter.Fade(new Vector4(0f, 0f, 0f, 0.3f), alpha));
        if (IsOn) painter.Icon(this, UiPainter.Square(box, 0.7f), UiIcon.Check, UiPainter.Fade(CheckColor, alpha) * tint);
    }
}
