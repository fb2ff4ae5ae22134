/*
 * Holds the fixed colours that district code paints its blocks with, such as the color argument
 * EnvironmentRamps passes to a kit's Block. Each is a Vector4 of red, green, blue and alpha
 * between 0 and 1, and alpha is 1 throughout, so every entry is opaque. Single colours are read by
 * name, while the two arrays at the end are sets to choose from by index. There is no logic or
 * call order here; the values are built once, when the class is initialised.
 */
using System.Numerics;

namespace Patrol.Game;

/// <summary>Colours of the placeholder districts.</summary>
internal static class EnvironmentPalette
{
    public static readonly Vector4 Grass = new(0.34f, 0.47f, 0.30f, 1f);
    public static readonly Vector4 Asphalt = new(0.25f, 0.26f, 0.28f, 1f);
    public static readonly Vector4 Paint = new(0.92f, 0.92f, 0.86f, 1f);
    public static readonly Vector4 YellowPaint = new(0.95f, 0.78f, 0.18f, 1f);
    public static readonly Vector4 Sidewalk = new(0.66f, 0.66f, 0.64f, 1f);
    public static readonly Vector4 Concrete = new(0.55f, 0.55f, 0.53f, 1f);
    public static readonly Vector4 Trunk = new(0.40f, 0.28f, 0.18f, 1f);
    public static readonly Vector4 Leaves = new(0.22f, 0.45f, 0.22f, 1f);
    public static readonly Vector4 LampPost = new(0.16f, 0.17f, 0.20f, 1f);
    public static readonly Vector4 LampGlass = new(1f, 0.95f, 0.78f, 1f);
    public static readonly Vector4 PoliceBlue = new(0.16f, 0.30f, 0.62f, 1f);
    /// <summary>
    /// Slightly grey and warm rather than full 1,1,1. It differs from Paint only in blue, 0.90
    /// against 0.86, so the two are easy to mix up.
    /// </summary>
    public static readonly Vector4 White = new(0.92f, 0.92f, 0.90f, 1f);
    public static readonly Vector4 Sandstone = new(0.82f, 0.72f, 0.52f, 1f);
    public static readonly Vector4 Water = new(0.18f, 0.40f, 0.54f, 1f);
    public static readonly Vector4 Wood = new(0.48f, 0.36f, 0.24f, 1f);
    public static readonly Vector4 Steel = new(0.42f, 0.45f, 0.50f, 1f);
    public static readonly Vector4 CraneYellow = new(0.93f, 0.66f, 0.12f, 1f);
    public static readonly Vector4 Signal = new(0.95f, 0.2f, 0.15f, 1f);

    public static readonly Vector4 Kerb = new(0.80f, 0.80f, 0.77f, 1f);
    /// <summary>
    /// Darker than Asphalt (0.18 against 0.25 in red), while Kerb is lighter than Sidewalk (0.80
    /// against 0.66), so a road edge reads as a dark line beside a bright one.
    /// </summary>
    public static readonly Vector4 Gutter = new(0.18f, 0.19f, 0.20f, 1f);
    public static readonly Vector4 PavingJoint = new(0.55f, 0.55f, 0.54f, 1f);
    public static readonly Vector4 Yard = new(0.38f, 0.39f, 0.41f, 1f);
    public static readonly Vector4 Cone = new(0.95f, 0.42f, 0.10f, 1f);
    public static readonly Vector4 MarketSlab = new(0.63f, 0.55f, 0.46f, 1f);
    public static readonly Vector4 MarketBorder = new(0.48f, 0.42f, 0.36f, 1f);
    public static readonly Vector4 QuayJoint = new(0.44f, 0.44f, 0.43f, 1f);
    /// <summary>
    /// About three quarters of Wood in each channel (0.48 to 0.36 in red), so change the two
    /// together to keep the contrast.
    /// </summary>
    public static readonly Vector4 Plank = new(0.36f, 0.26f, 0.17f, 1f);
    public static readonly Vector4 QuayWall = new(0.34f, 0.33f, 0.32f, 1f);
    public static readonly Vector4 Foam = new(0.78f, 0.84f, 0.86f, 1f);

    /// <summary>Facade colours of ordinary buildings.</summary>
    public static readonly Vector4[] Facades =
    {
        new(0.78f, 0.70f, 0.60f, 1f), new(0.60f, 0.64f, 0.70f, 1f), new(0.72f, 0.52f, 0.44f, 1f),
        new(0.85f, 0.82f, 0.74f, 1f), new(0.48f, 0.54f, 0.60f, 1f), new(0.66f, 0.60f, 0.48f, 1f),
    };

    /// <summary>Colours of parked cars and shipping containers.</summary>
    public static readonly Vector4[] Paints =
    {
        new(0.75f, 0.18f, 0.16f, 1f), new(0.16f, 0.42f, 0.70f, 1f), new(0.20f, 0.55f, 0.30f, 1f),
        new(0.90f, 0.62f, 0.14f, 1f), new(0.85f, 0.85f, 0.85f, 1f), new(0.25f, 0.25f, 0.28f, 1f),
    };
}
