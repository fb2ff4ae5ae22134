using System.Numerics;

namespace Patrol.Engine;

/// <summary>The root of a screen UI: lays out its children on a 1920x1080 reference layout scaled to the window.</summary>
/// <remarks>The canvas covers the whole window. Its scale blends the width and height ratios of the window
/// to the reference (<see cref="MatchWidthOrHeight"/> 0 = width, 1 = height, geometrically), so a wider
/// window gives stretched anchors more room instead of distorting. Children draw in hierarchy order
/// (later siblings on top); canvases draw in ascending <see cref="SortOrder"/>, then creation order.
/// A canvas under another canvas is drawn as part of the outer one.</remarks>
public sealed class Canvas : Component
{
    /// <summary>The layout size that canvas units refer to.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    public Vector2 ReferenceResolution = DefaultReferenceResolution;

    /// <summary>0 matches the window width, 1 its height; 0.5 blends both.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Higher draws later (on top) and is hit first.</summary>
    public int SortOrder;

    /// <summary>Window pixels per canvas unit for the current window.</summary>
    public float ScaleFactor => ScaleFactorFor(GameObject.World.Input.ScreenSize);

    /// <summary>Canvas size in canvas units for the current window (the reference size when the aspect matches).</summary>
    public Vector2 Size => GameObject.World.Input.ScreenSize / ScaleFactor;

    /// <summary>Window pixels to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    /// <summary>Canvas units to window pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    internal float ScaleFactorFor(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0 || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
        var w = MathF.Log(screen.X / ReferenceResolution.X);
        var h = MathF.Log(screen.Y / ReferenceResolution.Y);
        var m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Exp(w + (h - w) * m);
    }

    protected override void OnEnable() => GameObject.World.GetSystem<UiSystem>().AddCanvas(this);

    protected override void OnDisable() => GameObject.World.GetSystem<UiSystem>().RemoveCanvas(this);
}
