using System.Numerics;
using Raylib_cs;

namespace Patrol.Host;

/// <summary>Puts UI shapes into raylib's batch as few quads as they need, coloured over a plain white texture.</summary>
/// <remarks>A software renderer sets up every triangle on the main thread: corners get as many segments as keep
/// the curve within a quarter pixel, and a panel's outline is a ring round its fill, never a layer over it. The
/// white is raylib's own 1x1 texture, read without filtering: sampling the filtered, mipmapped UI texture for a
/// flat colour cost more per pixel than the extra draw calls between shapes and text.</remarks>
internal static class UiMesh
{
    /// <summary>How far (pixels) a corner's polygon may fall inside the true curve.</summary>
    private const float Tolerance = 0.25f;

    private const int MaxCornerSegments = 16;

    private static uint _texture;

    // One rounded box's contours: 4 corners of up to MaxCornerSegments + 1 points each.
    private static readonly Vector2[] Outer = new Vector2[4 * (MaxCornerSegments + 1)];
    private static readonly Vector2[] Inner = new Vector2[4 * (MaxCornerSegments + 1)];

    /// <summary>Takes raylib's white texture; call once the window exists.</summary>
    public static void Load() => _texture = Rlgl.GetTextureIdDefault();

    /// <summary>Segments for a quarter circle of <paramref name="radius"/> pixels.</summary>
    public static int QuarterSegments(float radius)
    {
        if (radius <= 0.5f) return 0;
        if (radius <= Tolerance * 2f) return 1;
        var step = 2f * MathF.Acos(1f - Tolerance / radius);
        return Math.Clamp((int)MathF.Ceiling(MathF.PI * 0.5f / step), 1, MaxCornerSegments);
    }

    /// <summary>A box with rounded corners, filled with <paramref name="fill"/> inside an outline ring of
    /// <paramref name="outlineWidth"/> pixels in <paramref name="ring"/> (the ring lies within the box).</summary>
    public static void RoundedBox(float x0, float y0, float x1, float y1, float radius, Color fill, float outlineWidth, Color ring)
    {
        if (x1 - x0 <= 0f || y1 - y0 <= 0f) return;
        radius = Math.Clamp(radius, 0f, Math.Min(x1 - x0, y1 - y0) * 0.5f);
        var k = QuarterSegments(radius);
        if (k == 0) radius = 0f;
        var hasRing = outlineWidth > 0f && ring.A > 0;
        var ix0 = x0 + outlineWidth;
        var iy0 = y0 + outlineWidth;
        var ix1 = x1 - outlineWidth;
        var iy1 = y1 - outlineWidth;
        if (hasRing && (ix1 - ix0 <= 0f || iy1 - iy0 <= 0f))
        {
            // All outline: the ring fills the box.
            Begin(6 + 4 * k);
            Fill(Outer, x0, y0, x1, y1, radius, k, ring);
            End();
            return;
        }
        Begin((hasRing ? 4 * k + 4 : 0) + (fill.A > 0 ? 6 + 4 * k : 0));
        if (!hasRing)
        {
            if (fill.A > 0) Fill(Outer, x0, y0, x1, y1, radius, k, fill);
            End();
            return;
        }
        var innerRadius = Math.Max(0f, radius - outlineWidth);
        Contour(Outer, x0, y0, x1, y1, radius, k);
        Contour(Inner, ix0, iy0, ix1, iy1, innerRadius, k);
        var points = 4 * (k + 1);
        for (var i = 0; i < points; i++)
        {
            var next = (i + 1) % points;
            Quad(Outer[i], Outer[next], Inner[next], Inner[i], ring);
        }
        if (fill.A > 0) Fill(Inner, ix0, iy0, ix1, iy1, innerRadius, k, fill);
        End();
    }

    /// <summary>A disc of <paramref name="radius"/> pixels.</summary>
    public static void Disc(Vector2 centre, float radius, Color color)
    {
        if (radius <= 0f) return;
        RoundedBox(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius, radius, color, 0f, default);
    }

    /// <summary>Part of a ring between <paramref name="inner"/> and <paramref name="outer"/> radius, from
    /// <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (0 = right, growing clockwise on screen).</summary>
    public static void Arc(Vector2 centre, float inner, float outer, float fromDegrees, float toDegrees, Color color)
    {
        if (outer <= 0f || toDegrees <= fromDegrees) return;
        var span = (toDegrees - fromDegrees) * MathF.PI / 180f;
        var segments = Math.Max(1, (int)MathF.Ceiling(QuarterSegments(outer) * span / (MathF.PI * 0.5f)));
        var from = fromDegrees * MathF.PI / 180f;
        Begin(segments);
        var (s, c) = MathF.SinCos(from);
        var prevOuter = centre + new Vector2(c, s) * outer;
        var prevInner = centre + new Vector2(c, s) * inner;
        for (var i = 1; i <= segments; i++)
        {
            (s, c) = MathF.SinCos(from + span * i / segments);
            var o = centre + new Vector2(c, s) * outer;
            var n = centre + new Vector2(c, s) * inner;
            Quad(prevOuter, o, n, prevInner, color);
            prevOuter = o;
            prevInner = n;
        }
        End();
    }

