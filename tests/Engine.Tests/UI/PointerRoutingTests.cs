/*
 * Checks which widget receives a tap, and whether the tap also reaches the game world as Fire1.
 * The tests lay out buttons in canvas units, send pointer or shortcut input through the fixture,
 * run frames and compare the recorded clicks. A tap takes two frames, the press and then the
 * release, which decides when a down or an up can be observed. Being drawn, covering the world and
 * accepting clicks are separate matters: a disabled button still does the first two.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Engine.Tests;

public class PointerRoutingTests
{
    [Fact]
    public void A_tap_clicks_only_the_topmost_widget_later_siblings_and_higher_canvases_on_top()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("under", 100, 100, 400, 200, clicks);
        ui.Button("over", 300, 150, 400, 200, clicks);
        // (400, 200) lies inside both buttons and goes to the later sibling. (150, 150) lies left
        // of the second button, which starts at x 300, so it goes to the first.
        ui.Tap(UiFixture.Px(400, 200));
        ui.Tap(UiFixture.Px(150, 150));
        Assert.Equal(new[] { "over", "under" }, clicks);

        // A canvas made earlier but sorted higher covers the first one.
        var top = Ui.Canvas("top", sortOrder: 5);
        clicks.Clear();
        // Fills the whole canvas, so the point that "over" took before now belongs to the popup.
        ui.Button("popup", 0, 0, 1920, 1080, clicks, top.Transform);
        ui.Tap(UiFixture.Px(400, 200));
        Assert.Equal(new[] { "popup" }, clicks);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_pressed_widget()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var b = ui.Button("b", 100, 100, 300, 150, clicks);
        ui.Input.SetPointerPosition(UiFixture.Px(200, 150));
        ui.Input.PressPointer();
        ui.T.Frames(1);
        Assert.True(b.IsPressed);
        Assert.Equal(SelectableState.Pressed, b.State);
        ui.Input.SetPointerPosition(UiFixture.Px(1000, 800));
        // The move gets a frame of its own, so the button sees the pointer leave before the
        // release arrives.
        ui.T.Frames(1);
        ui.Input.ReleasePointer();
        ui.T.Frames(1);
        Assert.Empty(clicks);
        Assert.False(b.IsPressed);
    }

    public static TheoryData<string, bool> WorldTaps => new()
    {
        { "blocking overlay", false },
        { "overlay letting touches through", true },
    };

    [Theory]
    [MemberData(nameof(WorldTaps))]
    public void A_blocking_group_keeps_a_tap_from_the_world(string name, bool reachesWorld)
    {
        using var ui = new UiFixture();
        var fader = Ui.Group(ui.Root, "Fader");
        Ui.Panel(fader.Transform, "Black", UiColors.Black, 0f);
        fader.Alpha = 0.3f;
        // Both cases draw the same overlay at opacity 0.3; this flag alone decides whether the tap
        // stops there.
        fader.BlocksRaycasts = name == "blocking overlay";

        ui.Input.TapPointer(UiFixture.Px(960, 540));
        ui.T.Frames(1);
        Assert.Equal(reachesWorld, ui.T.World.Input.GetButtonDown("Fire1"));
        // The two results are opposites: a tap either counts as over the UI or reaches the world.
        Assert.Equal(!reachesWorld, ui.Input.PointerOverUI);
    }

    [Fact]
    public void Taps_on_widgets_never_press_Fire1_but_taps_beside_them_do()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("b", 100, 100, 300, 150, clicks);
        ui.Input.TapPointer(UiFixture.Px(200, 150));
        ui.T.Frames(1);
        Assert.False(ui.Input.GetButtonDown("Fire1"));
        // The release frame is checked too, since the world must not see an up for a press it
        // never got.
        ui.T.Frames(1);
        Assert.False(ui.Input.GetButtonUp("Fire1"));
        Assert.Equal(new[] { "b" }, clicks);

        ui.Input.TapPointer(UiFixture.Px(1500, 800));
        ui.T.Frames(1);
        Assert.True(ui.Input.GetButtonDown("Fire1"));
    }

    /// <summary>
    /// The first two make the button vanish from input and drawing. The other three leave it
    /// visible and solid but deaf to clicks.
    /// </summary>
    public static TheoryData<string> SwitchedOff => new() { "object off", "parent off", "component off", "not interactable", "group not interactable" };

    [Theory]
    [MemberData(nameof(SwitchedOff))]
    public void A_switched_off_or_disabled_button_takes_no_click(string how)
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var group = Ui.Group(ui.Root, "group");
        var b = ui.Button("b", 100, 100, 300, 150, clicks, group.Transform);
        switch (how)
        {
            case "object off": b.GameObject.SetActive(false); break;
            case "parent off": group.GameObject.SetActive(false); break;
            case "component off": b.Enabled = false; break;
            case "not interactable": b.Interactable = false; break;
            case "group not interactable": group.Interactable = false; break;
        }
        ui.Input.TapPointer(UiFixture.Px(200, 150));
        ui.T.Frames(2);
        Assert.Empty(clicks);
        // A click made from code is refused just like one made with the pointer.
        Assert.False(b.Click());

        // Switched-off objects are gone for the pointer and the picture; disabled ones still cover the world.
        var gone = how is "object off" or "parent off";
        // Two frames have passed, so a tap that went through to the world now shows as the release
        // of Fire1.
        Assert.Equal(gone, ui.Input.GetButtonUp("Fire1"));
        var drawn = false;
        // An item may have no source, hence the null check. One item belonging to the button's
        // object is enough to count as drawn.
        foreach (var item in ui.Draw().Items) drawn |= item.Source?.GameObject == b.GameObject;
        Assert.Equal(!gone, drawn);
    }

    [Fact]
    public void Remove_all_replaces_the_listeners_and_invoke_runs_them_as_a_relay_does()
    {
        using var ui = new UiFixture();
        var calls = new List<string>();
        var b = ui.Button("action", 100, 100, 300, 150);
        b.OnClick.AddListener(() => calls.Add("first"));
        b.OnClick.AddListener(() => calls.Add("second"));
        b.OnClick.RemoveAllListeners();
        b.OnClick.AddListener(() => calls.Add("only"));
        ui.Tap(UiFixture.Px(200, 150));
        Assert.Equal(new[] { "only" }, calls);

        // Interactable stops clicks on the button, but Invoke on the event runs the listeners
        // directly, so a second "only" is recorded.
        b.Interactable = false;
        b.OnClick.Invoke();
        Assert.Equal(new[] { "only", "only" }, calls);
    }

    [Fact]
    public void A_shortcut_button_clicks_the_topmost_live_button_bound_to_it()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("back", 0, 0, 100, 100, clicks).Shortcut = "Cancel";
        // The two buttons do not overlap. This one is the topmost because it was added later, so
        // it takes the shortcut first.
        var pause = ui.Button("pause", 200, 0, 100, 100, clicks);
        pause.Shortcut = "Cancel";
        ui.Input.TapButton("Cancel");
        ui.T.Frames(2);
        // With the upper button inactive, the same shortcut falls to the one below.
        pause.GameObject.SetActive(false);
        ui.Input.TapButton("Cancel");
        ui.T.Frames(2);
        Assert.Equal(new[] { "pause", "back" }, clicks);
    }
}
