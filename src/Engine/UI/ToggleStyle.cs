namespace Patrol.Engine;

/// <summary>How a <see cref="Toggle"/> draws its state.</summary>
public enum ToggleStyle
{
    /// <summary>A square box with a check mark, at the left of the rectangle.</summary>
    Checkbox,
    /// <summary>A pill-shaped switch with a sliding knob, at the left of the rectangle.</summary>
    Switch,
}
