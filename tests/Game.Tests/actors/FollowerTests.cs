/*
 * Exercises a follower that walks to a target with a navigation agent, by stepping a simulated
 * world and checking where body and agent end up. Each test builds a FollowFixture, which holds
 * the world f.T, the player, the follower and its agent, and releases it through using. Waiting
 * goes through f.T.Until, which polls ReachDestination within a frame limit, while fixed waits are
 * used where a state must hold or must not come about.
 */
using System.Numerics;
using Patrol.Engine;
using Xunit;

namespace Patrol.Game.Tests.actors;

public class FollowerTests
{
    [Fact]
    public void Walks_to_the_player_and_stops_within_its_stopping_distance()
    {
        var player = new Vector3(0f, 0f, 10f);
        using var f = new FollowFixture(player);
        Assert.Same(f.Player.Transform, f.Follower.target);
        Assert.True(f.Agent.Enabled);
        Assert.Same(f.Follower.Transform, f.Agent.Transform.Parent);
        Assert.False(f.Agent.UpdateRotation);

        f.T.Until("the follower arrives", () => f.Follower.ReachDestination(), maxFrames: 900);
        // The stopping distance is 2, so 2.3 leaves 0.3 of slack, while the lower bound of 0.5
        // shows the follower did not walk into the player.
        Assert.InRange(f.FlatDistanceTo(player), 0.5f, 2.3f);
        Assert.Equal(2f, f.Agent.StoppingDistance);
        // Arrived, it stands.
        var there = f.Position;
        f.T.Seconds(1);
        Assert.True(Vector3.Distance(there, f.Position) < 0.1f);

        // The player moving away sets it walking again.
        f.Player.Transform.Position = new Vector3(0f, 0f, -10f);
        // The follower stands near z = 8 and the player is now at z = -10, a gap of about 18, so
        // half a second of walking cannot close it.
        f.T.Seconds(0.5f);
        Assert.False(f.Follower.ReachDestination());
        f.T.Until("the follower catches up", () => f.Follower.ReachDestination(), maxFrames: 1200);
        Assert.InRange(f.FlatDistanceTo(f.Player.Transform.Position), 0.5f, 2.3f);
    }

    [Theory]
    [InlineData(1.9f, false)]
    [InlineData(2.1f, true)]
    public void A_target_just_inside_the_stopping_distance_counts_as_arrived(float away, bool walks)
    {
        using var f = new FollowFixture(new Vector3(0f, 0f, away));
        var everWalking = false;
        // Velocity is sampled on every frame and accumulated: at 2.1 the follower has only about
        // 0.1 to walk, and a single check after the loop could miss that short move. At 1.9 it is
        // already inside the stopping distance of 2 and must not move at all.
        for (var i = 0; i < 30; i++)
        {
            f.T.Frames(1);
            everWalking |= f.Agent.Velocity != Vector3.Zero;
        }
        Assert.Equal(walks, everWalking);
        f.T.Seconds(1);
        Assert.True(f.Follower.ReachDestination());
    }

    [Fact]
    public void A_pushed_follower_takes_its_agent_along_instead_of_being_dragged_back()
    {
        using var f = new FollowFixture(new Vector3(0f, 0f, 12f));
        f.T.Seconds(1);
        // The push is sideways, across the walk toward z = 12, so a body pulled back to its agent
        // would show up in X after a single frame.
        var pushedTo = f.Position + new Vector3(3f, 0f, 0f);
        f.Follower.Transform.Position = pushedTo;
        f.T.Frames(1);
        var body = f.Position;
        Assert.InRange(body.X, pushedTo.X - 0.2f, pushedTo.X + 0.2f);
        var agent = f.Agent.Transform.Position;
        Assert.True(new Vector2(agent.X - body.X, agent.Z - body.Z).Length() < 0.5f);
        f.T.Until("the follower arrives", () => f.Follower.ReachDestination(), maxFrames: 900);
    }

