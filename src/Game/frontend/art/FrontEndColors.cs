/*
 * Turns hex strings into shared Vector4 colours once, when the class initialises, so per-frame
 * readers such as LevelCard do no parsing. The strings hold six digits and no alpha, so a
 * translucent shade has to be derived where it is used.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The front end's palette: police navy, night sky, badge gold and the siren colours.</summary>
internal static class FrontEndColors
{
    public static readonly Vector4 Night = UiColors.FromHex("#0A1224");
    public static readonly Vector4 Dusk = UiColors.FromHex("#16264A");
    public static readonly Vector4 Horizon = UiColors.FromHex("#2B3F6E");
    public static readonly Vector4 Skyline = UiColors.FromHex("#070B16");
    /// <summary>
    /// Sits between Night and Dusk in each channel: 17, 26, 51 in decimal, while Skyline is darker
    /// than Night.
    /// </summary>
    public static readonly Vector4 SkylineFar = UiColors.FromHex("#111A33");
    public static readonly Vector4 Window = UiColors.FromHex("#FFD36A");
    /// <summary>
    /// LevelCard outlines the next mission's card with this.
    /// </summary>
    public static readonly Vector4 Gold = UiColors.FromHex("#F2B632");
    public static readonly Vector4 GoldDark = UiColors.FromHex("#A8741A");
    public static readonly Vector4 SirenRed = UiColors.FromHex("#FF3B3B");
    public static readonly Vector4 SirenBlue = UiColors.FromHex("#2F7BFF");
    public static readonly Vector4 Tape = UiColors.FromHex("#FFCC00");
    public static readonly Vector4 Play = UiColors.FromHex("#22A45D");
    public static readonly Vector4 Card = UiColors.FromHex("#1D3A7A");
    public static readonly Vector4 CardLocked = UiColors.FromHex("#2A3142");
    public static readonly Vector4 Button = UiColors.FromHex("#1F4FA8");
    public static readonly Vector4 ButtonDark = UiColors.FromHex("#14284F");
    /// <summary>
    /// LevelCard gives this to a closed card's title, which turns white once the card's button is
    /// interactable.
    /// </summary>
    public static readonly Vector4 Muted = UiColors.FromHex("#9AA6C2");
    public static readonly Vector4 Reward = UiColors.FromHex("#E8542F");
}
