/*
 * Loads the real districts and checks that the navigation mesh baked during the load leads from
 * mission starts to their objectives. Load wraps a district's builder in Recorded, which notes the
 * builder's progress as it passes through, and samples the load operation's own progress while it
 * waits. The tests then query paths in the loaded world, which the caller owns and must dispose.
 * One test replaces the bake to see how a failure is handled, and the last goes through the game's
 * own level loading. Times and path lengths go to the test output for reading and are not
 * asserted.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Patrol.Engine;
using Patrol.Game;
using Patrol.Testing;
using Xunit.Abstractions;

namespace Patrol.Game.Tests.core;

/// <summary>The districts bake their navigation mesh while they load.</summary>
public class EnvironmentNavMeshTests
{
    private readonly ITestOutputHelper _output;

    public EnvironmentNavMeshTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// A name other than the harbor's selects the downtown builder, so a misspelt district would
    /// quietly load downtown.
    /// </summary>
    private static Func<Scene, IEnumerable> BuilderOf(string district) =>
        district == EnvironmentHarbor.Name ? EnvironmentHarbor.Build : EnvironmentDowntown.Build;

    /// <summary>
    /// Passes the steps of a builder through unchanged and lazily: the builder advances only when
    /// the scene loader asks for the next step. Only float steps are progress and are recorded. The
    /// stopwatch starts at the first value above 0.7 and stops when the builder is exhausted, so it
    /// measures the bake part alone.
    /// </summary>
    private static IEnumerable Recorded(IEnumerable build, List<float> yields, Stopwatch bake)
    {
        foreach (var step in build)
        {
            if (step is float f)
            {
                yields.Add(f);
                // The scenery fills the bar up to 0.7, the bake the rest.
                if (f > 0.7f && !bake.IsRunning) bake.Start();
            }
            yield return step;
        }
        bake.Stop();
    }

    /// <summary>Loads a district beside an empty scene the way the level's loader does, recording the builder's
    /// own progress and the load's progress every frame.</summary>
    private TestWorld Load(string district, List<float> yields, List<float> shown, params string[] expectErrors)
    {
        var t = new TestWorld(expectErrors: expectErrors);
        EnvironmentLayers.Name();
        var bake = new Stopwatch();
        t.World.Scenes.Register(district, s => Recorded(BuilderOf(district)(s), yields, bake));
        var clock = Stopwatch.StartNew();
        // Additive, so the scene that is already there stays loaded beside the district.
        var op = t.World.Scenes.LoadAsync(district, LoadSceneMode.Additive)!;
        var frames = 0;
        t.Until($"{district} has loaded", () =>
        {
            shown.Add(op.Progress);
            frames++;
            return op.IsDone;
        }, 1000);
        // One more sample after the wait, so that the list ends with the progress of the finished
        // load, which AssertRises expects to be 1.
        shown.Add(op.Progress);
        // Finds the first step that belongs to the bake. With 0.35, 0.7, 0.8 and 1 the index is 2,
        // which reports 2 of 4 steps.
        var baking = yields.FindIndex(p => p > 0.7f);
        _output.WriteLine($"{district}: loaded in {frames} frames, {clock.ElapsedMilliseconds} ms; " +
            $"the bake took {yields.Count - baking} of {yields.Count} builder steps, about {bake.ElapsedMilliseconds} ms");
        return t;
    }

    /// <summary>
    /// Equal neighbours are allowed, since progress may stand still between frames. The last value
    /// must be exactly 1, so the list may not be empty.
    /// </summary>
    private static void AssertRises(List<float> values, string what)
    {
        for (var i = 1; i < values.Count; i++)
            Assert.True(values[i] >= values[i - 1], $"{what} fell from {values[i - 1]} to {values[i]} at step {i}");
        Assert.Equal(1f, values[^1]);
    }

    [Theory]
    [InlineData("Downtown")]
    [InlineData("Harbor")]
    public void A_loaded_district_leads_from_every_mission_start_to_its_first_objective(string district)
    {
        var yields = new List<float>();
        var shown = new List<float>();
        using var t = Load(district, yields, shown);
        AssertRises(yields, "the builder's progress");
        AssertRises(shown, "the loading progress");
        // The bar keeps moving while the worker bakes: no step of the builder's own progress is a big jump.
        for (var i = 1; i < yields.Count; i++) Assert.InRange(yields[i] - yields[i - 1], 0f, 0.31f);

        var path = new NavMeshPath();
        var harbor = district == EnvironmentHarbor.Name;
        for (var level = 0; level < Missions.All.Length; level++)
        {
            // Index 0 is the harbor, so this skips missions that belong to the other district.
            // While downtown is tested, level 2 gives true on the left and false for harbor; they
            // differ, and the level is passed over.
            if (EnvironmentSceneLoadManager.SceneIndexFor(level) == 0 != harbor) continue;
            var mission = Missions.All[level];
            // The result is not checked here because a path that stops short can still be good
            // enough; the status and the distance decide below.
            NavMesh.CalculatePath(mission.Start, mission.Objective, NavMesh.AllAreas, path);
            // Without corners the end becomes NaN. A comparison with NaN is false, so such a path
            // cannot pass as being near enough.
            var end = path.Corners.Count > 0 ? path.Corners[^1] : new Vector3(float.NaN);
            // Measured on the ground plane only, so a difference in height between the path's end
            // and the objective does not count.
            var miss = Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(mission.Objective.X, mission.Objective.Z));
            _output.WriteLine($"  {mission.Title}: {path.Status}, {path.Corners.Count} corners, {path.Length:F0} m, ends {miss:F1} m from the objective");
            Assert.True(path.Status != NavMeshPathStatus.PathInvalid, $"{mission.Title}: no path from the start");
            // Objectives that stand in solid scenery (a container, the goods lift) are reached up to its side; the
            // ferry's is below deck, inside the deck house, so its path ends on the deck beside it.
            var reach = mission.Title == "Ferry" ? 8f : 3f;
            Assert.True(path.Status == NavMeshPathStatus.PathComplete || miss < reach,
                $"{mission.Title}: the path is {path.Status} and ends {miss:F1} m from the objective");
        }

        t.World.Scenes.UnloadAsync(district);
        t.Frames(2);
        // Level 2 lies in the harbor and level 0 downtown, so the query uses a mission of the
        // district just unloaded. The same path object is reused, which shows that a failed query
        // also resets its old status.
        Assert.False(NavMesh.CalculatePath(Missions.All[harbor ? 2 : 0].Start, Missions.All[harbor ? 2 : 0].Objective, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
    }

    [Fact]
    public void A_failed_bake_is_logged_and_the_district_still_loads_without_a_mesh()
    {
        // StartBake is static and shared with other tests, so it is kept here and restored in the
        // finally block even when an assertion fails.
        var start = EnvironmentNavMesh.StartBake;
        // A null source makes the bake fail with the ArgumentNullException that the log line below
        // names.
        EnvironmentNavMesh.StartBake = _ => NavMeshBuilder.BakeAsync(null!);
        try
        {
            var yields = new List<float>();
            using var t = Load(EnvironmentHarbor.Name, yields, new List<float>(), "no navigation mesh");
            Assert.True(t.World.Scenes.GetSceneByName(EnvironmentHarbor.Name)!.IsLoaded);
            Assert.Contains(t.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Harbor: no navigation mesh (ArgumentNullException", StringComparison.Ordinal));
            // Progress must still reach 1 after the failure, otherwise the loading bar would stop
            // short.
            Assert.Equal(1f, yields[^1]);
            Assert.Empty(t.World.GetSystem<NavMeshSystem>().Meshes);
        }
        finally
        {
            EnvironmentNavMesh.StartBake = start;
        }
    }

    [Theory]
    [InlineData(0, "Downtown")]
    [InlineData(2, "Harbor")]
    public void The_level_loads_its_district_with_a_way_to_the_first_objective(int level, string district)
    {
        using var t = new TestWorld();
        new LevelScene().Register(t.World.Scenes);
        new EnvironmentScenes().Register(t.World.Scenes);
        t.World.Scenes.LoadNow(new GameEntry().PrepareLevel(level));
        var clock = Stopwatch.StartNew();
        var frames = 0;
        // The increment is true on each poll and is there only to count frames; the scene name
        // decides when the wait ends.
        t.Until($"{district} is the active scene", () => ++frames > 0 && t.World.Scenes.ActiveScene.Name == district, 1000);
        _output.WriteLine($"Level {level + 1}: {district} active after {frames} frames, {clock.ElapsedMilliseconds} ms");

        var mission = Missions.All[level];
        var path = new NavMeshPath();
        // Stricter than the district test: here the query itself has to succeed, with no allowance
        // for a path that ends close by.
        Assert.True(NavMesh.CalculatePath(mission.Start, mission.Objective, NavMesh.AllAreas, path), $"{mission.Title}: {path.Status}");
    }
}