    [Fact]
    public void Without_a_target_it_stands_and_the_player_replaces_an_earlier_target_once_the_manager_exists()
    {
        using var f = new FollowFixture(new Vector3(0f, 0f, 10f), withManager: false);
        Assert.Null(f.Follower.target);
        f.T.Seconds(1);
        Assert.True(f.FlatDistanceTo(Vector3.Zero) < 0.1f);

        var post = f.Marker("Post", new Vector3(-8f, 0f, 0f));
        f.Follower.SetTarget(post);
        f.T.Frames(3);
        Assert.Same(post, f.Follower.target);

        // The earlier target is still set here, so this shows that the arrival of the manager
        // overrides it and does not merely fill an empty target.
        f.AddManager();
        f.T.Frames(2);
        Assert.Same(f.Player.Transform, f.Follower.target);

        f.Follower.SetTarget(post);
        // No frame is stepped before the check, so SetTargetPlayer has to switch the target at
        // once.
        f.Follower.SetTargetPlayer();
        Assert.Same(f.Player.Transform, f.Follower.target);
    }

    [Theory]
    [InlineData(-6f)]
    [InlineData(6f)]
    public void A_running_follower_rounds_a_wall_corner_to_a_target_behind_it_instead_of_circling_the_corner(float behind)
    {
        // A wall across the way, open at one end: the path bends round its corner, which a running body overshoots.
        var wall = (new Vector3(-4f * MathF.Sign(behind), 1f, 5f), new Vector3(18f, 2f, 1f));
        // For behind = 6 the wall is centred on x = -4 and 18 wide, covering -13 to 5, so the way
        // round is the end at x = 5, next to the target at x = 6. For -6 the layout is mirrored.
        using var f = new FollowFixture(new Vector3(behind, 0f, 11f), wall: wall);
        // The minimum is updated inside the polled condition, because the final distance alone
        // would hide a pass too close to the target followed by a turn back.
        var closest = float.PositiveInfinity;
        f.T.Until("the follower arrives behind the wall", () =>
        {
            closest = MathF.Min(closest, f.FlatDistanceTo(f.Player.Transform.Position));
            return f.Follower.ReachDestination();
        }, maxFrames: 1200);
        Assert.InRange(f.FlatDistanceTo(f.Player.Transform.Position), 1.2f, 2.3f);
        Assert.True(closest > 1f, $"came within {closest:0.00} m of the target");
    }

    [Fact]
    public void An_unreachable_target_is_never_counted_as_arrived()
    {
        using var f = new FollowFixture(FollowFixture.IslandSpot);
        f.T.Seconds(12);
        // A partial path ends short of the target, so coming to the end of it must not be taken
        // for arrival.
        Assert.Equal(NavMeshPathStatus.PathPartial, f.Agent.PathStatus);
        Assert.False(f.Follower.ReachDestination());
        // It walked to the edge of its own ground, toward the island.
        Assert.True(f.Position.X > 15f);
    }

    [Theory]
    [InlineData(90f, true, 0f, 1f, 0f)]
    [InlineData(0f, true, 90f, 0f, 1f)]
    [InlineData(0f, false, 90f, 1f, 0f)]
    [InlineData(-90f, false, 90f, 0f, 1f)]
    public void DirFromAngel_gives_the_flat_direction_for_an_angle(float angle, bool global, float heading, float x, float z)
    {
        using var f = new FollowFixture(new Vector3(0f, 0f, 10f));
        // Angle 0 points along +Z and 90 along +X. A global angle ignores the heading, while a
        // local one is added to it: -90 with heading 90 gives 0, hence +Z.
        f.Follower.Transform.Rotation = Mathx.Euler(0f, heading, 0f);
        var d = f.Follower.DirFromAngel(angle, global);
        Assert.Equal(x, d.X, 3);
        Assert.Equal(0f, d.Y);
        Assert.Equal(z, d.Z, 3);
    }
}
