/*
 * Feeds the input layer through the test world's writer side, as devices would, and reads it back
 * through the static Input class. Writes are followed by a simulated frame before they are
 * checked, because the frame is what turns them into axis values and button edges. The cases cover
 * axes with several writers, per-frame deltas, buttons, and a pointer press that a world system
 * may claim before it becomes Fire1.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Engine.Tests;

public class InputLayerTests
{
    [Fact]
    public void Raw_axes_follow_the_strongest_writer_and_smoothed_axes_ramp()
    {
        using var t = new TestWorld();
        t.Input.SetAxis("Horizontal", 0.4f, "stick");
        t.Input.SetAxis("Horizontal", -1f, "keyboard");
        t.Frames(1);
        Assert.Equal(-1f, Patrol.Engine.Input.GetAxisRaw("Horizontal"));
        // The smoothed axis moves towards the raw one by 3 units a second, so one frame of 1/60 s
        // gives -0.05; 20 such steps reach -1 and the 30 frames below cover that.
        Assert.Equal(-3f / 60f, Patrol.Engine.Input.GetAxis("Horizontal"), 4);
        t.Frames(30);
        Assert.Equal(-1f, Patrol.Engine.Input.GetAxis("Horizontal"));
        t.Input.SetAxis("Horizontal", 0f, "keyboard");
        t.Frames(1);
        // With the keyboard back at 0 the stick's 0.4 has the larger magnitude, so each writer's
        // value must be kept apart rather than overwritten.
        Assert.Equal(0.4f, Patrol.Engine.Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Look_deltas_count_for_one_frame()
    {
        using var t = new TestWorld();
        t.Input.AddAxisDelta("Mouse X", 0.3f);
        // Deltas written before the same frame add up, 0.3 + 0.2 = 0.5, and the next frame starts
        // again from zero.
        t.Input.AddAxisDelta("Mouse X", 0.2f);
        t.Frames(1);
        Assert.Equal(0.5f, Patrol.Engine.Input.GetAxis("Mouse X"), 4);
        t.Frames(1);
        Assert.Equal(0f, Patrol.Engine.Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void Buttons_report_down_held_and_up_and_a_tap_lasts_one_frame()
    {
        using var t = new TestWorld();
        t.Input.PressButton("Run");
        t.Frames(1);
        Assert.True(Patrol.Engine.Input.GetButtonDown("Run"));
        t.Frames(1);
        Assert.False(Patrol.Engine.Input.GetButtonDown("Run"));
        Assert.True(Patrol.Engine.Input.GetButton("Run"));
        t.Input.ReleaseButton("Run");
        t.Frames(1);
        Assert.True(Patrol.Engine.Input.GetButtonUp("Run"));

        // A tap needs no release call: the press shows in one frame and the release in the next.
        t.Input.TapButton("Jump");
        t.Frames(1);
        Assert.True(Patrol.Engine.Input.GetButtonDown("Jump"));
        t.Frames(1);
        Assert.True(Patrol.Engine.Input.GetButtonUp("Jump"));
        Assert.False(Patrol.Engine.Input.GetButton("Jump"));
    }

    /// <summary>
    /// Stands in for a user interface that claims the pointer during the input phase.
    /// </summary>
    private sealed class TakesEveryPress : WorldSystem
    {
        protected internal override void OnInput()
        {
            if (World.Input.PointerDown) World.Input.ConsumePointer();
        }
    }

    [Fact]
    public void A_pointer_tap_presses_fire1_unless_the_ui_takes_it()
    {
        using var t = new TestWorld();
        t.Input.TapPointer(new Vector2(100, 200));
        t.Frames(1);
        Assert.True(Patrol.Engine.Input.GetButtonDown("Fire1"));
        Assert.Equal(new Vector2(100, 200), Patrol.Engine.Input.PointerPosition);
        t.Frames(1);
        Assert.False(Patrol.Engine.Input.GetButton("Fire1"));

        // Asking for the system is what brings it into the world, so the first tap above ran
        // without it.
        t.World.GetSystem<TakesEveryPress>();
        t.Input.TapPointer(new Vector2(5, 5));
        t.Frames(1);
        // Consuming the press withholds the Fire1 button but leaves the pointer state readable.
        Assert.True(Patrol.Engine.Input.PointerDown);
        Assert.False(Patrol.Engine.Input.GetButtonDown("Fire1"));
        Assert.False(Patrol.Engine.Input.GetButton("Fire1"));
    }
}
