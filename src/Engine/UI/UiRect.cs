using System.Numerics;

namespace Patrol.Engine;

/// <summary>An axis-aligned rectangle with the origin at its top left and Y growing downwards
/// (canvas units or window pixels, as the member using it says).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float Left => X;
    public float Top => Y;
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>True when <paramref name="point"/> lies inside (edges included).</summary>
    public bool Contains(Vector2 point) =>
        point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>The point at normalised coordinates (0,0 top left; 1,1 bottom right).</summary>
    public Vector2 PointAt(Vector2 normalized) => new(X + Width * normalized.X, Y + Height * normalized.Y);

    /// <summary>Normalised coordinates of <paramref name="point"/> (0..1 inside the rectangle).</summary>
    public Vector2 NormalizedOf(Vector2 point) => new(
        Width == 0 ? 0 : (point.X - X) / Width,
        Height == 0 ? 0 : (point.Y - Y) / Height);

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}
