/*
 * Presses and drags a simulated pointer over on-screen controls and checks the axes and buttons
 * that the game reads through InputLayer. Positions are canvas units, turned into window pixels by
 * UiFixture.Px. Frames must run between the pointer changes, because the controls see a press, a
 * move or a release only when the world advances. The stick and the buttons are also checked for
 * keeping the pointer away from Fire1, while the look pad lets it through.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Engine.Tests;

public class OnScreenControlTests
{
    /// <summary>
    /// Canvas y grows downwards while Vertical grows upwards, so a drag of -200 gives +1. The far
    /// drag exceeds the stick's reach and is cut to length 1, leaving 0.7071 on each axis. The drag
    /// of (5, 5) is about 7 units long and counts as no push.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Pushes => new()
    {
        // where the knob is dragged after a press on the centre (canvas offset), expected Horizontal, Vertical
        { "right edge", 200, 0, 1, 0 },
        { "top edge", 0, -200, 0, 1 },
        { "far down-left", -400, 400, -0.7071f, -0.7071f },
        { "inside the dead zone", 5, 5, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void The_stick_writes_movement_axes_and_lets_go_on_release(string name, float dx, float dy, float h, float v)
    {
        _ = name;
        using var ui = new UiFixture();
        var stick = Ui.Object(ui.Root, "stick").PlaceCentered(Anchor.BottomLeft, new Vector2(300, -300), new Vector2(400, 400))
            .GameObject.AddComponent<OnScreenStick>(s => s.KnobSize = 0f);
        var centre = new Vector2(300, 1080 - 300);
        ui.Input.SetPointerPosition(UiFixture.Px(centre.X, centre.Y));
        ui.Input.PressPointer();
        // Lets the press land on the centre before the pointer moves, so the stick has hold of it
        // even when the drag ends outside its rectangle.
        ui.T.Frames(1);
        ui.Input.SetPointerPosition(UiFixture.Px(centre.X + dx, centre.Y + dy));
        ui.T.Frames(2);
        Assert.Equal(h, ui.Input.GetAxisRaw("Horizontal"), 3);
        Assert.Equal(v, ui.Input.GetAxisRaw("Vertical"), 3);
        Assert.False(ui.Input.GetButton("Fire1"));

        ui.Input.ReleasePointer();
        ui.T.Frames(2);
        Assert.Equal(0f, ui.Input.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, ui.Input.GetAxisRaw("Vertical"));
        // The knob goes back to the centre along with the axes.
        Assert.Equal(Vector2.Zero, stick.Knob);
    }

    [Fact]
    public void Switching_the_stick_off_mid_drag_releases_its_axes()
    {
        using var ui = new UiFixture();
        var stick = Ui.Object(ui.Root, "stick").Place(Anchor.TopLeft, Vector2.Zero, new Vector2(400, 400))
            .GameObject.AddComponent<OnScreenStick>();
        // The stick's centre is (200, 200), so this press on its right edge gives a full push with
        // no drag: the offset counts from the centre, not from the point pressed.
        ui.Input.SetPointerPosition(UiFixture.Px(400, 200));
        ui.Input.PressPointer();
        ui.T.Frames(2);
        Assert.Equal(1f, ui.Input.GetAxisRaw("Horizontal"), 3);
        // The pointer is still down here. Without a release to wait for, switching off must itself
        // clear the axis, or the player would keep walking.
        stick.GameObject.SetActive(false);
        ui.T.Frames(2);
        Assert.Equal(0f, ui.Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void The_look_pad_turns_drags_into_look_deltas()
    {
        using var ui = new UiFixture();
        // A left margin of 960 leaves the pad the right half of the canvas.
        Ui.Object(ui.Root, "look").Stretch(960, 0, 0, 0).GameObject.AddComponent<OnScreenLookPad>(p => p.Sensitivity = 0.1f);
        ui.Input.SetPointerPosition(UiFixture.Px(1400, 500));
        ui.Input.PressPointer();
        ui.T.Frames(1);
        ui.Input.SetPointerPosition(UiFixture.Px(1400 + 30, 500 - 20));
        ui.T.Frames(2);
        // The drag is measured in canvas units: 30 * 0.1 = 3, although the pointer moved only 20
        // window pixels. Moving up by 20 gives +2 because y is flipped.
        Assert.Equal(3f, ui.Input.GetAxisRaw("Mouse X"), 3);
        Assert.Equal(2f, ui.Input.GetAxisRaw("Mouse Y"), 3);
        // A look delta lasts for a moment, not for as long as the pointer is held; with no new
        // movement it falls back to zero.
        ui.T.Frames(1);
        Assert.Equal(0f, ui.Input.GetAxisRaw("Mouse X"));
        // Taps on the 3D scene behind the pad (the bomb's wires) still arrive.
        Assert.True(ui.Input.GetButton("Fire1"));
    }

    [Fact]
    public void On_screen_buttons_hold_their_named_input_button()
    {
        using var ui = new UiFixture();
        var jump = Ui.Panel(ui.Root, "jump", UiColors.White, Ui.Round);
        jump.RectTransform.Place(Anchor.TopLeft, Vector2.Zero, new Vector2(200, 200));
        jump.GameObject.AddComponent<OnScreenButton>(b => b.ButtonName = "Jump");
        ui.Input.TapPointer(UiFixture.Px(100, 100));
        ui.T.Frames(2);
        // The named button goes down on the second frame, one later than the tap's own press, and
        // comes up on the third.
        Assert.True(ui.Input.GetButtonDown("Jump"));
        ui.T.Frames(1);
        Assert.True(ui.Input.GetButtonUp("Jump"));
        Assert.False(ui.Input.GetButton("Fire1"));
    }

    [Fact]
    public void A_round_input_button_holds_its_input_while_pressed_through_its_icon()
    {
        using var ui = new UiFixture();
        Ui.RoundInputButton(ui.Root, "RunButton", "Run", Sprite.Run, new Vector2(-140, -160), 170f);
        // The same offset from the bottom-right corner as the button was given, which is (1780,
        // 920) on the canvas.
        ui.Input.SetPointerPosition(UiFixture.Px(1920 - 140, 1080 - 160));
        ui.Input.PressPointer();
        ui.T.Frames(2);
        Assert.True(ui.Input.GetButton("Run"));
        Assert.False(ui.Input.GetButton("Fire1"));
        ui.Input.ReleasePointer();
        ui.T.Frames(2);
        Assert.False(ui.Input.GetButton("Run"));
    }
}
