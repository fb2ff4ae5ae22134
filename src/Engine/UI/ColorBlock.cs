/*
 * Maps a widget's state to an RGBA multiplier, which Selectable reads through CurrentTint.
 */
using System.Numerics;

namespace Patrol.Engine;

/// <summary>Tints a selectable multiplies onto its graphic in each state (values above 1 brighten).</summary>
public struct ColorBlock
{
    public Vector4 Normal;
    public Vector4 Highlighted;
    public Vector4 Pressed;
    public Vector4 Disabled;

    /// <summary>
    /// Start from this: a plain new ColorBlock() is all zeros and would multiply a graphic to fully
    /// transparent.
    /// </summary>
    public static ColorBlock Default => new()
    {
        Normal = Vector4.One,
        Highlighted = new Vector4(1.12f, 1.12f, 1.12f, 1f),
        Pressed = new Vector4(0.72f, 0.72f, 0.72f, 1f),
        Disabled = new Vector4(0.62f, 0.62f, 0.62f, 0.55f),
    };

    /// <summary>
    /// Normal also covers any state without its own arm.
    /// </summary>
    public readonly Vector4 For(SelectableState state) => state switch
    {
        SelectableState.Highlighted => Highlighted,
        SelectableState.Pressed => Pressed,
        SelectableState.Disabled => Disabled,
        _ => Normal,
    };
}
