using System.Numerics;

namespace Patrol.Engine;

/// <summary>Base of widgets the player presses: an interactable switch and a state tint on a target graphic.</summary>
public abstract class Selectable : UiBehaviour
{
    private Graphic? _targetGraphic;
    private bool _targetSearched;

    /// <summary>Off: the widget shows its disabled look and ignores presses (it still keeps them from the world).</summary>
    public bool Interactable = true;

    /// <summary>Tint per state; set <see cref="UseTint"/> false for widgets that should not change look.</summary>
    public ColorBlock Colors = ColorBlock.Default;

    public bool UseTint = true;

    /// <summary>The graphic tinted by the state; defaults to the first image or text on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (_targetGraphic == null && !_targetSearched && IsAlive)
            {
                _targetGraphic = GameObject.GetComponent<Image>() ?? (Graphic?)GameObject.GetComponent<Text>();
                if (_targetGraphic != null) _targetGraphic.TintedBy = this;
            }
            return _targetGraphic;
        }
        set
        {
            if (_targetGraphic != null && _targetGraphic.TintedBy == this) _targetGraphic.TintedBy = null;
            _targetGraphic = value;
            _targetSearched = true;
            if (value != null) value.TintedBy = this;
        }
    }

    public SelectableState State =>
        !IsInteractable() ? SelectableState.Disabled
        : IsPressed && IsHovered ? SelectableState.Pressed
        : IsHovered ? SelectableState.Highlighted
        : SelectableState.Normal;

    /// <summary>The tint for the current state (white when tinting is off).</summary>
    public Vector4 CurrentTint => UseTint ? Colors.For(State) : Vector4.One;

    public override bool IsInteractable() => Interactable && base.IsInteractable();

    /// <summary>The object's rectangle (added when missing).</summary>
    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>Finds the default target again (when the first image was added after this widget).</summary>
    internal void RefreshTarget()
    {
        if (!_targetSearched && _targetGraphic == null) _ = TargetGraphic;
    }
}
