using System.Numerics;

namespace Patrol.Platform.Markers;

/// <summary>Where a marker sits on screen (window pixels) and which way its target lies when it is off screen.</summary>
/// <param name="Position">Marker centre in window pixels, origin top left.</param>
/// <param name="OnScreen">True when the target is in view inside the margins; false when the marker is clamped to the edge.</param>
/// <param name="Direction">Unit vector from the screen centre towards the target (Y down); zero when on screen.</param>
public readonly record struct MarkerPose(Vector2 Position, bool OnScreen, Vector2 Direction)
{
    /// <summary>Places a marker for a target whose screen point is <paramref name="screen"/> (pixels, Z = depth in
    /// front of the camera, negative behind it) on a screen of <paramref name="size"/>, keeping
    /// <paramref name="margin"/> pixels from every edge.</summary>
    public static MarkerPose Place(Vector3 screen, Vector2 size, float margin)
    {
        var half = size * 0.5f;
        var inner = Vector2.Max(half - new Vector2(margin), Vector2.Zero);
        var point = new Vector2(screen.X, screen.Y);
        var d = point - half;
        if (screen.Z > 0f && MathF.Abs(d.X) <= inner.X && MathF.Abs(d.Y) <= inner.Y)
            return new MarkerPose(point, true, Vector2.Zero);
        // Behind the camera the projected point can fall inside the screen: push it out along its direction.
        if (d.LengthSquared() < 1e-6f) d = new Vector2(0f, 1f);
        var sx = MathF.Abs(d.X) < 1e-6f ? float.PositiveInfinity : inner.X / MathF.Abs(d.X);
        var sy = MathF.Abs(d.Y) < 1e-6f ? float.PositiveInfinity : inner.Y / MathF.Abs(d.Y);
        var scale = MathF.Min(sx, sy);
        return new MarkerPose(half + d * scale, false, Vector2.Normalize(d));
    }
}
