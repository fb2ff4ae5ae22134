using System.Numerics;

namespace Patrol.Engine;

/// <summary>An on/off switch; a click flips it. In a <see cref="ToggleGroup"/> only one is on at a time.</summary>
public sealed class Toggle : Selectable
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

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    /// <summary>The group this toggle belongs to; switching it on switches the group's others off.</summary>
    public ToggleGroup? Group
    {
        get => _group;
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
        if (!value && _group != null && !_group.AllowSwitchOff && _group.IsOnlyOn(this)) return;
        _isOn = value;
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
}
