/*
 * Checks where anchored rectangles end up, first in window pixels at several window sizes and then
 * under a scaled parent. The fixture's canvas is laid out for 1920x1080, and y grows downwards.
 * Setting ScreenSize changes the canvas scale, so it is done before the rectangles are read.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Engine.Tests;

public class LayoutTests
{
    /// <summary>
    /// In the wide case the width ratio is 1.3333 and the height ratio 1; the scale used, 1.1547,
    /// is the square root of their product. The offset of -50 lifts the rectangle from the bottom
    /// edge, giving a top of 1080 - 50 - 200 = 830 at the reference size.
    /// </summary>
    public static TheoryData<string, float, float, UiRect> Cases => new()
    {
        // name, window width, window height, expected window rect of the probe
        { "point anchor at the reference size", 1920, 1080, new UiRect(100, 1080 - 50 - 200, 300, 200) },
        { "point anchor scaled to 1280x720", 1280, 720, new UiRect(100 * 2f / 3f, (1080 - 250) * 2f / 3f, 200, 200 * 2f / 3f) },
        { "wider window keeps the bottom-left corner", 2560, 1080, new UiRect(100 * 1.1547f, 1080 - 250 * 1.1547f, 300 * 1.1547f, 200 * 1.1547f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bottom_left_rect_lands_at_the_scaled_corner(string name, float width, float height, UiRect expected)
    {
        _ = name;
        using var ui = new UiFixture();
        ui.Input.ScreenSize = new Vector2(width, height);
        var rect = Ui.Object(ui.Root, "probe").Place(Anchor.BottomLeft, new Vector2(100, -50), new Vector2(300, 200));
        var r = rect.ScreenRect;
        Assert.Equal(expected.X, r.X, 1);
        Assert.Equal(expected.Y, r.Y, 1);
        Assert.Equal(expected.Width, r.Width, 1);
        Assert.Equal(expected.Height, r.Height, 1);
    }

    [Fact]
    public void Stretched_children_keep_margins_and_scale_about_the_pivot()
    {
        using var ui = new UiFixture();
        ui.Input.ScreenSize = new Vector2(1920, 1080);
        var panel = Ui.Object(ui.Root, "panel").PlaceCentered(Anchor.Center, Vector2.Zero, new Vector2(800, 400));
        // The margins are left, top, right and bottom: 10 + 30 comes off the width of 800 and 20 +
        // 40 off the height of 400.
        var inner = Ui.Object(panel.Transform, "inner").Stretch(10, 20, 30, 40);
        Assert.Equal(new UiRect(560 + 10, 340 + 20, 800 - 40, 400 - 60), inner.Rect);

        // Halving about the centre (960, 540) moves the panel's left edge from 560 to 760. The
        // child's margins shrink as well, 10 to 5 and 20 to 10.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Assert.Equal(new UiRect(760, 440, 400, 200), panel.Rect);
        Assert.Equal(new UiRect(760 + 5, 440 + 10, 380, 170), inner.Rect);
    }
}
