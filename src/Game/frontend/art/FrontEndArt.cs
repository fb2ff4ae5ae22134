/*
 * Builds decorative UI trees from panels, pictures and labels under a parent the caller gives; no
 * state is kept, so each call adds a fresh set of objects. NightCity stacks sky, moon, glows and
 * two skylines from back to front, so the order of its calls is the drawing order. Skyline lays
 * out buildings and passes each one to Windows, and both take their variation from Hash instead of
 * a random generator. Title contains a Badge, while Tape and the two button helpers stand alone.
 * Decorative panels turn RaycastTarget off so that they don't catch presses meant for controls.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Scene-builder helpers that draw the front end's art from shapes and text: the night city, the
/// police badge, the title and the tape band, and the menu's buttons.</summary>
internal static class FrontEndArt
{
    /// <summary>A full-screen night sky with a moon, siren glows and a two-layer skyline with lit windows.</summary>
    public static RectTransform NightCity(Transform parent, bool sirens = true)
    {
        var root = Ui.Object(parent, "NightCity");
        // Night overhead, then one opaque gradient down to the glow of the horizon (no see-through bands).
        Block(root.Transform, "Sky", FrontEndColors.Night).RectTransform.Stretch();
        // Starts in the same colour as the sky above it, so no seam shows where the gradient
        // begins.
        var dusk = Block(root.Transform, "Dusk", FrontEndColors.Night);
        dusk.Style = UiShapeStyle.VerticalGradient;
        dusk.GradientColor = HorizonColor();
        dusk.RectTransform.Stretch(0f, HorizonTop, 0f, 0f);

        var moon = Ui.Panel(root.Transform, "Moon", UiColors.FromHex("#F4F1DE"), Ui.Round);
        moon.RaycastTarget = false;
        moon.RectTransform.Place(Anchor.TopRight, new Vector2(-260f, 110f), new Vector2(130f, 130f));
        // A sky-coloured disc of the moon's own size, shifted 40 left and 18 up, hides part of it
        // and leaves a crescent at the lower right. This works only over plain Night: the moon
        // ends at y 240, above the gradient's start at 380, so moving it lower would make the
        // shade visible.
        var shade = Ui.Panel(moon.Transform, "Shade", FrontEndColors.Night, Ui.Round);
        shade.RaycastTarget = false;
        shade.RectTransform.Place(Anchor.TopLeft, new Vector2(-40f, -18f), new Vector2(130f, 130f));

        if (sirens)
        {
            Glow(root.Transform, "RedGlow", FrontEndColors.SirenRed, new Vector2(-180f, -160f));
            // Mirrors the red glow on a 1920-unit-wide layout: red spans x -180 to 520 and blue
            // 1400 to 2100, each running 180 past its edge.
            Glow(root.Transform, "BlueGlow", FrontEndColors.SirenBlue, new Vector2(1920f - 520f, -160f));
        }

        // The far row is added first and is taller (300 to 520 against 160 to 380), so its roofs
        // show above the near one. The seeds must differ, because widths and gaps depend only on
        // seed and building number, and equal seeds would line the two rows up.
        Skyline(root.Transform, "FarSkyline", FrontEndColors.SkylineFar, 7, 300f, 520f, 0.18f);
        Skyline(root.Transform, "Skyline", FrontEndColors.Skyline, 13, 160f, 380f, 0.34f);
        return root;
    }

    /// <summary>
    /// Distance from the top of the screen at which the dusk gradient begins.
    /// </summary>
    private const float HorizonTop = 380f;

    /// <summary>The sky's colour at the bottom edge: the night seen through the dusk and the city's glow.</summary>
    private static Vector4 HorizonColor()
    {
        var c = FrontEndColors.Night;
        // Four blends of 0.22 leave 0.78^4, about 37 %, of the starting colour. After both loops
        // the mix is roughly 14 % Night, 23 % Dusk and 63 % Horizon.
        for (var i = 0; i < 4; i++) c = Vector4.Lerp(c, FrontEndColors.Dusk, 0.22f);
        for (var i = 0; i < 4; i++) c = Vector4.Lerp(c, FrontEndColors.Horizon, 0.22f);
        // Alpha is forced to 1 so that the gradient stays opaque whatever alpha the blended
        // colours carry.
        return c with { W = 1f };
    }

    /// <summary>A siren's soft glow, strongest at its centre.</summary>
    private static void Glow(Transform parent, string name, Vector4 color, Vector2 at)
    {
        var g = Ui.Panel(parent, name, UiColors.WithAlpha(color, 0.4f), Ui.Round);
        g.Style = UiShapeStyle.RadialGlow;
        g.RaycastTarget = false;
        g.RectTransform.Place(Anchor.TopLeft, at, new Vector2(700f, 700f));
    }

    /// <summary>Buildings along the bottom edge; heights and windows follow a fixed pattern so every run looks the same.</summary>
    private static void Skyline(Transform parent, string name, Vector4 color, int seed, float minHeight, float maxHeight, float windowShare)
    {
        var row = Ui.Object(parent, name);
        var x = -40f;
        var n = 0;
        // Runs from 40 units left of a 1920-wide screen to 40 past its right edge, so no gap opens
        // at the sides. Each step advances at least 96 units (90 width plus 6 gap), which bounds
        // the row at 21 buildings.
        while (x < 1960f)
        {
            // The last argument of Hash (1 to 4) gives width, height, antenna and gap separate
            // values for the same building; reusing one would tie two of them together.
            var width = 90f + Hash(seed, n, 1) * 130f;
            var height = minHeight + Hash(seed, n, 2) * (maxHeight - minHeight);
            var building = Block(row.Transform, $"B{n}", color);
            building.RectTransform.Place(Anchor.BottomLeft, new Vector2(x, 0f), new Vector2(width, height));
            if (Hash(seed, n, 3) > 0.6f)
            {
                var antenna = Block(building.Transform, "Antenna", color);
                // The negative y lifts the mast by its own height, so it stands on the roof;
                // subtracting half its width of 8 centres it.
                antenna.RectTransform.Place(Anchor.TopLeft, new Vector2(width * 0.5f - 4f, -60f), new Vector2(8f, 60f));
            }
            Windows(building.Transform, seed, n, width, height, windowShare);
            x += width + 6f + Hash(seed, n, 4) * 24f;
            n++;
        }
    }

    private static void Windows(Transform building, int seed, int n, float width, float height, float share)
    {
        const float cell = 34f;
        // Truncation keeps only whole cells. A building 90 by 160 gets (90 - 20) / 34 = 2 columns
        // and (160 - 40) / 44.2 = 2 rows, and the remainder stays as a margin at the right and
        // bottom.
        var cols = (int)((width - 20f) / cell);
        var rows = (int)((height - 40f) / (cell * 1.3f));
        for (var r = 0; r < rows; r++)
        for (var c = 0; c < cols; c++)
        {
            // Share is the approximate fraction of lit windows: 0.34 lights about a third. Dark
            // cells create no object at all.
            if (Hash(seed * 31 + n, r, c) > share) continue;
            var w = Block(building, "W", UiColors.WithAlpha(FrontEndColors.Window, 0.55f + 0.4f * Hash(n, r, c + 7)));
            w.RectTransform.Place(Anchor.TopLeft, new Vector2(14f + c * cell, 26f + r * cell * 1.3f), new Vector2(16f, 20f));
        }
    }

    /// <summary>A stable number in [0, 1) for the given inputs.</summary>
    private static float Hash(int a, int b, int c)
    {
        unchecked
        {
            // The products overflow int for larger inputs and the casts may see negative values;
            // unchecked lets both wrap instead of throwing.
            var h = (uint)(a * 73856093) ^ (uint)(b * 19349663) ^ (uint)(c * 83492791);
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            // Keeps 24 bits, which a float holds exactly, so the largest result is 16777215 /
            // 16777216 and never rounds up to 1.
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    private static Image Block(Transform parent, string name, Vector4 color)
    {
        var i = Ui.Panel(parent, name, color, 0f);
        i.RaycastTarget = false;
        return i;
    }

    /// <summary>A gold police badge: a ring, a navy disc and a star, <paramref name="size"/> units across.</summary>
    public static RectTransform Badge(Transform parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var root = Ui.Object(parent, name);
        root.PlaceCentered(anchor, position, new Vector2(size, size));
        var rim = Ui.Panel(root.Transform, "Rim", FrontEndColors.Gold, Ui.Round);
        rim.OutlineWidth = size * 0.03f;
        rim.OutlineColor = FrontEndColors.GoldDark;
        rim.RaycastTarget = false;
        var disc = Ui.Panel(root.Transform, "Disc", UiColors.Navy, Ui.Round);
        disc.RaycastTarget = false;
        // An inset of a tenth on each side leaves the disc 80 % of the badge's width, with the rim
        // showing around it as the ring.
        disc.RectTransform.Stretch(size * 0.1f, size * 0.1f, size * 0.1f, size * 0.1f);
        var star = Ui.Picture(root.Transform, "Star", Sprite.Star, FrontEndColors.Gold);
        star.RaycastTarget = false;
        // The bottom inset is larger than the top one, so the star sits 2 % of the size above
        // centre.
        star.RectTransform.Stretch(size * 0.16f, size * 0.14f, size * 0.16f, size * 0.18f);
        return root;
    }

    /// <summary>The game's title: badge, "CITY PATROL" with a shadow and a siren-coloured subtitle.</summary>
    public static RectTransform Title(Transform parent, Vector2 anchor, Vector2 position, float scale = 1f)
    {
        var root = Ui.Object(parent, "Title");
        // The position is the centre of the whole block, not its top. Every length below is
        // multiplied by scale, so a new part must be too or it will drift at other scales.
        root.PlaceCentered(anchor, position, new Vector2(1100f, 420f) * scale);
        Badge(root.Transform, "Badge", Anchor.Top, new Vector2(0f, 95f * scale), 170f * scale);
        // Added before the title so that it lies beneath it, offset by 8 units right and down.
        var shadow = Ui.Label(root.Transform, "TitleShadow", "CITY PATROL", 150f * scale, TextAlign.Center, UiColors.WithAlpha(UiColors.Black, 0.6f));
        shadow.Bold = true;
        shadow.Wrap = false;
        shadow.RectTransform.PlaceCentered(Anchor.Top, new Vector2(8f * scale, 268f * scale), new Vector2(1100f, 170f) * scale);
        var title = Ui.Label(root.Transform, "TitleText", "CITY PATROL", 150f * scale, TextAlign.Center, UiColors.White);
        title.Bold = true;
        title.Wrap = false;
        title.RectTransform.PlaceCentered(Anchor.Top, new Vector2(0f, 260f * scale), new Vector2(1100f, 170f) * scale);
        var bar = Ui.Object(root.Transform, "SirenBar");
        bar.PlaceCentered(Anchor.Top, new Vector2(0f, 360f * scale), new Vector2(620f, 14f) * scale);
        var red = Ui.Panel(bar.Transform, "Red", FrontEndColors.SirenRed, 7f * scale);
        red.RaycastTarget = false;
        // Each half is inset by 310, half of the bar's 620, so the two colours meet in the middle;
        // changing the bar's width means changing both insets.
        red.RectTransform.Stretch(0f, 0f, 310f * scale, 0f);
        var blue = Ui.Panel(bar.Transform, "Blue", FrontEndColors.SirenBlue, 7f * scale);
        blue.RaycastTarget = false;
        blue.RectTransform.Stretch(310f * scale, 0f, 0f, 0f);
        var sub = Ui.Label(root.Transform, "Subtitle", "BOMB SQUAD MISSIONS", 40f * scale, TextAlign.Center, FrontEndColors.Gold);
        sub.Bold = true;
        sub.RectTransform.PlaceCentered(Anchor.Top, new Vector2(0f, 405f * scale), new Vector2(900f, 50f) * scale);
        return root;
    }

    /// <summary>A band of yellow police tape across the screen at <paramref name="y"/> from the top.</summary>
    public static Image Tape(Transform parent, float y, float height = 56f)
    {
        var tape = Ui.Panel(parent, "Tape", FrontEndColors.Tape, 0f);
        tape.RaycastTarget = false;
        tape.OutlineWidth = 4f;
        tape.OutlineColor = UiColors.FromHex("#1A1A1A");
        tape.RectTransform.AnchorMin = new Vector2(0f, 0f);
        tape.RectTransform.AnchorMax = new Vector2(1f, 0f);
        tape.RectTransform.Pivot = Anchor.TopLeft;
        tape.RectTransform.AnchoredPosition = new Vector2(0f, y);
        // With the anchors spanning the parent's width, a zero X adds nothing to that span, so the
        // tape follows the screen's width; Y is its actual height.
        tape.RectTransform.SizeDelta = new Vector2(0f, height);
        var words = Ui.Label(tape.Transform, "Words",
            "POLICE LINE  \u2022  DO NOT CROSS  \u2022  POLICE LINE  \u2022  DO NOT CROSS  \u2022  POLICE LINE  \u2022  DO NOT CROSS",
            height * 0.56f, TextAlign.Center, UiColors.FromHex("#111111"));
        words.Bold = true;
        words.Wrap = false;
        return tape;
    }

    /// <summary>A large pill button with a bold label and a soft outline.</summary>
    public static Button BigButton(Transform parent, string name, string label, Vector4 color, Action onClick, float fontSize = 64f)
    {
        var button = Ui.Button(parent, name, label, color, onClick, fontSize);
        // Relies on Ui.Button putting an Image on the button's own object; without one the next
        // line would throw.
        var image = button.GetComponent<Image>()!;
        image.CornerRadius = Ui.Round;
        image.OutlineWidth = 5f;
        image.OutlineColor = UiColors.WithAlpha(UiColors.White, 0.85f);
        return button;
    }

    /// <summary>A round icon button with a caption under it.</summary>
    public static Button IconWithCaption(Transform parent, string name, Sprite icon, string caption, Vector4 color, Action onClick)
    {
        var button = Ui.IconButton(parent, name, icon, color, UiColors.White, onClick);
        var image = button.GetComponent<Image>()!;
        image.OutlineWidth = 4f;
        image.OutlineColor = UiColors.WithAlpha(UiColors.White, 0.8f);
        var text = Ui.Label(button.Transform, "Caption", caption, 30f, TextAlign.Top, UiColors.White);
        text.Bold = true;
        text.Shadow = true;
        text.Wrap = false;
        // Hangs below the button's own rectangle, from 8 to 52 units under its bottom edge, so a
        // layout must leave that space free. As a child, the caption moves and hides with the
        // button.
        text.RectTransform.Place(Anchor.Bottom, new Vector2(0f, 52f), new Vector2(260f, 44f));
        return button;
    }
}
