using System.Numerics;

namespace Patrol.Platform.Ads;

/// <summary>Size of a banner ad in position units (see <see cref="AdLayout"/>).</summary>
public sealed class AdSize
{
    private AdSize(string name, int width, int height, bool fullWidth)
    {
        Name = name;
        Width = width;
        Height = height;
        IsFullWidth = fullWidth;
    }

    /// <summary>The standard banner, 320 x 50.</summary>
    public static AdSize Banner { get; } = new("Banner", 320, 50, false);

    /// <summary>The smart banner: the full width of the screen, 50 high.</summary>
    public static AdSize SmartBanner { get; } = new("Smart banner", 0, 50, true);

    /// <summary>The medium rectangle, 300 x 250.</summary>
    public static AdSize MediumRectangle { get; } = new("Medium rectangle", 300, 250, false);

    public string Name { get; }

    /// <summary>Width in position units; 0 for full-width sizes.</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>True when the banner spans the whole screen width.</summary>
    public bool IsFullWidth { get; }

    /// <summary>Size in window pixels on a screen of <paramref name="screen"/> pixels.</summary>
    public Vector2 Pixels(Vector2 screen)
    {
        var d = AdLayout.Density(screen);
        return new Vector2(IsFullWidth ? screen.X : Width * d, Height * d);
    }

    public override string ToString() => Name;
}
