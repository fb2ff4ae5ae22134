/*
 * Bakes small yards and checks the paths, nearest points and lifetime of the resulting meshes.
 * Most checks ask the baked data directly; the scene test goes through the static NavMesh class,
 * where a mesh is registered with an owning scene. Expected positions follow from the geometry:
 * walkable ground ends one agent radius, 0.5, before an edge or an obstacle. One path object is
 * often reused between queries, so each query has to replace its status and corners.
 */
using System.Numerics;
using Patrol.Testing;

namespace Patrol.Engine.Tests;

public class NavMeshPathTests
{
    private static readonly NavMeshBuildSettings Settings = new() { AgentRadius = 0.5f, CellSize = 0.25f };

    /// <summary>A 20 x 20 yard with a wall across its middle (x from -4 to 4, z from -0.5 to 0.5).</summary>
    private static NavMeshData Yard() => NavMeshBuilder.Bake(new NavMeshSources()
        .AddGround(Vector3.Zero, new Vector2(20, 20))
        .AddObstacleBox(new Vector3(0, 1, 0), new Vector3(8, 2, 1), Quaternion.Identity), Settings);

    /// <summary>
    /// Ground distance to the wall's rectangle, zero inside it; height is ignored.
    /// </summary>
    private static float DistanceToWall(Vector3 p)
    {
        var dx = MathF.Max(0, MathF.Abs(p.X) - 4f);
        var dz = MathF.Max(0, MathF.Abs(p.Z) - 0.5f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    [Fact]
    public void A_path_around_an_obstacle_is_a_pulled_string_of_a_few_corners_clear_of_it()
    {
        var mesh = Yard();
        var path = new NavMeshPath();
        var from = new Vector3(1, 0, -6);
        var to = new Vector3(1.5f, 0, 6);

        Assert.True(mesh.CalculatePath(from, to, path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        var c = path.Corners;
        Assert.Equal(from, c[0]);
        Assert.Equal(to, c[^1]);
        // Start, one corner at each side of the wall's end, and target: a string pulled tight
        // needs no others.
        Assert.Equal(4, c.Count);
        // Around the near end of the wall (x = +4), keeping the agent radius.
        Assert.All(c.Skip(1).SkipLast(1), p => Assert.InRange(p.X, 4.4f, 4.8f));
        for (var i = 1; i < c.Count; i++)
        {
            // Points are sampled along each segment, since corners that are clear of the wall do
            // not prove that the lines between them are. The limit of 0.45 allows a little under
            // the radius of 0.5.
            for (var s = 0f; s <= 1f; s += 0.02f)
                Assert.True(DistanceToWall(Vector3.Lerp(c[i - 1], c[i], s)) >= 0.45f, $"segment {i} cuts the corner");
        }
        // Ideal route by the corners (4.5, -1) and (4.5, 1): about 6.10 + 2 + 5.83 = 13.93. Going
        // by the far end would be about 17.2, well outside the tolerance.
        var shortest = Vector2.Distance(new(1, -6), new(4.5f, -1f)) + 2f + Vector2.Distance(new(4.5f, 1f), new(1.5f, 6));
        Assert.InRange(path.Length, shortest - 0.3f, shortest + 0.3f);
    }

    [Fact]
    public void Unreachable_targets_give_partial_paths_and_a_start_off_the_mesh_an_invalid_one()
    {
        // Two islands: west x -10..0 and east x 5..15, nothing between.
        var mesh = NavMeshBuilder.Bake(new NavMeshSources()
            .AddGround(new Vector3(-5, 0, 0), new Vector2(10, 10))
            .AddGround(new Vector3(10, 0, 0), new Vector2(10, 10)), Settings);
        Assert.Equal(2, mesh.IslandCount);
        var path = new NavMeshPath();
        var west = new Vector3(-6, 0, 2);

        // End is where the last corner should be, or null when no corners are expected. The west
        // ground reaches x 0 and z 5, so its mesh ends at -0.5 and 4.5: the target at z 5.2 is 0.7
        // from the mesh and still counts as reached, while one 30 up gives a partial path to the
        // ground below it. The start at x 2.5 is 3 from either island.
        var cases = new (string What, Vector3 From, Vector3 To, bool Result, NavMeshPathStatus Status, Vector3? End)[]
        {
            ("other island", west, new Vector3(10, 0, 2), false, NavMeshPathStatus.PathPartial, new Vector3(-0.5f, 0, 2)),
            ("target high in the air", west, new Vector3(-6, 30, -2), false, NavMeshPathStatus.PathPartial, new Vector3(-6, 0, -2)),
            ("target just beside the ground", west, new Vector3(-2, 0, 5.2f), true, NavMeshPathStatus.PathComplete, new Vector3(-2, 0, 4.5f)),
            ("start off the mesh", new Vector3(2.5f, 0, 0), west, false, NavMeshPathStatus.PathInvalid, null),
            ("start far below", new Vector3(-6, -10, 2), west, false, NavMeshPathStatus.PathInvalid, null),
        };
        foreach (var c in cases)
        {
            Assert.True(c.Result == mesh.CalculatePath(c.From, c.To, path), c.What);
            Assert.True(c.Status == path.Status, c.What);
            if (c.End is { } end)
            {
                Assert.True(Vector3.Distance(end, path.Corners[^1]) < 0.05f, $"{c.What}: ends at {path.Corners[^1]}");
                Assert.True(path.Corners.Count >= 1, c.What);
            }
            else Assert.Empty(path.Corners);
        }
    }

    [Fact]
    public void The_nearest_point_on_the_mesh_keeps_the_agent_radius_from_obstacles()
    {
        var mesh = Yard();

        Assert.True(mesh.SamplePosition(new Vector3(1, 0.5f, 0.2f), out var hit, 2f));
        Assert.Equal(1f, hit.Position.X, 2);
        Assert.Equal(0f, hit.Position.Y, 3);
        // The wall's face is at z 0.5, and the radius of 0.5 puts the nearest walkable point at
        // about z 1.
        Assert.InRange(hit.Position.Z, 0.99f, 1.05f);
        // That point is about 0.94 away, 0.8 along z and 0.5 down, so a search radius of 2 finds
        // it and one of 0.5 does not.
        Assert.False(mesh.SamplePosition(new Vector3(1, 0.5f, 0.2f), out _, 0.5f));
        Assert.False(mesh.SamplePosition(new Vector3(40, 0, 0), out _, 5f));
    }

    [Fact]
    public async Task A_bake_runs_on_a_worker_thread_while_its_scene_loads_and_its_mesh_lives_as_long_as_the_scene()
    {
        using var t = new TestWorld();
        var progress = new List<float>();
        NavMeshBakeJob? job = null;
        t.World.Scenes.Register("yard", Build);

        // The scene's build routine runs in steps, each yield reporting load progress, so frames
        // go on while the worker bakes. The bake's own progress is scaled to 0.9, leaving the rest
        // for adding the mesh once the job is done.
        System.Collections.IEnumerable Build(Scene scene)
        {
            var sources = new NavMeshSources().AddGround(Vector3.Zero, new Vector2(100, 100));
            for (var i = 0; i < 40; i++) sources.AddObstacleBox(new Vector3(-45 + i * 2.3f, 1, (i % 7) * 6 - 20), new Vector3(1, 2, 3), Quaternion.Identity);
            // Cells of 0.1 on 100 x 100 ground make a million of them, enough work for the bake to
            // outlast the first few frames.
            job = NavMeshBuilder.BakeAsync(sources, new NavMeshBuildSettings { CellSize = 0.1f });
            while (!job!.IsDone)
            {
                progress.Add(job.Progress);
                yield return job.Progress * 0.9f;
            }
            NavMesh.AddNavMeshData(job.Result!, scene);
        }

        var load = t.World.Scenes.LoadAsync("yard", LoadSceneMode.Additive)!;
        t.Frames(3);
        Assert.NotNull(job);
        Assert.False(load.IsDone);
        // Waits in real time for the worker, with a limit so that a stuck bake fails the test. The
        // scene itself still needs frames afterwards to notice the finished job.
        await job.Task.WaitAsync(TimeSpan.FromSeconds(30));
        t.Until("the yard has loaded", () => load.IsDone);
        Assert.Empty(t.Log.Lines);
        // Sorting must change nothing: the progress seen from the frames never goes backwards.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, job.Progress);

        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-40, 0, -40), new Vector3(40, 0, 40), NavMesh.AllAreas, path));
        // An area mask of 0 allows no area, so the same route that has just succeeded must fail.
        Assert.False(NavMesh.CalculatePath(new Vector3(-40, 0, -40), new Vector3(40, 0, 40), 0, path));

        t.World.Scenes.Unload("yard");
        // Unloading the scene that owns the mesh removes it, leaving the query nowhere to start.
        Assert.False(NavMesh.CalculatePath(new Vector3(-40, 0, -40), new Vector3(40, 0, 40), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
    }
}
