/*
 * Checks the planner that reorders UI items so that those of one group are drawn together, without
 * changing which of two overlapping items ends up on top. A plan is made by calling Begin, then
 * Add for each item in list order, then Plan, which yields item indexes in drawing order. Plan
 * wraps these calls, Touch is the tests' own overlap rule, and Switches counts the group changes
 * that the planner is meant to reduce.
 */
using Patrol.Engine;

namespace Patrol.Engine.Tests;

public class UiDrawOrderTests
{
    private static int[] Plan(UiDrawOrder order, params (UiRect Bounds, int Group)[] items)
    {
        order.Begin();
        for (var i = 0; i < items.Length; i++) order.Add(i, items[i].Bounds, items[i].Group);
        return order.Plan().ToArray();
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not touch and may be
    /// swapped.
    /// </summary>
    private static bool Touch(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static int Switches(int[] order, (UiRect Bounds, int Group)[] items)
    {
        var switches = 0;
        for (var i = 1; i < order.Length; i++)
            if (items[order[i]].Group != items[order[i - 1]].Group) switches++;
        return switches;
    }

    [Fact]
    public void A_key_legend_draws_its_panels_together_then_its_texts_while_each_label_stays_over_its_key()
    {
        var legend = (new UiRect(0, 0, 400, 50), 0);
        var items = new[]
        {
            legend,
            (new UiRect(10, 10, 60, 30), 0), (new UiRect(10, 10, 60, 30), 1), (new UiRect(80, 12, 50, 26), 1),
            (new UiRect(140, 10, 60, 30), 0), (new UiRect(140, 10, 60, 30), 1), (new UiRect(210, 12, 50, 26), 1),
        };
        // Item 4, the second key's panel, touches only the legend behind it, so it can move ahead
        // of 2 and 3. Label 5 must stay after 4. List order would change group three times; this
        // order does so once.
        var order = Plan(new UiDrawOrder(), items);
        Assert.Equal(new[] { 0, 1, 4, 2, 3, 5, 6 }, order);
        Assert.Equal(1, Switches(order, items));
    }

    [Fact]
    public void Items_that_touch_keep_their_order_whatever_the_layout()
    {
        // The fixed seed repeats the same layouts on every run, so a failing round can be
        // reproduced.
        var random = new Random(7);
        var order = new UiDrawOrder();
        for (var round = 0; round < 200; round++)
        {
            var items = new (UiRect Bounds, int Group)[random.Next(1, 60)];
            for (var i = 0; i < items.Length; i++)
                items[i] = (new UiRect(random.Next(0, 300), random.Next(0, 200), random.Next(1, 120), random.Next(1, 80)), random.Next(0, 3));
            var planned = Plan(order, items);
            // Each index must appear exactly once: nothing dropped, nothing drawn twice.
            Assert.Equal(Enumerable.Range(0, items.Length), planned.OrderBy(i => i));
            // Turns the plan around: position[i] is the place at which item i is drawn.
            var position = new int[items.Length];
            for (var p = 0; p < planned.Length; p++) position[planned[p]] = p;
            for (var i = 0; i < items.Length; i++)
                for (var j = 0; j < i; j++)
                    if (Touch(items[i].Bounds, items[j].Bounds)) Assert.True(position[j] < position[i], $"round {round}: {j} must stay before {i}");
        }
    }

    [Fact]
    public void Too_many_items_are_drawn_in_list_order()
    {
        var order = new UiDrawOrder();
        order.Begin();
        // The loop runs up to and including the maximum, so it adds one item too many. The plan is
        // then empty, and InListOrder tells the caller to draw the list as it stands.
        for (var i = 0; i <= UiDrawOrder.MaximumItems; i++) order.Add(i, new UiRect(i, 0, 1, 1), i % 2);
        Assert.True(order.Plan().IsEmpty);
        Assert.True(order.InListOrder);
        // The same planner recovers after Begin. These two boxes are apart, so the lower group may
        // go first.
        Assert.Equal(new[] { 1, 0 }, Plan(order, (new UiRect(0, 0, 1, 1), 1), (new UiRect(5, 5, 1, 1), 0)));
        Assert.False(order.InListOrder);
    }
}
