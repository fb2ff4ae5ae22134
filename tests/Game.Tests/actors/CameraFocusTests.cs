/*
 * Follows a CameraFocus shot from start to end: the shot's activity and priority, the brain's
 * default blend, the player's control gate, the HUD flag and the start and end events. A shot ends
 * either by its own timer or, when EndManually is set, by a call to FocusEnd. Each test configures
 * the focus through CameraFixture before its first frame and then steps time past the moments of
 * interest.
 */
using Patrol.Engine;

namespace Patrol.Game.Tests.actors;

public sealed class CameraFocusTests
{
    /// <summary>
    /// The two blends differ in style and length, so comparing DefaultBlend shows which of them was
    /// applied last.
    /// </summary>
    private static readonly CameraBlend Start = new(CameraBlendStyle.EaseIn, 1f);
    private static readonly CameraBlend End = new(CameraBlendStyle.Linear, 3f);

    [Fact]
    public void A_focus_shot_takes_over_with_its_blends_and_hands_back_control_about_five_point_one_seconds_later()
    {
        using var f = new CameraFixture(c =>
        {
            c.BlendModeStart = Start;
            c.BlendModeEnd = End;
            c.FollowPlayer = true;
        });
        Assert.False(f.Shot.GameObject.ActiveSelf);
        f.Focus.Focus();
        f.Core.T.Frames(2);
        Assert.True(f.Shot.GameObject.ActiveSelf);
        Assert.Equal(11, f.Shot.Priority);
        Assert.Same(f.Core.Player.Transform, f.Shot.Follow);
        Assert.Null(f.Shot.LookAt);
        Assert.Equal(Start, f.Brain.DefaultBlend);
        Assert.False(f.Gate.CanControl);
        Assert.True(f.Core.Hud.IsFocus);
        Assert.Equal(1, f.Starts);

        // Together with the next step this brackets the end: control is still off after about 4.8
        // seconds and back by about 5.3.
        f.Core.T.Seconds(4.8f);
        Assert.False(f.Gate.CanControl);
        Assert.Equal(0, f.Ends);
        f.Core.T.Seconds(0.5f);
        Assert.True(f.Gate.CanControl);
        Assert.False(f.Core.Hud.IsFocus);
        Assert.False(f.Shot.GameObject.ActiveSelf);
        Assert.Equal(0, f.Shot.Priority);
        Assert.Equal(End, f.Brain.DefaultBlend);
        Assert.Equal(1, f.Ends);
        // A timed end leaves the focus object on, whereas a manual end switches it off.
        Assert.True(f.Focus.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true, true, true)] // no take-over: control is switched on even if it was off
    [InlineData(true, false, false, false)] // no hand-back: the player stays without control
    public void The_control_switches_write_the_gate_at_start_and_end(bool off, bool on, bool duringFocus, bool afterFocus)
    {
        using var f = new CameraFixture(c =>
        {
            c.OffControls = off;
            c.OnControls = on;
            c.FocusTimer = 1f;
        });
        // The gate starts closed, so finding it open during the focus proves that the start wrote
        // true to it.
        f.Gate.CanControl = false;
        f.Focus.Focus();
        f.Core.T.Frames(2);
        Assert.Equal(duringFocus, f.Gate.CanControl);
        // With FocusTimer at 1 the end falls within this wait.
        f.Core.T.Seconds(1.5f);
        Assert.Equal(1, f.Ends);
        Assert.Equal(afterFocus, f.Gate.CanControl);
    }

    [Theory]
    [InlineData(6f, true)] // after the focus time the way back uses the end blend
    [InlineData(1f, false)] // ended early, the start blend is still the default
    public void A_held_focus_ends_on_request_and_switches_its_object_off(float endAfter, bool endBlend)
    {
        using var f = new CameraFixture(c =>
        {
            c.EndManually = true;
            c.BlendModeStart = Start;
            c.BlendModeEnd = End;
        });
        f.Focus.Focus();
        // Waiting 6 seconds passes the usual end at about 5.1, yet the shot must still hold.
        f.Core.T.Seconds(endAfter);
        Assert.True(f.Shot.GameObject.ActiveSelf);
        Assert.False(f.Gate.CanControl);
        Assert.Equal(0, f.Ends);

        f.Focus.FocusEnd();
        f.Core.T.Frames(2);
        Assert.False(f.Shot.GameObject.ActiveSelf);
        Assert.Equal(0, f.Shot.Priority);
        Assert.Equal(endBlend ? End : Start, f.Brain.DefaultBlend);
        Assert.Equal(1, f.Ends);
        Assert.True(f.Gate.CanControl);
        Assert.False(f.Focus.GameObject.ActiveSelf);

        // The stopped shot does not come back later.
        f.Core.T.Seconds(6f);
        // These 6 seconds outlast a full focus, so a timer left running after the early end would
        // show up as the end blend or a second end event.
        Assert.Equal(endBlend ? End : Start, f.Brain.DefaultBlend);
        Assert.Equal(1, f.Ends);
    }
}
