/*
 * Walks navigation agents over small baked meshes and checks where they stop and what state they
 * report. Each test creates a world, adds a mesh, places an agent and steps frames, since a
 * destination only becomes a path and a movement as frames run. Arrived combines the agent's path
 * state, remaining distance and velocity into the rule that the tests share. The mesh is
 * registered through the static NavMesh class, so the world has to exist first and the agent finds
 * the mesh without being handed it.
 */
using System.Numerics;
using Patrol.Testing;

namespace Patrol.Engine.Tests;

public class NavMeshAgentTests
{
    /// <summary>The same yard as the path tests: 20 x 20 with a wall from x -4 to 4 across z = 0.</summary>
    private static void Yard(Scene? owner = null) => NavMesh.AddNavMeshData(NavMeshBuilder.Bake(new NavMeshSources()
        .AddGround(Vector3.Zero, new Vector2(20, 20))
        .AddObstacleBox(new Vector3(0, 1, 0), new Vector3(8, 2, 1), Quaternion.Identity)), owner);

    private static NavMeshAgent Agent(Vector3 at, float stoppingDistance)
    {
        var o = new SceneObject("follower");
        o.Transform.Position = at;
        return o.AddComponent<NavMeshAgent>(a => a.StoppingDistance = stoppingDistance);
    }

    /// <summary>The arrival rule a follower uses before it stops walking.</summary>
    private static bool Arrived(NavMeshAgent a) =>
        !a.PathPending && a.RemainingDistance <= a.StoppingDistance && (!a.HasPath || a.Velocity == Vector3.Zero) &&
        a.PathStatus == NavMeshPathStatus.PathComplete;

    [Fact]
    public void An_agent_walks_around_the_wall_and_stops_within_its_stopping_distance()
    {
        using var t = new TestWorld();
        Yard();
        var agent = Agent(new Vector3(1, 0, -6), stoppingDistance: 1f);
        var target = new Vector3(1.5f, 0, 6);
        // Holds the smallest distance to the wall seen on any frame; it starts at the maximum so
        // that the first sample replaces it.
        var closest = float.MaxValue;

        agent.SetDestination(target);
        // The path is still pending right after the request, which keeps Arrived false before the
        // first frame and lets the loop start.
        Assert.True(agent.PathPending);
        for (var frame = 0; frame < 600 && !Arrived(agent); frame++)
        {
            t.Frames(1);
            var p = agent.Transform.Position;
            // Distance to the wall's rectangle on the ground: each axis counts only the part
            // beyond the half extents 4 and 0.5. At (4.3, -0.9) that is 0.3 and 0.4, so 0.5 in
            // all.
            closest = MathF.Min(closest, MathF.Sqrt(MathF.Pow(MathF.Max(0, MathF.Abs(p.X) - 4f), 2) + MathF.Pow(MathF.Max(0, MathF.Abs(p.Z) - 0.5f), 2)));
        }

        Assert.True(Arrived(agent), "arrives");
        var left = Vector3.Distance(agent.Transform.Position, target);
        Assert.InRange(left, 0.9f, 1.1f);
        Assert.True(closest >= 0.45f, $"came within {closest} of the wall");
        Assert.True(agent.Transform.Forward.Z > 0.5f, "faces the way it walked");
        Assert.True(t.World.Clock.Time < 7.0, $"took {t.World.Clock.Time} s for about 14 m at 3.5 m/s");
    }

    /// <summary>
    /// The stopping distance is 2, so a target 1.9 away needs no step, while one 2.1 away makes the
    /// agent close the gap of 0.1.
    /// </summary>
    [Theory]
    [InlineData(1.9f, false)]
    [InlineData(2.1f, true)]
    public void A_target_inside_the_stopping_distance_counts_as_reached_without_a_step(float away, bool walks)
    {
        using var t = new TestWorld();
        Yard();
        var start = new Vector3(-6, 0, 5);
        var agent = Agent(start, stoppingDistance: 2f);

        for (var frame = 0; frame < 300; frame++)
        {
            // The destination is set again on each pass, as a follower would do, so repeating the
            // same target must not keep the agent from arriving.
            agent.SetDestination(start + new Vector3(away, 0, 0));
            // The first three passes never break, which gives the agent frames in which to act on
            // the request.
            if (frame > 2 && Arrived(agent)) break;
            t.Frames(1);
        }

        Assert.True(Arrived(agent));
        Assert.Equal(walks, agent.Transform.Position.X > start.X + 0.05f);
        Assert.True(agent.RemainingDistance <= 2f);
    }

    [Fact]
    public void An_unreachable_target_leads_along_a_partial_path_that_never_counts_as_arrived()
    {
        using var t = new TestWorld();
        NavMesh.AddNavMeshData(NavMeshBuilder.Bake(new NavMeshSources()
            .AddGround(new Vector3(-5, 0, 0), new Vector2(10, 10))
            .AddGround(new Vector3(10, 0, 0), new Vector2(10, 10))));
        var agent = Agent(new Vector3(-6, 0, 0), stoppingDistance: 0.5f);

        agent.SetDestination(new Vector3(10, 0, 0));
        t.Seconds(4f);

        Assert.Equal(NavMeshPathStatus.PathPartial, agent.PathStatus);
        // The west ground ends at x 0 and the mesh about 0.5 before it; the agent may stop up to
        // its stopping distance short of that edge, hence roughly -1 to -0.5 with some slack.
        Assert.InRange(agent.Transform.Position.X, -1.5f, -0.45f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The agent stands still near the end of its path, so the path status is what keeps a
        // partial path from passing as an arrival.
        Assert.False(Arrived(agent));
    }

    [Fact]
    public void Warping_or_moving_the_object_restarts_the_walk_from_the_new_place_and_an_agent_waits_for_its_mesh()
    {
        using var t = new TestWorld();
        var agent = Agent(new Vector3(-6, 0, -6), stoppingDistance: 0.2f);
        agent.SetDestination(new Vector3(6, 0, -6));
        // Without a mesh the request stays pending and the agent stays put, rather than the
        // destination being dropped.
        t.Frames(10);
        Assert.False(agent.IsOnNavMesh);
        Assert.True(agent.PathPending);
        Assert.Equal(new Vector3(-6, 0, -6), agent.Transform.Position);

        Yard();
        t.Frames(30);
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.Transform.Position.X > -6f, "walks once the mesh is there");

        Assert.True(agent.Warp(new Vector3(-6, 0.3f, 6)));
        // The warp lands on the mesh, so the height of 0.3 is brought down to 0.
        Assert.Equal(new Vector3(-6, 0, 6), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.False(agent.Warp(new Vector3(50, 0, 50)));
        // The destination survives both warps, the refused one included. Round the wall it is
        // about 19 m, or 5.4 s at 3.5 m/s, so six seconds leave little to spare.
        t.Seconds(6f);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(6, 0, -6)) < 0.3f);
    }
}
