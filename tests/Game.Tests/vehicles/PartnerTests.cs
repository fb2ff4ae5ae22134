/*
 * Runs the partner officer in the loaded level and measures his flat distance to the player,
 * ignoring height. LevelDriveFixture supplies the level and steers the player; Join brings the
 * partner in at a given point, after which he follows by himself.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game.Tests.vehicles;

/// <summary>The partner officer in the level scene, following a player who runs by the stick.</summary>
public class PartnerTests
{
    [Fact]
    public void The_partner_keeps_up_with_a_running_player_round_a_block_and_stops_outside_him()
    {
        using var f = new LevelDriveFixture();
        Assert.False(f.Partner.GameObject.ActiveSelf, "no partner until a mission brings one");
        // Round block (1, 2) on the roads beside it, clear of the traffic's lanes and the parked cars.
        var west = EnvironmentDowntown.RoadLine(1) + 3f;
        var east = EnvironmentDowntown.RoadLine(2) - 3f;
        var south = EnvironmentDowntown.RoadLine(2) + 2f;
        var north = EnvironmentDowntown.RoadLine(3) - 3f;
        // The last point repeats the first. WalkThrough finishes only at the last index, so
        // standing on the starting corner does not end the run.
        var loop = new[]
        {
            new Vector3(west, 0f, south), new Vector3(west, 0f, north), new Vector3(east, 0f, north),
            new Vector3(east, 0f, south), new Vector3(west, 0f, south),
        };
        // The player walks to the corner alone, so the measured run starts with both officers
        // close together.
        f.WalkThrough("walk to the block's corner", new[] { new Vector3(west - 1f, 0f, -94f), loop[0] });
        f.Partner.Join(f.Player.Transform.Position + new Vector3(-2f, 0f, -2f), 0f);
        f.T.Seconds(1f);

        f.T.Input.TapButton("Run");
        var farthest = 0f;
        var closest = float.PositiveInfinity;
        var where = "";
        // The callback sees each frame, so a brief lag or near-collision is caught, not just the
        // final gap.
        f.WalkThrough("run round the block", loop, each: () =>
        {
            var d = LevelDriveFixture.Flat(f.Partner.Transform.Position, f.Player.Transform.Position);
            farthest = MathF.Max(farthest, d);
            if (d < closest) { closest = d; where = $"{f.Player.Transform.Position} partner {f.Partner.Transform.Position} frame {f.T.World.Clock.FrameCount}"; }
        }, reach: 1.5f, maxFrames: 4000);
        // WalkThrough has let go of the stick, so this gives the partner time to close up and
        // stop.
        f.T.Seconds(3f);

        var gap = LevelDriveFixture.Flat(f.Partner.Transform.Position, f.Player.Transform.Position);
        Assert.True(farthest < 8f, $"fell {farthest:0.0} m behind");
        Assert.True(closest > 0.85f, $"came within {closest:0.00} m of the officer at {where}");
        Assert.InRange(gap, 1.5f, 3f);
        var still = f.Partner.Transform.Position;
        f.T.Seconds(1f);
        Assert.True(LevelDriveFixture.Flat(still, f.Partner.Transform.Position) < 0.1f, "it stands once there");
    }

    [Fact]
    public void A_partner_left_far_behind_catches_up_behind_the_officer()
    {
        using var f = new LevelDriveFixture();
        var player = f.Player.Transform.Position;
        // He joins at least 60 m away; getting within 6 m in the 5 s below takes over 10 m/s on
        // average.
        f.Partner.Join(new Vector3(EnvironmentDowntown.RoadLine(1) + 3f, 0f, player.Z + 60f), 180f);
        f.T.Seconds(5f);
        var gap = LevelDriveFixture.Flat(f.Partner.Transform.Position, f.Player.Transform.Position);
        Assert.InRange(gap, 1f, 6f);
        // The height check makes sure he ends up at ground level, neither sunk nor floating.
        Assert.InRange(f.Partner.Transform.Position.Y, -0.2f, 0.5f);
    }
}
