using System.Numerics;

namespace Patrol.Engine;

/// <summary>Something drawn on a canvas with a colour: the base of <see cref="Image"/> and <see cref="Text"/>.</summary>
public abstract class Graphic : Component
{
    /// <summary>RGBA 0..1; the alpha multiplies with the opacity of the groups above.</summary>
    public Vector4 Color = UiColors.White;

    /// <summary>Catches the pointer over its rectangle (and so keeps presses from the world and from widgets below).</summary>
    public bool RaycastTarget = true;

    /// <summary>The selectable whose hover/press tint applies to this graphic, if any.</summary>
    internal Selectable? TintedBy { get; set; }

    /// <summary>The object's rectangle (added when missing).</summary>
    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>Sets the colour's alpha, keeping its RGB.</summary>
    public void SetAlpha(float alpha) => Color = new Vector4(Color.X, Color.Y, Color.Z, alpha);
}
