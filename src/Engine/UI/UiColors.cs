using System.Globalization;
using System.Numerics;

namespace Patrol.Engine;

/// <summary>Named RGBA colours (0..1) for UI and materials, and a parser for "#RRGGBB[AA]".</summary>
public static class UiColors
{
    public static readonly Vector4 White = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 Black = new(0f, 0f, 0f, 1f);
    public static readonly Vector4 Clear = new(0f, 0f, 0f, 0f);
    public static readonly Vector4 Grey = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Vector4 DarkGrey = new(0.18f, 0.19f, 0.22f, 1f);
    public static readonly Vector4 LightGrey = new(0.82f, 0.84f, 0.87f, 1f);
    public static readonly Vector4 Red = new(0.89f, 0.22f, 0.21f, 1f);
    public static readonly Vector4 Green = new(0.26f, 0.70f, 0.31f, 1f);
    public static readonly Vector4 Blue = new(0.12f, 0.45f, 0.90f, 1f);
    public static readonly Vector4 Yellow = new(1f, 0.80f, 0.16f, 1f);
    public static readonly Vector4 Orange = new(0.98f, 0.55f, 0.13f, 1f);

    /// <summary>Police navy: the game's panel colour.</summary>
    public static readonly Vector4 Navy = new(0.07f, 0.13f, 0.27f, 1f);

    /// <summary>Translucent dark panel behind text over the 3D view.</summary>
    public static readonly Vector4 Panel = new(0.05f, 0.08f, 0.16f, 0.82f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional); white when the text is not a colour.</summary>
    public static Vector4 FromHex(string hex)
    {
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            return White;
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new Vector4((v >> 24 & 0xFF) / 255f, (v >> 16 & 0xFF) / 255f, (v >> 8 & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    /// <summary>The same colour with alpha <paramref name="alpha"/>.</summary>
    public static Vector4 WithAlpha(Vector4 color, float alpha) => new(color.X, color.Y, color.Z, alpha);
}
