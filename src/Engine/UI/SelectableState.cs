namespace Patrol.Engine;

/// <summary>The look a <see cref="Selectable"/> is in.</summary>
public enum SelectableState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
