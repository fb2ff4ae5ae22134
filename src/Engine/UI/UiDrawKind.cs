namespace Patrol.Engine;

/// <summary>What a <see cref="UiDrawItem"/> asks the host to draw.</summary>
public enum UiDrawKind
{
    /// <summary>A filled rounded rectangle (a circle when the radius is half the side), with optional outline and partial fill.</summary>
    Shape,
    /// <summary>A <see cref="UiIcon"/> drawn in one colour inside the rectangle.</summary>
    Icon,
    /// <summary>Text laid out in the rectangle.</summary>
    Text,
}
