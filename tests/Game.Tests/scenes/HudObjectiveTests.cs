/*
 * Builds the HUD without a level and checks what its objective line shows. The clock part comes
 * from the static fields of time, which the test sets by hand.
 */
using Patrol.Engine;
using Patrol.Game;
using Patrol.Testing;

namespace Patrol.Game.Tests.scenes;

/// <summary>The objective line under the HUD's top bar.</summary>
public class HudObjectiveTests
{
    [Fact]
    public void The_line_shows_the_goal_follows_the_countdown_when_asked_and_hides_when_empty()
    {
        using var t = new TestWorld();
        var hud = HudBuilder.Build("Level 1 · Training Day");
        var line = hud.Objective;
        t.Frames(1);
        // The line stays hidden until it is given a goal.
        Assert.False(line.GameObject.ActiveSelf);

        line.Show("Talk to Sergeant Hale");
        t.Frames(1);
        Assert.Equal("Talk to Sergeant Hale", line.Shown);

        time.min = 1f;
        time.sec = 42.2f;
        line.Show("Defuse the device", withClock: true);
        t.Frames(1);
        Assert.Equal("Defuse the device: 01:42", line.Shown);
        // Only the seconds change; the minute set earlier still counts, hence 01:07.
        time.sec = 7f;
        t.Frames(1);
        Assert.Equal("Defuse the device: 01:07", line.Shown);

        // A later goal without the clock stops following it.
        line.Show("Get out of the building");
        time.sec = 3f;
        t.Frames(1);
        Assert.Equal("Get out of the building", line.Shown);

        line.Show("");
        // Hiding takes effect within Show itself, with no frame in between.
        Assert.False(line.GameObject.ActiveSelf);
        Assert.Equal("", line.Shown);
    }
}
