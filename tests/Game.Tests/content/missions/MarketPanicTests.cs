/*
 * Plays one stretch of Market Panic from the street to the roof and over its edge. LevelHarness
 * walks the officer to named places and waits on conditions, while the step off the roof is
 * steered directly with the stick axes. The stages depend on each other: reaching the lift takes
 * him up, and only from the roof can he fall and be put back.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Game;
using Patrol.Testing;

namespace Patrol.Game.Tests.content.missions;

/// <summary>Market Panic by input: the crowd reacts, the goods lift carries the officer up, and the roof's edge
/// is a hazard that puts him back rather than ending the mission.</summary>
public class MarketPanicTests
{
    [Fact]
    public void The_lift_carries_the_officer_to_the_roof_and_stepping_off_its_edge_puts_him_back_on_it()
    {
        using var h = new LevelHarness(3);
        var player = h.Named("Player").Transform;
        var mannequin = h.Named("Mannequin").GetComponent<LimpBody>()!;
        var student = h.Named("Student").GetComponent<HumanoidBehavior>()!;

        h.WalkTo(Level4MarketPanic.LiftName, within: 0.5f);
        // The crowd's reactions are read once he has reached the lift, so they must have begun
        // during his walk there.
        Assert.Equal("Cower", h.Named("Shopper").GetComponent<HumanoidBehavior>()!.ActionPerforming);
        Assert.Equal("HandsUp", h.Named("Tourist").GetComponent<HumanoidBehavior>()!.ActionPerforming);
        Assert.True(Vector3.Distance(student.Transform.Position, h.Named("Cover behind the stall").Transform.Position) < 0.5f,
            "the student took cover behind the stall");
        h.Until("the lift is at the roof", () => h.Named(Level4MarketPanic.LiftName).GetComponent<GoodsLift>()!.AtTop, 60 * 15);
        Assert.InRange(player.Position.Y, Level4MarketPanic.Roof - 0.1f, Level4MarketPanic.Roof + 0.3f);
        Assert.True(mannequin.Limp, "the knocked-over mannequin went limp");

        // Onto the roof, then off its north edge with the stick, letting go once over it.
        h.WalkTo("Roof safe spot", within: 0.8f);
        // Stays true once he has dropped below the roof, even if he is put back up straight
        // afterwards.
        var fell = false;
        h.Until("he steps off the roof", () =>
        {
            var view = Camera.Main!.Transform;
            var forward = Vector3.Normalize(view.Forward with { Y = 0f });
            var right = Vector3.Normalize(view.Right with { Y = 0f });
            // Turns world north, +Z, into stick values for the camera's present heading. It is
            // worked out again on each check because the camera may turn as he walks.
            h.T.Input.SetAxis("Horizontal", Vector3.Dot(Vector3.UnitZ, right));
            h.T.Input.SetAxis("Vertical", Vector3.Dot(Vector3.UnitZ, forward));
            return fell |= player.Position.Y < Level4MarketPanic.Roof - 0.3f;
        }, 60 * 10);
        // Without letting go he would walk straight off the edge again after being put back.
        h.T.Input.SetAxis("Horizontal", 0f);
        h.T.Input.SetAxis("Vertical", 0f);
        // Height alone is not enough: the screen must also have faded fully back in before he
        // counts as returned.
        h.Until("he is back on the roof", () => player.Position.Y > Level4MarketPanic.Roof - 0.2f && Fading.Instance!.Fader!.Alpha == 0f, 60 * 5);
        // One more second shows that he stays on the roof and that no failure follows late.
        h.T.Seconds(1f);
        Assert.InRange(player.Position.Y, Level4MarketPanic.Roof - 0.1f, Level4MarketPanic.Roof + 0.3f);
        Assert.False(UIManager.Instance!.MissionFailedPanel!.ActiveInHierarchy, "the mission goes on");
        Assert.True(GameManager.Instance!.Controller!.CanControl);
    }
}
