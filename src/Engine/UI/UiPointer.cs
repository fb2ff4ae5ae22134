using System.Numerics;

namespace Patrol.Engine;

/// <summary>One pointer event handed to a UI widget: where the pointer is and the widget's rectangle, in window pixels.</summary>
public readonly struct UiPointer
{
    public UiPointer(Vector2 position, Vector2 delta, UiRect rect, float canvasScale)
    {
        Position = position;
        Delta = delta;
        Rect = rect;
        CanvasScale = canvasScale;
    }

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 Position { get; }

    /// <summary>Movement since the last frame in window pixels.</summary>
    public Vector2 Delta { get; }

    /// <summary>The widget's rectangle in window pixels, as laid out this frame.</summary>
    public UiRect Rect { get; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float CanvasScale { get; }

    /// <summary>Pointer position relative to the rectangle, 0..1 inside it.</summary>
    public Vector2 Normalized => Rect.NormalizedOf(Position);
}
