/*
 * Turns an icon id into a few filled shapes, queued through UiMesh and UiShapes in the order the
 * calls are made, so later shapes cover earlier ones. Draw first fits a square into the item's
 * rectangle and stores its corner and scale in two static fields. The shape helpers then take grid
 * coordinates and read those fields through P, so they only give correct positions when called
 * from within Draw. Since that state is shared, two icons must not be drawn at the same time from
 * different threads.
 */
using System.Numerics;
using Patrol.Engine;
using Raylib_cs;

namespace Patrol.Host;

/// <summary>Draws the UI icon set with raylib primitives, each designed on a 100x100 grid inside its square.</summary>
internal static class UiIcons
{
    private static Vector2 _origin;
    /// <summary>
    /// Pixels per grid step: 0.24 for an icon 24 pixels wide.
    /// </summary>
    private static float _unit;

    public static void Draw(in UiDrawItem item)
    {
        var r = item.Rect;
        // The shorter side sets the scale and the square is centred along the longer one: a
        // 200x100 rectangle at (0, 0) gives side 100, origin (50, 0) and unit 1.
        var side = Math.Min(r.Width, r.Height);
        if (side <= 1f) return;
        _origin = new Vector2(r.Center.X - side * 0.5f, r.Center.Y - side * 0.5f);
        _unit = side / 100f;
        var c = UiShapes.ToColor(item.Color);
        // Colour channels drop to 35% while alpha is kept, so details fade together with the body
        // they are drawn on.
        var dark = UiShapes.ToColor(item.Color * new Vector4(0.35f, 0.35f, 0.35f, 1f));
        // There is no default case: an icon value not listed here draws nothing.
        switch (item.Icon)
        {
            case UiIcon.Circle: Disc(50, 50, 50, c); break;
            case UiIcon.Ring: Ring(50, 50, 40, 50, 0, 360, c); break;
            case UiIcon.Square: Box(8, 8, 92, 92, 14, c); break;
            case UiIcon.Lock:
                // Angles grow clockwise from the right, so 180 to 360 is the upper half. The band
                // spans x 22 to 33 and 67 to 78, exactly the two legs below, which run on into the
                // body.
                Ring(50, 44, 17, 28, 180, 360, c);
                Box(22, 43, 33, 50, 0, c);
                Box(67, 43, 78, 50, 0, c);
                Box(14, 46, 86, 94, 10, c);
                Disc(50, 64, 7, dark);
                Box(46, 66, 54, 80, 2, dark);
                break;
            case UiIcon.Unlock:
                // Centred at x 62, the band's left end (34 to 45) meets the single leg; its right
                // end stops at y 34, clear of the body that starts at 46.
                Ring(62, 34, 17, 28, 180, 360, c);
                Box(34, 33, 45, 50, 0, c);
                Box(14, 46, 86, 94, 10, c);
                Disc(50, 64, 7, dark);
                Box(46, 66, 54, 80, 2, dark);
                break;
            case UiIcon.Star: Star(c); break;
            case UiIcon.SpeakerOn:
                Speaker(c);
                Ring(52, 50, 14, 22, -50, 50, c);
                Ring(52, 50, 30, 38, -50, 50, c);
                break;
            case UiIcon.SpeakerOff:
                Speaker(c);
                Line(66, 36, 92, 64, 9, c);
                Line(66, 64, 92, 36, 9, c);
                break;
            case UiIcon.Play: Tri(28, 16, 28, 84, 84, 50, c); break;
            case UiIcon.Pause:
                Box(22, 16, 42, 84, 5, c);
                Box(58, 16, 78, 84, 5, c);
                break;
            case UiIcon.ArrowRight: Arrow(0, c); break;
            case UiIcon.ArrowDown: Arrow(1, c); break;
            case UiIcon.ArrowLeft: Arrow(2, c); break;
            case UiIcon.ArrowUp: Arrow(3, c); break;
            case UiIcon.Check:
                Line(16, 52, 40, 76, 13, c);
                Line(40, 76, 86, 26, 13, c);
                break;
            case UiIcon.Cross:
                Line(22, 22, 78, 78, 13, c);
                Line(78, 22, 22, 78, 13, c);
                break;
            case UiIcon.Restart:
                // Sweeping from -40 to 250 leaves a 70 degree gap at the upper right, which the
                // arrowhead occupies.
                Ring(50, 52, 26, 38, -40, 250, c);
                Tri(56, 4, 56, 40, 84, 22, c);
                break;
            case UiIcon.Home:
                Tri(6, 50, 50, 10, 94, 50, c);
                Box(20, 46, 80, 92, 4, c);
                Box(42, 62, 58, 92, 3, dark);
                break;
            case UiIcon.Menu:
                Box(12, 18, 88, 30, 6, c);
                Box(12, 44, 88, 56, 6, c);
                Box(12, 70, 88, 82, 6, c);
                break;
            case UiIcon.Coin:
                Disc(50, 50, 46, c);
                Ring(50, 50, 30, 36, 0, 360, dark);
                Box(44, 34, 56, 66, 3, dark);
                break;
            case UiIcon.Hand:
                Box(36, 6, 52, 56, 8, c);
                Box(52, 32, 66, 60, 7, c);
                Box(66, 36, 80, 62, 7, c);
                Box(22, 44, 36, 66, 7, c);
                Box(26, 50, 80, 94, 14, c);
                break;
            case UiIcon.Run:
                Disc(62, 14, 10, c);
                Line(56, 30, 44, 58, 10, c);
                Line(55, 34, 74, 46, 8, c);
                Line(52, 34, 32, 40, 8, c);
                Line(44, 58, 64, 72, 9, c);
                Line(64, 72, 58, 92, 9, c);
                Line(44, 58, 30, 74, 9, c);
                Line(30, 74, 12, 72, 9, c);
                break;
            case UiIcon.Jump:
                Tri(50, 6, 20, 40, 80, 40, c);
                Box(40, 36, 60, 70, 2, c);
                Box(14, 82, 86, 94, 6, c);
                break;
        }
    }

