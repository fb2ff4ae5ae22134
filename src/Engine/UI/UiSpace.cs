using System.Numerics;

namespace Patrol.Engine;

/// <summary>A laid-out UI rectangle: its size in its own units and how those units map to window pixels.</summary>
internal readonly struct UiSpace
{
    public UiSpace(Vector2 origin, Vector2 scale, Vector2 size)
    {
        Origin = origin;
        Scale = scale;
        Size = size;
    }

    /// <summary>Window pixel position of the rectangle's top left corner.</summary>
    public Vector2 Origin { get; }

    /// <summary>Window pixels per local unit on each axis.</summary>
    public Vector2 Scale { get; }

    /// <summary>Size in local (unscaled) units.</summary>
    public Vector2 Size { get; }

    public UiRect ScreenRect => new(Origin.X, Origin.Y, Size.X * Scale.X, Size.Y * Scale.Y);

    /// <summary>The space of a child placed by <paramref name="rect"/> (null fills this rectangle) and scaled by <paramref name="localScale"/>.</summary>
    public UiSpace Child(RectTransform? rect, Vector3 localScale)
    {
        Vector2 size, pivot, pivotPos;
        if (rect == null)
        {
            size = Size;
            pivot = Anchor.Center;
            pivotPos = Size * 0.5f;
        }
        else
        {
            var a0 = Size * rect.AnchorMin;
            var a1 = Size * rect.AnchorMax;
            size = a1 - a0 + rect.SizeDelta;
            pivot = rect.Pivot;
            pivotPos = a0 + (a1 - a0) * pivot + rect.AnchoredPosition;
        }
        var s = new Vector2(localScale.X, localScale.Y);
        var topLeft = pivotPos - size * pivot * s;
        return new UiSpace(Origin + topLeft * Scale, Scale * s, size);
    }
}
