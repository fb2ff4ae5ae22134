using System.Numerics;
using Patrol.Engine;
using Raylib_cs;

namespace Patrol.Host;

/// <summary>Draws rounded rectangles, circles and their partial fills and outlines with raylib.</summary>
internal static class UiShapes
{
    public static Color ToColor(Vector4 c) => new(
        (byte)(Math.Clamp(c.X, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.Y, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.Z, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.W, 0f, 1f) * 255f + 0.5f));

    public static Rectangle ToRectangle(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    public static void Draw(in UiDrawItem item)
    {
        var r = item.Rect;
        if (r.Width <= 0f || r.Height <= 0f) return;
        var fill = Math.Clamp(item.Fill, 0f, 1f);
        if (item.Style != UiShapeStyle.Flat && fill >= 0.999f)
        {
            Styled(item);
            return;
        }
        if (item.Color.W > 0.001f && fill > 0f)
        {
            var color = ToColor(item.Color);
            if (fill >= 0.999f) Filled(r, item.Radius, color);
            else Partial(r, item.Radius, fill, item.FillMethod, color);
        }
        if (item.OutlineWidth > 0f && item.OutlineColor.W > 0.001f) Outline(r, item.Radius, item.OutlineWidth, ToColor(item.OutlineColor));
    }

    private static void Styled(in UiDrawItem item)
    {
        var r = item.Rect;
        var top = ToColor(item.Color);
        if (item.Style == UiShapeStyle.VerticalGradient)
        {
            Raylib.DrawRectangleGradientV((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y),
                (int)MathF.Ceiling(r.Width) + 1, (int)MathF.Ceiling(r.Height) + 1, top, ToColor(item.GradientColor));
            return;
        }
        var clear = new Color(top.R, top.G, top.B, (byte)0);
        Raylib.DrawCircleGradient((int)r.Center.X, (int)r.Center.Y, Math.Min(r.Width, r.Height) * 0.5f, top, clear);
    }

    private static bool IsCircle(UiRect r, float radius) =>
        MathF.Abs(r.Width - r.Height) < 0.5f && radius >= r.Width * 0.5f - 0.5f;

    public static void Filled(UiRect r, float radius, Color color)
    {
        if (radius <= 0.5f) Raylib.DrawRectangleRec(ToRectangle(r), color);
        else if (IsCircle(r, radius)) Raylib.DrawCircleV(r.Center, r.Width * 0.5f, color);
        else Raylib.DrawRectangleRounded(ToRectangle(r), Roundness(r, radius), Segments(radius), color);
    }

    private static void Partial(UiRect r, float radius, float fill, ImageFillMethod method, Color color)
    {
        switch (method)
        {
            case ImageFillMethod.Horizontal:
                Scissored(new UiRect(r.X, r.Y, r.Width * fill, r.Height), r, radius, color);
                break;
            case ImageFillMethod.Vertical:
                Scissored(new UiRect(r.X, r.Bottom - r.Height * fill, r.Width, r.Height * fill), r, radius, color);
                break;
            default:
                var circle = IsCircle(r, radius);
                var reach = circle ? r.Width * 0.5f : r.Size.Length() * 0.5f;
                if (!circle) Scissor(r);
                Raylib.DrawCircleSector(r.Center, reach, -90f, -90f + 360f * fill, 64, color);
                if (!circle) Raylib.EndScissorMode();
                break;
        }
    }

    private static void Scissored(UiRect clip, UiRect shape, float radius, Color color)
    {
        if (clip.Width < 0.5f || clip.Height < 0.5f) return;
        Scissor(clip);
        Filled(shape, radius, color);
        Raylib.EndScissorMode();
    }

    private static void Scissor(UiRect r)
    {
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(r.Right) - x, (int)MathF.Ceiling(r.Bottom) - y);
    }

    private static void Outline(UiRect r, float radius, float width, Color color)
    {
        if (IsCircle(r, radius))
        {
            var outer = r.Width * 0.5f;
            Raylib.DrawRing(r.Center, Math.Max(0f, outer - width), outer, 0f, 360f, 64, color);
        }
        else if (radius <= 0.5f)
        {
            Raylib.DrawRectangleLinesEx(ToRectangle(r), width, color);
        }
        else
        {
            // raylib strokes outside the rectangle; inset so the outline stays within it.
            var inset = new UiRect(r.X + width, r.Y + width, r.Width - 2f * width, r.Height - 2f * width);
            if (inset.Width <= 0f || inset.Height <= 0f) return;
            var rad = Math.Max(0.5f, radius - width);
            Raylib.DrawRectangleRoundedLinesEx(ToRectangle(inset), Roundness(inset, rad), Segments(rad), width, color);
        }
    }

    private static float Roundness(UiRect r, float radius) => Math.Clamp(radius * 2f / Math.Min(r.Width, r.Height), 0f, 1f);

    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.5f), 6, 24);
}