    /// <summary>
    /// Converts positions only; lengths such as radii and widths must be multiplied by _unit
    /// separately.
    /// </summary>
    private static Vector2 P(float x, float y) => _origin + new Vector2(x, y) * _unit;

    private static void Disc(float x, float y, float radius, Color c) => UiMesh.Disc(P(x, y), radius * _unit, c);

    private static void Ring(float x, float y, float inner, float outer, float from, float to, Color c) =>
        UiMesh.Arc(P(x, y), inner * _unit, outer * _unit, from, to, c);

    /// <summary>
    /// Takes two opposite corners, top left first, whereas UiRect wants a position and a size.
    /// </summary>
    private static void Box(float x0, float y0, float x1, float y1, float radius, Color c) =>
        UiShapes.Filled(new UiRect(P(x0, y0).X, P(x0, y0).Y, (x1 - x0) * _unit, (y1 - y0) * _unit), radius * _unit, c);

    /// <summary>A thick line with round ends.</summary>
    private static void Line(float x0, float y0, float x1, float y1, float width, Color c)
    {
        var a = P(x0, y0);
        var b = P(x1, y1);
        var w = width * _unit;
        UiMesh.Line(a, b, w, c);
        // The end discs reach half the width past each end point and also round the joint where
        // two lines share a point, as in the check mark.
        UiMesh.Disc(a, w * 0.5f, c);
        UiMesh.Disc(b, w * 0.5f, c);
    }

    private static void Tri(float x0, float y0, float x1, float y1, float x2, float y2, Color c) =>
        UiMesh.Triangle(P(x0, y0), P(x1, y1), P(x2, y2), c);

    private static void Speaker(Color c)
    {
        Box(10, 36, 30, 64, 3, c);
        // The cone is a four-sided shape split along its diagonal from (26, 36) to (52, 88).
        Tri(26, 36, 52, 12, 52, 88, c);
        Tri(26, 36, 52, 88, 26, 64, c);
    }

    private static void Star(Color c)
    {
        Span<Vector2> p = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Points are 36 degrees apart starting straight up, alternating outer and inner
            // radius: i = 0 lands at (50, 6).
            var angle = (-90f + i * 36f) * MathF.PI / 180f;
            var radius = i % 2 == 0 ? 48f : 20f;
            p[i] = P(50f + MathF.Cos(angle) * radius, 54f + MathF.Sin(angle) * radius);
        }
        var centre = P(50f, 54f);
        // The modulo joins the last point back to the first, closing the outline.
        for (var i = 0; i < 10; i++) UiMesh.Triangle(centre, p[i], p[(i + 1) % 10], c);
    }

    /// <summary>An arrow pointing right, turned by <paramref name="quarterTurns"/> quarter turns clockwise.</summary>
    private static void Arrow(int quarterTurns, Color c)
    {
        Vector2 T(float x, float y)
        {
            var v = new Vector2(x - 50f, y - 50f);
            // With y growing downwards, (x, y) to (-y, x) is a clockwise quarter turn: the tip's
            // offset (40, 0) becomes (0, 40), so one turn points down.
            for (var i = 0; i < quarterTurns; i++) v = new Vector2(-v.Y, v.X);
            return P(v.X + 50f, v.Y + 50f);
        }
        UiMesh.Triangle(T(90, 50), T(52, 14), T(52, 86), c);
        var a = T(12, 50);
        // The shaft runs 6 units past the head's base at 52, so no seam shows between them; only
        // the tail needs a round end.
        var b = T(58, 50);
        UiMesh.Line(a, b, 20f * _unit, c);
        UiMesh.Disc(a, 10f * _unit, c);
    }
}
