/*
 * One long scenario puts the officer in a lane and watches the ambient cars until one halts for
 * him, then has him step aside and expects that car to move off. The wait's condition doubles as
 * the measuring loop: each poll updates the worst lane error, tilt and spacing seen so far. Those
 * figures therefore cover the time up to the first stop, and are checked after it.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Platform.Traffic;

namespace Patrol.Game.Tests.vehicles;

/// <summary>Downtown's ambient traffic with the officer out on foot.</summary>
public class TrafficTests
{
    /// <summary>
    /// Shortest distance in plan from a point to a closed loop; the modulo joins the last corner to
    /// the first. Clamping t keeps the nearest point on the segment: for (0,0) to (10,0) and a
    /// point at (12,3), t = 1.2 becomes 1 and the distance is about 3.6, not 3. Neighbouring
    /// corners must differ, since their squared distance is the divisor.
    /// </summary>
    private static float DistanceToLoop(Vector3 p, Vector3[] loop)
    {
        var best = float.PositiveInfinity;
        for (var i = 0; i < loop.Length; i++)
        {
            var a = loop[i] with { Y = 0f };
            var b = loop[(i + 1) % loop.Length] with { Y = 0f };
            var ab = b - a;
            var t = Mathx.Clamp01(Vector3.Dot(p with { Y = 0f } - a, ab) / ab.LengthSquared());
            best = MathF.Min(best, Vector3.Distance(p with { Y = 0f }, a + ab * t));
        }
        return best;
    }

    [Fact]
    public void Traffic_drives_its_loops_in_lane_keeps_apart_and_stops_for_the_officer_standing_in_the_road()
    {
        using var f = new LevelDriveFixture();
        var traffic = f.Named("Traffic").GetComponent<AmbientTraffic>()!;
        Assert.Equal(8, traffic.Drivers.Count);
        f.T.Until("the cars are on the road", () => traffic.Drivers.TrueForAll(d => d.GameObject.ActiveSelf), 300);
        var starts = traffic.Drivers.ConvertAll(d => d.Transform.Position);

        // The officer walks out into the eastbound lane of the road south of the station and waits there.
        var lane = EnvironmentDowntown.RoadLine(1) - AmbientTraffic.Lane;
        var spot = new Vector3(-70f, 0f, lane);
        f.WalkThrough("walk into the lane", new[] { new Vector3(-80f, 0f, -96f), spot }, reach: 0.6f);

        var worstLane = 0f;
        var closestCars = float.PositiveInfinity;
        var closestToOfficer = float.PositiveInfinity;
        var leastUp = 1f;
        TrafficDriver? stopped = null;
        f.T.Until("a car stops for the officer", () =>
        {
            for (var i = 0; i < traffic.Drivers.Count; i++)
            {
                var d = traffic.Drivers[i];
                var p = d.Transform.Position;
                worstLane = MathF.Max(worstLane, DistanceToLoop(p, d.Route));
                leastUp = MathF.Min(leastUp, Vector3.Dot(d.Transform.Up, Vector3.UnitY));
                // Starting at i + 1 compares each pair once and never a car with itself.
                for (var j = i + 1; j < traffic.Drivers.Count; j++)
                    closestCars = MathF.Min(closestCars, LevelDriveFixture.Flat(p, traffic.Drivers[j].Transform.Position));
                // Measured from the nose, half a length ahead of the centre, as that is what would
                // reach the officer first.
                var front = p + d.Transform.Forward * (CarBody.Length * 0.5f);
                var toOfficer = LevelDriveFixture.Flat(front, f.Player.Transform.Position);
                closestToOfficer = MathF.Min(closestToOfficer, toOfficer);
                // Being held up is not enough, as a car may be waiting elsewhere; it must also be
                // near him and practically at rest.
                if (toOfficer < 8f && d.HeldUp && d.GetComponent<TrafficCar>()!.ForwardSpeed < 0.1f) stopped = d;
            }
            return stopped != null;
        }, 2400);
        f.T.Seconds(2f);
        Assert.True(closestToOfficer > 0.9f, $"a car's front came within {closestToOfficer:0.00} m of the officer");
        Assert.True(stopped!.GetComponent<TrafficCar>()!.ForwardSpeed < 0.1f, "it waits while he stands there");
        Assert.True(worstLane < 1.6f, $"a car strayed {worstLane:0.0} m from its lane");
        Assert.True(closestCars > CarBody.Length, $"two cars came within {closestCars:0.0} m");
        Assert.True(leastUp > 0.99f);
        // Starts and drivers share the same order. A car still near its start passes only if
        // something is holding it up.
        for (var i = 0; i < starts.Count; i++)
            Assert.True(LevelDriveFixture.Flat(starts[i], traffic.Drivers[i].Transform.Position) > 20f || traffic.Drivers[i].HeldUp, $"car {i + 1} did not drive");

        // Once he steps back onto the pavement the car drives on.
        f.WalkThrough("step out of the road", new[] { new Vector3(-70f, 0f, lane + 8f) }, reach: 0.6f);
        f.T.Until("the car drives on", () => stopped.GetComponent<TrafficCar>()!.ForwardSpeed > 3f, 600);
    }
}