    /// <summary>A straight band <paramref name="width"/> pixels wide from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        var along = b - a;
        var length = along.Length();
        if (length <= 0f || width <= 0f) return;
        var side = new Vector2(-along.Y, along.X) / length * (width * 0.5f);
        Begin(1);
        Quad(a + side, b + side, b - side, a - side, color);
        End();
    }

    /// <summary>A filled triangle in either winding.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Begin(1);
        Quad(a, b, c, c, color);
        End();
    }

    private static void Begin(int quads)
    {
        Rlgl.CheckRenderBatchLimit(4 * quads);
        Rlgl.SetTexture(_texture);
        Rlgl.Begin(DrawMode.Quads);
        // raylib copies the current texture coordinate into each vertex, so one call serves the whole shape.
        Rlgl.TexCoord2f(0.5f, 0.5f);
    }

    private static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The corner points of a rounded box, corner by corner (top left, top right, bottom right, bottom
    /// left), each from the end of one straight side to the start of the next; ends are exact so bands meet them.</summary>
    private static void Contour(Vector2[] into, float x0, float y0, float x1, float y1, float radius, int k)
    {
        var at = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            var (cx, cy, ex, ey) = Corner(corner, x0, y0, x1, y1, radius);
            var start = corner * MathF.PI * 0.5f + MathF.PI;
            for (var j = 0; j <= k; j++)
            {
                if (j == 0) into[at++] = corner % 2 == 0 ? new Vector2(ex, cy) : new Vector2(cx, ey);
                else if (j == k) into[at++] = corner % 2 == 0 ? new Vector2(cx, ey) : new Vector2(ex, cy);
                else
                {
                    var (s, c) = MathF.SinCos(start + MathF.PI * 0.5f * j / k);
                    into[at++] = new Vector2(cx + c * radius, cy + s * radius);
                }
            }
        }
    }

    /// <summary>Corner <paramref name="corner"/>'s centre and the box edges it rounds.</summary>
    private static (float Cx, float Cy, float Ex, float Ey) Corner(int corner, float x0, float y0, float x1, float y1, float radius) => corner switch
    {
        0 => (x0 + radius, y0 + radius, x0, y0),
        1 => (x1 - radius, y0 + radius, x1, y0),
        2 => (x1 - radius, y1 - radius, x1, y1),
        _ => (x0 + radius, y1 - radius, x0, y1),
    };

    /// <summary>Fills a rounded box: a full-width middle band, top and bottom bands between the corners, and a
    /// fan in each corner (two segments a quad).</summary>
    private static void Fill(Vector2[] contour, float x0, float y0, float x1, float y1, float radius, int k, Color color)
    {
        if (radius <= 0f || k == 0)
        {
            Quad(new(x0, y0), new(x0, y1), new(x1, y1), new(x1, y0), color);
            return;
        }
        Contour(contour, x0, y0, x1, y1, radius, k);
        var top = y0 + radius;
        var bottom = y1 - radius;
        var left = x0 + radius;
        var right = x1 - radius;
        if (bottom > top) Quad(new(x0, top), new(x0, bottom), new(x1, bottom), new(x1, top), color);
        if (right > left)
        {
            Quad(new(left, y0), new(left, top), new(right, top), new(right, y0), color);
            Quad(new(left, bottom), new(left, y1), new(right, y1), new(right, bottom), color);
        }
        for (var corner = 0; corner < 4; corner++)
        {
            var (cx, cy, _, _) = Corner(corner, x0, y0, x1, y1, radius);
            var centre = new Vector2(cx, cy);
            var first = corner * (k + 1);
            for (var j = 0; j < k; j += 2)
            {
                var a = contour[first + j];
                var b = contour[first + j + 1];
                var c = j + 2 <= k ? contour[first + j + 2] : b;
                Quad(centre, a, b, c, color);
            }
        }
    }

    /// <summary>One quad (or a triangle with a repeated point), turned to face the viewer; empty ones are left out.</summary>
    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        var area = Cross(a, b) + Cross(b, c) + Cross(c, d) + Cross(d, a);
        if (MathF.Abs(area) < 1e-4f) return;
        if (area > 0f) (b, d) = (d, b);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(a);
        Vertex(b);
        Vertex(c);
        Vertex(d);
    }

    private static void Vertex(Vector2 p) => Rlgl.Vertex2f(p.X, p.Y);

    private static float Cross(Vector2 p, Vector2 q) => p.X * q.Y - p.Y * q.X;
}
