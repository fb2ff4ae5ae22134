/*
 * Checks what the widgets draw and how they react to taps and to values set from code. Drawing is
 * judged from the list that UiFixture.Draw builds, where an item's Source leads back to the
 * component it came from. Building the list anew after a change shows the new opacity, order or
 * tint without a real window. Interaction goes through simulated taps at canvas positions worked
 * out from each widget's rectangle.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Engine.Tests;

public class WidgetTests
{
    [Fact]
    public void Group_opacity_multiplies_down_the_tree_and_zero_draws_nothing()
    {
        using var ui = new UiFixture();
        var outer = Ui.Group(ui.Root, "outer");
        var inner = Ui.Group(outer.Transform, "inner");
        var image = Ui.Panel(inner.Transform, "panel", new Vector4(1, 0, 0, 0.8f));
        var label = Ui.Label(inner.Transform, "label", "Mission complete");
        outer.Alpha = 0.5f;
        inner.Alpha = 0.5f;

        // Builds a new draw list on each call, so it reflects the group settings of that moment. A
        // component that is not drawn counts as 0.
        float AlphaOf(Component c)
        {
            foreach (var item in ui.Draw().Items)
                if (item.Source == c) return item.Color.W;
            return 0f;
        }

        // The panel's own 0.8 times 0.5 twice gives 0.2; the opaque label gives 0.25.
        Assert.Equal(0.2f, AlphaOf(image), 4);
        Assert.Equal(0.25f, AlphaOf(label), 4);
        inner.IgnoreParentGroups = true;
        // The outer group drops out, which leaves 0.8 * 0.5.
        Assert.Equal(0.4f, AlphaOf(image), 4);
        inner.IgnoreParentGroups = false;
        outer.Alpha = 0f;
        Assert.Equal(0, ui.Draw().Count);
        // Opacity is limited to 1, so an excessive value cannot brighten what lies below.
        outer.Alpha = 7f;
        Assert.Equal(1f, outer.Alpha);
    }

    [Fact]
    public void A_gradient_or_glow_is_one_shape_whose_both_colours_fade_with_the_group()
    {
        using var ui = new UiFixture();
        var group = Ui.Group(ui.Root, "group");
        group.Alpha = 0.5f;
        var sky = Ui.Panel(group.Transform, "sky", UiColors.Navy);
        sky.Style = UiShapeStyle.VerticalGradient;
        sky.GradientColor = new Vector4(1f, 0.5f, 0f, 1f);
        var glow = Ui.Panel(group.Transform, "glow", new Vector4(1f, 0f, 0f, 0.4f), Ui.Round);
        glow.Style = UiShapeStyle.RadialGlow;

        var items = ui.Draw().Items.ToArray();

        // One item per panel: neither style is built from several strips or rings.
        Assert.Equal(2, items.Length);
        Assert.Equal(UiShapeStyle.VerticalGradient, items[0].Style);
        // The second colour is opaque by itself, so this is the group's 0.5. The glow below
        // combines 0.4 with 0.5 to 0.2.
        Assert.Equal(0.5f, items[0].GradientColor.W, 4);
        Assert.Equal(UiShapeStyle.RadialGlow, items[1].Style);
        Assert.Equal(0.2f, items[1].Color.W, 4);
    }

    [Fact]
    public void Drawing_follows_the_hierarchy_within_a_canvas_and_sort_order_across_canvases()
    {
        using var ui = new UiFixture();
        // The canvases are deliberately not made in drawing order: the front one comes before the
        // back one, so sort order has to decide and not the order of creation.
        var popup = Ui.Canvas("popup", sortOrder: 1);
        Ui.Panel(popup.Transform, "dialog", UiColors.White);
        var panel = Ui.Panel(ui.Root, "panel", UiColors.Navy);
        Ui.Label(panel.Transform, "title", "Pause");
        Ui.Panel(ui.Root, "footer", UiColors.Grey);
        var back = Ui.Canvas("back", sortOrder: -1);
        Ui.Panel(back.Transform, "sky", UiColors.Blue);
        var order = new List<string>();
        foreach (var item in ui.Draw().Items) order.Add(item.Source!.Name);
        Assert.Equal(new[] { "sky", "panel", "title", "footer", "dialog" }, order);
    }

    [Fact]
    public void Slider_clamps_to_its_range_notifies_changes_only_and_follows_a_drag()
    {
        using var ui = new UiFixture();
        var slider = Ui.Slider(ui.Root, "bar");
        slider.RectTransform.Place(Anchor.TopLeft, new Vector2(100, 100), new Vector2(1000, 40));
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.Value = 3f;
        slider.SetValueWithoutNotify(0.25f);
        // Four assignments give two notices: the repeated 0.5 changes nothing, 3 is cut to 1 and
        // reported as 1, and the last one is silent by request.
        Assert.Equal(new[] { 0.5f, 1f }, seen);
        Assert.Equal(0.25f, slider.Value);

        slider.MaxValue = 10f;
        // Halfway along a range of 0 to 10 is 5. The range is then set back to 0 to 1 for the tap
        // below.
        slider.NormalizedValue = 0.5f;
        Assert.Equal(5f, slider.Value);
        slider.MaxValue = 1f;
        slider.MinValue = 0f;

        // The bar runs from x 100 to 1100, so x 850 lies 750/1000 along it.
        ui.Tap(UiFixture.Px(100 + 750, 120));
        Assert.Equal(0.75f, slider.Value, 2);
        Assert.False(ui.Input.GetButtonDown("Fire1"));
    }

    [Fact]
    public void Dropdown_opens_on_click_picks_a_row_and_closes_on_a_press_elsewhere()
    {
        using var ui = new UiFixture();
        var dd = Ui.Dropdown(ui.Root, "ads", "None", "Interstitial", "Rewarded", "Banner");
        dd.RectTransform.Place(Anchor.TopLeft, new Vector2(100, 100), new Vector2(500, 80));
        var picked = new List<int>();
        dd.OnValueChanged.AddListener(picked.Add);

        ui.Tap(UiFixture.Px(300, 140));
        Assert.True(dd.IsExpanded);
        // The closed box ends at y 180 and the rows below it are 80 high. Skipping two rows and
        // adding half of one lands in the middle of the row with index 2.
        ui.Tap(UiFixture.Px(300, 180 + 80 * 2 + 40));
        Assert.False(dd.IsExpanded);
        Assert.Equal(2, dd.Value);
        Assert.Equal("Rewarded", dd.CaptionText);

        ui.Tap(UiFixture.Px(300, 140));
        ui.Input.TapPointer(UiFixture.Px(1500, 900));
        ui.T.Frames(1);
        Assert.False(dd.IsExpanded);
        // The press that closes the list is used up by it and does not reach the world.
        Assert.False(ui.Input.GetButtonDown("Fire1"));

        // There are four options, so 99 becomes 3 and -5 becomes 0, and both changes are reported
        // after the 2 picked by tap.
        dd.Value = 99;
        dd.Value = -5;
        Assert.Equal(new[] { 2, 3, 0 }, picked);
        dd.ClearOptions();
        Assert.Equal(0, dd.Value);
    }

    [Fact]
    public void Toggles_flip_on_click_and_a_group_keeps_one_on()
    {
        using var ui = new UiFixture();
        var group = ui.Root.GameObject.AddComponent<ToggleGroup>();
        var a = Ui.Toggle(ui.Root, "a", "Music", isOn: true);
        var b = Ui.Toggle(ui.Root, "b", "Effects");
        a.RectTransform.Place(Anchor.TopLeft, new Vector2(0, 0), new Vector2(400, 80));
        b.RectTransform.Place(Anchor.TopLeft, new Vector2(0, 200), new Vector2(400, 80));
        // The toggles join the group after "a" has been switched on, so the group starts with one
        // member on.
        a.Group = group;
        b.Group = group;

        ui.Tap(UiFixture.Px(40, 240));
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        // A second tap would normally switch the toggle off, but it is the last one on in its
        // group and stays on.
        ui.Tap(UiFixture.Px(40, 240));
        Assert.True(b.IsOn);
    }

    [Fact]
    public void A_tinted_button_draws_darker_while_pressed()
    {
        using var ui = new UiFixture();
        var b = ui.Button("b", 100, 100, 300, 150);
        var image = b.GetComponent<Image>()!;
        // Looks up the colour the button's image is drawn with, which includes the tint of its
        // current state.
        Vector4 Drawn()
        {
            foreach (var item in ui.Draw().Items)
                if (item.Source == image) return item.Color;
            return default;
        }
        var normal = Drawn();
        ui.Input.SetPointerPosition(UiFixture.Px(200, 150));
        ui.Input.PressPointer();
        // The tint follows the button's state, which changes only once a frame has handled the
        // press.
        ui.T.Frames(1);
        Assert.True(Drawn().X < normal.X);
        ui.Input.ReleasePointer();
        ui.T.Frames(1);
    }
}
