using System.Numerics;

namespace Patrol.Engine;

/// <summary>A procedural picture for an <see cref="Image"/>: an optional rounded background and an icon on top.</summary>
/// <remarks>The image's colour tints both. Sprites are immutable and shared; the built-in ones draw
/// a white icon on nothing, so the image colour picks the icon's colour.</remarks>
public sealed class Sprite
{
    public Sprite(string name, UiIcon icon, Vector4? iconColor = null, Vector4? background = null, float cornerRadius = 0f, float iconScale = 0.8f)
    {
        Name = name;
        Icon = icon;
        IconColor = iconColor ?? UiColors.White;
        Background = background ?? UiColors.Clear;
        CornerRadius = cornerRadius;
        IconScale = iconScale;
    }

    public string Name { get; }

    public UiIcon Icon { get; }

    /// <summary>Colour of the icon before the image's tint.</summary>
    public Vector4 IconColor { get; }

    /// <summary>Background fill behind the icon; transparent for none.</summary>
    public Vector4 Background { get; }

    /// <summary>Corner radius of the background in canvas units.</summary>
    public float CornerRadius { get; }

    /// <summary>Icon size as a share of the shorter side of the rectangle.</summary>
    public float IconScale { get; }

    public static readonly Sprite Circle = new("Circle", UiIcon.Circle, iconScale: 1f);
    public static readonly Sprite Ring = new("Ring", UiIcon.Ring, iconScale: 1f);
    public static readonly Sprite Lock = new("Lock", UiIcon.Lock);
    public static readonly Sprite Unlock = new("Unlock", UiIcon.Unlock);
    public static readonly Sprite Star = new("Star", UiIcon.Star);
    public static readonly Sprite SpeakerOn = new("SpeakerOn", UiIcon.SpeakerOn);
    public static readonly Sprite SpeakerOff = new("SpeakerOff", UiIcon.SpeakerOff);
    public static readonly Sprite Play = new("Play", UiIcon.Play);
    public static readonly Sprite Pause = new("Pause", UiIcon.Pause);
    public static readonly Sprite ArrowLeft = new("ArrowLeft", UiIcon.ArrowLeft);
    public static readonly Sprite ArrowRight = new("ArrowRight", UiIcon.ArrowRight);
    public static readonly Sprite ArrowUp = new("ArrowUp", UiIcon.ArrowUp);
    public static readonly Sprite ArrowDown = new("ArrowDown", UiIcon.ArrowDown);
    public static readonly Sprite Check = new("Check", UiIcon.Check);
    public static readonly Sprite Cross = new("Cross", UiIcon.Cross);
    public static readonly Sprite Restart = new("Restart", UiIcon.Restart);
    public static readonly Sprite Home = new("Home", UiIcon.Home);
    public static readonly Sprite Menu = new("Menu", UiIcon.Menu);
    public static readonly Sprite Coin = new("Coin", UiIcon.Coin);
    public static readonly Sprite Hand = new("Hand", UiIcon.Hand);
    public static readonly Sprite Run = new("Run", UiIcon.Run);
    public static readonly Sprite Jump = new("Jump", UiIcon.Jump);

    public override string ToString() => $"Sprite({Name})";
}
