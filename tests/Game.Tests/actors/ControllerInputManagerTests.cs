/*
 * Checks how ControllerInputManager turns axes and buttons into a movement vector, a run state and
 * jumps for the player's locomotion. The stick is read relative to the camera heading, at half
 * range when walking and full range when running, which places the result on either side of the
 * locomotion's run threshold. CanControl gates all of this, and PlayerFixture supplies the
 * simulated keys and the rig to observe.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game.Tests.actors;

public sealed class ControllerInputManagerTests
{
    /// <summary>
    /// Rotating by the camera yaw leaves small rounding errors, so vectors are compared by
    /// distance.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0f, 0.5f)] // forward, walking
    [InlineData(90f, 1f, 0f, 0.5f, 0f, 0f)] // the camera faces +X: forward is +X
    [InlineData(90f, 0f, 1f, 0f, 0f, -0.5f)] // and its right is -Z
    public void The_stick_moves_relative_to_the_camera_heading_at_half_range_when_walking(float yaw, float v, float h,
        float x, float y, float z)
    {
        using var f = new PlayerFixture(yaw);
        f.Keys.SetAxis("Vertical", v);
        f.Keys.SetAxis("Horizontal", h);
        f.T.Frames(1);
        AssertNear(new Vector3(x, y, z), f.Input.m_Move);
        // The camera's forward is kept flat, so its pitch cannot push the movement up or down.
        Assert.Equal(0f, f.Input.m_CamForward.Y);
    }

    [Fact]
    public void Without_a_camera_the_stick_uses_the_world_axes()
    {
        using var f = new PlayerFixture(withCamera: false);
        Assert.Null(f.Input.m_Cam);
        f.Keys.SetAxis("Vertical", 1f);
        f.Keys.SetAxis("Horizontal", 1f);
        f.T.Frames(1);
        // Each axis is halved by itself and the diagonal is not normalised.
        AssertNear(new Vector3(0.5f, 0f, 0.5f), f.Input.m_Move);
    }

    [Fact]
    public void Run_toggles_on_each_press_survives_a_spell_without_control_and_reaches_the_run_range()
    {
        using var f = new PlayerFixture();
        f.Keys.SetAxis("Vertical", 1f);
        f.Keys.SetAxis("Horizontal", 1f);
        f.T.Frames(30);
        // The walking diagonal is about 0.707 long, just below the 0.75 where the run range
        // starts.
        Assert.InRange(f.Locomotion.m_ForwardAmount, 0.01f, 0.75f);
        Assert.InRange(f.PlanarSpeed, 0.5f, 2.01f);

        f.Keys.TapButton("Run");
        f.T.Frames(30);
        Assert.True(f.Input.m_Run);
        // Diagonal full stick is longer than 1; the locomotion counts it as 1.
        Assert.True(f.Input.m_Move.Length() > 1.4f);
        Assert.InRange(f.Locomotion.m_ForwardAmount, 0.76f, 1f);

        f.Input.CanControl = false;
        // This press must be lost. Had it counted, the toggle would be off when control returns.
        f.Keys.TapButton("Run");
        f.T.Frames(3);
        f.Input.CanControl = true;
        f.T.Frames(1);
        Assert.True(f.Input.m_Run);

        f.Keys.TapButton("Run");
        f.T.Frames(1);
        Assert.False(f.Input.m_Run);

        // A long hold (Shift on a keyboard) runs only while held.
        f.T.Frames(2);
        f.Keys.PressButton("Run", "shift");
        f.T.Seconds(0.5f);
        Assert.True(f.Input.m_Run);
        f.Keys.ReleaseButton("Run", "shift");
        f.T.Frames(2);
        Assert.False(f.Input.m_Run);

        // Shift is the sprint key: even a short press runs only while held and leaves the toggle as it was.
        f.Keys.PressButton(ControllerInputManager.SprintButton, "keyboard");
        f.T.Frames(10);
        Assert.True(f.Input.IsRunning);
        Assert.InRange(f.Locomotion.m_ForwardAmount, 0.76f, 1f);
        f.Keys.ReleaseButton(ControllerInputManager.SprintButton, "keyboard");
        f.T.Frames(2);
        Assert.False(f.Input.IsRunning);
        Assert.False(f.Input.m_Run);
    }

    [Fact]
    public void Without_control_the_player_comes_to_a_stand_a_jump_is_not_latched_and_the_animator_still_updates()
    {
        using var f = new PlayerFixture();
        f.Keys.SetAxis("Vertical", 1f);
        f.Keys.TapButton("Run");
        f.T.Frames(30);
        Assert.True(f.PlanarSpeed > 3f);
        var animator = f.Rig.Animator;
        Assert.Equal(1f, animator.GetFloat("Walk"));
        // Kept for comparison: a clear drop in Run a second after control is lost shows that the
        // animator is still being fed.
        var run = animator.GetFloat("Run");

        f.Input.CanControl = false;
        f.Keys.TapButton("Jump");
        f.T.Until("he comes to a stand", () => f.PlanarSpeed < 0.01f, 60);
        // A stored press would make the player leap as soon as control came back.
        Assert.False(f.Input.m_Jump);
        Assert.True(f.Locomotion.m_IsGrounded);
        Assert.Equal(0f, animator.GetFloat("Walk"));
        f.T.Seconds(1f);
        Assert.True(animator.GetFloat("Run") < run - 10f);

        f.Input.CanControl = true;
        f.Keys.TapButton("Jump");
        f.T.Frames(2);
        Assert.False(f.Locomotion.m_IsGrounded);
        // Only a lower bound, as gravity may already have reduced the lift-off speed after two
        // frames.
        Assert.True(f.Body.Velocity.Y > 5f);
    }
}
