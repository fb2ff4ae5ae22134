/*
 * Turns one shape item of the UI draw list into draw calls, keeping no state between calls. Draw
 * picks a path from the item's style, fill share and outline: gradients and pie-shaped fills go
 * straight to raylib, while solid boxes, straight partial fills and outlines go through
 * UiMesh.RoundedBox. UiRenderer.TextureOf repeats part of this choice to plan the drawing order,
 * so a changed path or threshold here has to be matched there.
 */
using System.Numerics;
using Patrol.Engine;
using Raylib_cs;

namespace Patrol.Host;

/// <summary>Draws rounded rectangles, circles and their partial fills and outlines with raylib.</summary>
internal static class UiShapes
{
    /// <summary>
    /// Clamping first keeps the byte casts in range; adding 0.5 makes them round to nearest, so 0.5
    /// becomes 128 and 1 stays 255.
    /// </summary>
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
        // A gradient is only used for a full shape; a partly filled one goes on below and is
        // painted in its plain Color.
        if (item.Style != UiShapeStyle.Flat && fill >= 0.999f)
        {
            Styled(item);
            return;
        }
        var hasFill = item.Color.W > 0.001f && fill > 0f;
        var hasOutline = item.OutlineWidth > 0f && item.OutlineColor.W > 0.001f;
        if (hasFill && fill < 0.999f)
        {
            Partial(r, item.Radius, fill, item.FillMethod, ToColor(item.Color));
            // The outline follows the whole box with a transparent inside, so it also frames the
            // part not yet filled.
            if (hasOutline) UiMesh.RoundedBox(r.X, r.Y, r.Right, r.Bottom, item.Radius, default, item.OutlineWidth, ToColor(item.OutlineColor));
            return;
        }
        if (!hasOutline)
        {
            if (hasFill) Filled(r, item.Radius, ToColor(item.Color));
            return;
        }
        // The outline is a ring round the fill; where it lies over the fill it takes the colour the two layers made.
        var ring = hasFill ? Over(item.OutlineColor, item.Color) : item.OutlineColor;
        UiMesh.RoundedBox(r.X, r.Y, r.Right, r.Bottom, item.Radius, hasFill ? ToColor(item.Color) : default, item.OutlineWidth, ToColor(ring));
    }

    /// <summary><paramref name="top"/> blended over <paramref name="bottom"/>, as one colour that blends over
    /// anything the way the two layers would.</summary>
    public static Vector4 Over(Vector4 top, Vector4 bottom)
    {
        // The bottom layer counts only where the top lets it through: two layers of alpha 0.5 give
        // 0.5 and 0.25, so 0.75 in all, with the colours weighted 2/3 and 1/3.
        var ta = Math.Clamp(top.W, 0f, 1f);
        var ba = Math.Clamp(bottom.W, 0f, 1f) * (1f - ta);
        var a = ta + ba;
        if (a <= 0f) return Vector4.Zero;
        var rgb = (new Vector3(top.X, top.Y, top.Z) * ta + new Vector3(bottom.X, bottom.Y, bottom.Z) * ba) / a;
        return new Vector4(rgb, a);
    }

    private static void Styled(in UiDrawItem item)
    {
        var r = item.Rect;
        var top = ToColor(item.Color);
        if (item.Style == UiShapeStyle.VerticalGradient)
        {
            // The extra pixel makes up for flooring the corner: X 10.6 and width 20 end at 30.6,
            // but 10 + 20 would stop at 30.
            Raylib.DrawRectangleGradientV((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y),
                (int)MathF.Ceiling(r.Width) + 1, (int)MathF.Ceiling(r.Height) + 1, top, ToColor(item.GradientColor));
            return;
        }
        // Keeping the centre's colour at zero alpha lets the rim fade out without darkening.
        var clear = new Color(top.R, top.G, top.B, (byte)0);
        Raylib.DrawCircleGradient((int)r.Center.X, (int)r.Center.Y, Math.Min(r.Width, r.Height) * 0.5f, top, clear);
    }

    private static bool IsCircle(UiRect r, float radius) =>
        MathF.Abs(r.Width - r.Height) < 0.5f && radius >= r.Width * 0.5f - 0.5f;

    public static void Filled(UiRect r, float radius, Color color) =>
        UiMesh.RoundedBox(r.X, r.Y, r.Right, r.Bottom, radius, color, 0f, default);

    private static void Partial(UiRect r, float radius, float fill, ImageFillMethod method, Color color)
    {
        switch (method)
        {
            case ImageFillMethod.Horizontal:
                Scissored(new UiRect(r.X, r.Y, r.Width * fill, r.Height), r, radius, color);
                break;
            case ImageFillMethod.Vertical:
                // Fills from the bottom up: at 0.25, a box 100 high shows its lowest 25 pixels.
                Scissored(new UiRect(r.X, r.Bottom - r.Height * fill, r.Width, r.Height * fill), r, radius, color);
                break;
            default:
                var circle = IsCircle(r, radius);
                // Half the diagonal reaches the corners of a box (25 for 30 x 40); the scissor
                // then trims the sector to the box.
                var reach = circle ? r.Width * 0.5f : r.Size.Length() * 0.5f;
                if (!circle) Scissor(r);
                // Starts at the top and runs clockwise, so a fill of 0.25 ends pointing right.
                Raylib.DrawCircleSector(r.Center, reach, -90f, -90f + 360f * fill, 64, color);
                if (!circle) Raylib.EndScissorMode();
                break;
        }
    }

    private static void Scissored(UiRect clip, UiRect shape, float radius, Color color)
    {
        if (clip.Width < 0.5f || clip.Height < 0.5f) return;
        // The full shape is drawn under the clip, so its rounded corners keep their form at every
        // fill. Scissor modes don't nest: ending one turns clipping off altogether.
        Scissor(clip);
        Filled(shape, radius, color);
        Raylib.EndScissorMode();
    }

    private static void Scissor(UiRect r)
    {
        // Both edges round outwards and the size is their difference: 10.6 to 20.2 becomes 10 to
        // 21, where rounding up the width of 9.6 would stop at 20.
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(r.Right) - x, (int)MathF.Ceiling(r.Bottom) - y);
    }
}
