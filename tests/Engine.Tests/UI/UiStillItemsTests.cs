/*
 * Checks the plan that decides which UI items can be kept in a painted picture and which must be
 * drawn live. Plan is called once a frame with the full item list and answers DrawAll, Paint or
 * Reuse; IsKept then tells for each index whether the picture holds it. The plan compares frames,
 * so the calls in a test build on each other and their order matters. The tests pass false for the
 * third argument until a Paint has been answered, and true from the next call on.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Engine.Tests;

public class UiStillItemsTests
{
    private static readonly Vector2 Window = new(1280, 720);

    /// <summary>
    /// Opaque unless an alpha is given, which matters for the back: a see-through one rules out a
    /// picture.
    /// </summary>
    private static UiDrawItem Box(float x, float y, float w, float h, float alpha = 1f) =>
        new() { Kind = UiDrawKind.Shape, Rect = new UiRect(x, y, w, h), Color = new Vector4(0.2f, 0.3f, 0.4f, alpha), Fill = 1f };

    /// <summary>
    /// Reports the area an item covers as its bare rectangle, with no margin, so overlaps can be
    /// worked out from the numbers in the tests.
    /// </summary>
    private static UiRect Exact(in UiDrawItem item) => item.Rect;

    /// <summary>A back, a pulsing card at index 1 with a label over it, and eight cards clear of it.</summary>
    private static UiDrawItem[] Screen(float pulse)
    {
        // At pulse 0 the card spans x 100 to 300 and y 100 to 250, and each unit of pulse pushes
        // all four sides out by one. The row starts at x 400, y 400, and brings the list to 11
        // items.
        var items = new List<UiDrawItem> { Box(0, 0, 1280, 720), Box(100 - pulse, 100 - pulse, 200 + 2 * pulse, 150 + 2 * pulse), Box(150, 150, 80, 30) };
        for (var i = 0; i < 8; i++) items.Add(Box(400 + i * 100, 400, 80, 80));
        return items.ToArray();
    }

    private static int[] Live(UiStillItems plan, int count) => Enumerable.Range(0, count).Where(i => !plan.IsKept(i)).ToArray();

    [Fact]
    public void A_changing_item_and_what_is_drawn_over_it_stay_live_while_everything_after_them_is_kept()
    {
        var plan = new UiStillItems();
        // The first frame has nothing to be compared with, so everything is drawn.
        Assert.Equal(UiStillItems.Outcome.DrawAll, plan.Plan(Screen(0), Window, false, Exact));
        Assert.Equal(UiStillItems.Outcome.Paint, plan.Plan(Screen(1), Window, false, Exact));
        // The label at index 2 has not changed, but it lies over the card and would be covered if
        // it were only in the picture.
        Assert.Equal(new[] { 1, 2 }, Live(plan, 11));
        Assert.Equal(UiStillItems.Outcome.Reuse, plan.Plan(Screen(2), Window, true, Exact));
        Assert.Equal(new[] { 1, 2 }, Live(plan, 11));
    }

    [Fact]
    public void The_picture_is_painted_again_when_a_live_item_grows_over_a_kept_one_drawn_after_it()
    {
        var plan = new UiStillItems();
        plan.Plan(Screen(0), Window, false, Exact);
        plan.Plan(Screen(1), Window, false, Exact);
        // The card grows into the first of the row (x 400): that one must now be drawn after it.
        Assert.Equal(UiStillItems.Outcome.Paint, plan.Plan(Screen(190), Window, true, Exact));
        Assert.Equal(new[] { 1, 2, 3 }, Live(plan, 11));
    }

    /// <summary>
    /// The first two lists have seven items, so their back is what rules them out; the third has a
    /// proper back but too few items.
    /// </summary>
    public static TheoryData<string, UiDrawItem[]> NoPicture => new()
    {
        { "no opaque back", new[] { Box(0, 0, 1280, 720, 0.5f), Box(10, 10, 5, 5), Box(20, 20, 5, 5), Box(30, 30, 5, 5), Box(40, 40, 5, 5), Box(50, 50, 5, 5), Box(60, 60, 5, 5) } },
        { "back smaller than the window", new[] { Box(0, 0, 1000, 720), Box(10, 10, 5, 5), Box(20, 20, 5, 5), Box(30, 30, 5, 5), Box(40, 40, 5, 5), Box(50, 50, 5, 5), Box(60, 60, 5, 5) } },
        { "too few items", new[] { Box(0, 0, 1280, 720), Box(10, 10, 5, 5), Box(20, 20, 5, 5) } },
    };

    [Theory]
    [MemberData(nameof(NoPicture))]
    public void Screens_that_cannot_use_a_picture_are_drawn_whole(string name, UiDrawItem[] items)
    {
        _ = name;
        var plan = new UiStillItems();
        // Nothing moves during three frames, so it is not change that prevents a picture here.
        for (var frame = 0; frame < 3; frame++) Assert.Equal(UiStillItems.Outcome.DrawAll, plan.Plan(items, Window, frame > 1, Exact));
        Assert.False(plan.IsKept(0));
    }

    [Fact]
    public void A_bigger_set_is_painted_only_once_it_has_stayed_the_same_for_a_while()
    {
        var plan = new UiStillItems();
        var items = new List<UiDrawItem> { Box(0, 0, 1280, 720) };
        for (var i = 0; i < 12; i++) items.Add(Box(50 + i * 100, 400, 80, 80));
        var list = items.ToArray();
        var paints = new List<int>();
        for (var frame = 0; frame < 40; frame++)
        {
            // The second half of the row fades in until frame 10, then holds.
            for (var i = 7; i < list.Length; i++) list[i].Color.W = Math.Min(1f, 0.1f * frame);
            if (plan.Plan(list, Window, frame > 1, Exact) == UiStillItems.Outcome.Paint) paints.Add(frame);
        }
        // The second paint waits StableFrames after the fade ends, so a bigger picture is not
        // painted again and again while items are still changing. After it, nothing is left live.
        Assert.Equal(new[] { 1, 10 + UiStillItems.StableFrames }, paints);
        Assert.Empty(Live(plan, list.Length));
    }
}
