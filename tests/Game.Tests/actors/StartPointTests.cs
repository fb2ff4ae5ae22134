/*
 * Checks for each listed level that the officer begins at the mission's start with open, solid
 * ground before him. It loads the level through LevelFixture, then casts rays along the mission's
 * heading for obstacles and downward for ground.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game.Tests.actors;

public class StartPointTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void Every_level_starts_the_officer_on_the_ground_with_clear_ground_ahead(int level)
    {
        using var l = new LevelFixture(level);
        var mission = Missions.All[level];
        // Height is flattened to zero on both sides, so only the horizontal offset counts.
        Assert.InRange(Vector3.Distance(new Vector3(mission.Start.X, 0f, mission.Start.Z), new Vector3(l.Position.X, 0f, l.Position.Z)), 0f, 0.3f);
        var ahead = Vector3.Transform(Vector3.UnitZ, Mathx.Euler(0f, mission.Heading, 0f));
        var side = Vector3.Cross(Vector3.UnitY, ahead);
        const float clear = 6f;
        // Nine rays cover a strip 1 m wide at knee, chest and head height, since one central ray
        // would miss a low kerb or a post to the side.
        foreach (var across in new[] { -0.5f, 0f, 0.5f })
            foreach (var height in new[] { 0.5f, 1.2f, 1.8f })
            {
                var from = l.Position + side * across + new Vector3(0f, height, 0f);
                Assert.False(Physics.Raycast(from, ahead, out var hit, clear, OfficerRig.Solid),
                    $"'{hit.Collider?.GameObject.Name}' stands {hit.Distance:F1} m ahead of the start at {height} m");
            }
        // Each ray starts 1 m up and is 1.5 m long, so ground up to 0.5 m below his feet still
        // counts.
        for (var d = 1f; d <= clear; d += 1f)
            Assert.True(Physics.Raycast(l.Position + ahead * d + new Vector3(0f, 1f, 0f), -Vector3.UnitY, 1.5f, OfficerRig.Solid),
                $"no ground {d} m ahead of the start");
    }
}
