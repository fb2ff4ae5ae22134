using System.Numerics;

namespace Patrol.Platform.Ads;

/// <summary>Turns ad sizes and positions into window rectangles.</summary>
/// <remarks>Position units are density-independent: one unit is one pixel on a 720-pixel-high window and
/// scales with the window height (within 0.5 to 4 pixels per unit).</remarks>
public static class AdLayout
{
    /// <summary>Window pixels per position unit.</summary>
    public static float Density(Vector2 screen) => Math.Clamp(screen.Y / 720f, 0.5f, 4f);

    /// <summary>The rectangle of a banner at one of the fixed positions.</summary>
    public static AdRect Place(AdSize size, AdPosition position, Vector2 screen)
    {
        var s = size.Pixels(screen);
        var x = position switch
        {
            AdPosition.TopLeft or AdPosition.BottomLeft => 0f,
            AdPosition.TopRight or AdPosition.BottomRight => screen.X - s.X,
            _ => (screen.X - s.X) / 2f,
        };
        var y = position switch
        {
            AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight => 0f,
            AdPosition.Center => (screen.Y - s.Y) / 2f,
            _ => screen.Y - s.Y,
        };
        return new AdRect(x, y, s.X, s.Y);
    }

    /// <summary>The rectangle of a banner whose top-left corner is at (<paramref name="x"/>, <paramref name="y"/>) position units.</summary>
    public static AdRect Place(AdSize size, int x, int y, Vector2 screen)
    {
        var s = size.Pixels(screen);
        var d = Density(screen);
        return new AdRect(x * d, y * d, s.X, s.Y);
    }
}
