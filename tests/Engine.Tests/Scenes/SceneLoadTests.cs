/*
 * Checks loading scenes by name. A registered builder either does its work in one call or runs as
 * an iterator that yields a fraction as progress, null to wait for the next frame, or a task to
 * wait for its end. Building fills progress up to 0.9, and the step to 1 comes with activation,
 * which AllowSceneActivation can hold back. The tests drive the frames by hand and read the load
 * between them.
 */
using System.Collections;
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Engine.Tests;

public class SceneLoadTests
{
    private sealed class Marker : Component
    {
        /// <summary>
        /// Static, because the builder creates the markers out of the test's reach. Other tests
        /// here build the same chunks, so a test that counts has to reset it first.
        /// </summary>
        public static int Awakes;
        protected override void Awake() => Awakes++;
    }

    /// <summary>
    /// Yields 0.25, 0.5, 0.75 and 1, with one marker object created before each.
    /// </summary>
    private static IEnumerable Chunked(Scene scene)
    {
        for (var i = 0; i < 4; i++)
        {
            new SceneObject($"chunk{i}").AddComponent<Marker>();
            yield return (i + 1) / 4f;
        }
    }

    [Fact]
    public void Async_load_reports_progress_towards_point_nine_holds_there_then_activates()
    {
        using var t = new TestWorld();
        Marker.Awakes = 0;
        t.World.Scenes.Register("env", Chunked);
        var op = t.World.Scenes.LoadAsync("env", LoadSceneMode.Additive)!;
        // Activation must be held back before the first frame runs, or the load could finish
        // without stopping at 0.9.
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            t.Frames(1);
            seen.Add(op.Progress);
        }
        // One chunk runs per frame and its fraction is scaled by 0.9, so the first frame gives
        // 0.25 * 0.9 = 0.225. From the fourth frame on the builder is finished and progress stays
        // at 0.9.
        var expected = new[] { 0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f };
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], seen[i], 4);
        Assert.False(op.IsDone);
        // While the scene is held, its four objects have been built, but their components have not
        // awoken and queries do not find them.
        Assert.Equal(0, Marker.Awakes);
        Assert.Null(t.World.FindFirst<Marker>());

        op.AllowSceneActivation = true;
        t.Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(4, Marker.Awakes);
        Assert.NotNull(t.World.Scenes.GetSceneByName("env"));
        // An additive load adds its scene without making it the active one.
        Assert.Equal("Untitled", t.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void With_a_frame_budget_progress_chunks_run_on_in_one_frame_but_a_null_still_waits_for_the_next()
    {
        static IEnumerable Mixed(Scene scene)
        {
            for (var i = 0; i < 3; i++) yield return (i + 1) / 6f;
            yield return null;
            for (var i = 3; i < 6; i++) yield return (i + 1) / 6f;
        }
        using var t = new TestWorld();
        // The budget is far more than these chunks need, so it is the null that ends the first
        // frame's work.
        t.World.Scenes.FrameBudgetMilliseconds = 1000;
        t.World.Scenes.Register("env", Mixed);
        var op = t.World.Scenes.LoadAsync("env", LoadSceneMode.Additive)!;
        op.AllowSceneActivation = false;

        t.Frames(1);
        // The three yields before the null reach 3/6, and 0.5 * 0.9 = 0.45. The other three run
        // together in the next frame.
        Assert.Equal(0.45f, op.Progress, 4);
        t.Frames(1);
        Assert.Equal(0.9f, op.Progress, 4);
        op.AllowSceneActivation = true;
        t.Frames(1);
        Assert.True(op.IsDone);
    }

    [Fact]
    public void Replacing_load_unloads_everything_but_survivors()
    {
        using var t = new TestWorld();
        t.World.Scenes.Register("a", _ => new SceneObject("inA"));
        t.World.Scenes.Register("b", _ => new SceneObject("inB"));
        t.World.Scenes.LoadNow("a");
        var survivor = new SceneObject("survivor");
        SceneObject.DontDestroyOnLoad(survivor);
        // Created like the survivor but not marked, so it goes away together with scene a.
        var doomed = new SceneObject("doomed");

        Assert.True(t.World.Scenes.Load("b"));
        t.Frames(1);
        Assert.Equal("b", t.World.Scenes.ActiveScene.Name);
        // The survivor lives on, yet b is the one entry in Loaded, so whatever holds survivors is
        // not counted there.
        Assert.Single(t.World.Scenes.Loaded);
        Assert.True(survivor.IsAlive);
        Assert.False(doomed.IsAlive);
        Assert.NotNull(t.World.FindByName("inB"));
        Assert.Null(t.World.FindByName("inA"));
    }

    [Fact]
    public void An_unknown_scene_name_is_a_logged_error_and_changes_nothing()
    {
        // Each way of loading turns the name down through its return value, null or false, and
        // does not throw. The two frames afterwards show that no replacement was queued that would
        // remove the kept object.
        using var t = new TestWorld(expectErrors: "Scene 'Nowhere' cannot be loaded");
        var keep = new SceneObject("keep");
        Assert.Null(t.World.Scenes.LoadAsync("Nowhere"));
        Assert.False(t.World.Scenes.Load("Nowhere"));
        Assert.Null(t.World.Scenes.LoadNow("Nowhere"));
        t.Frames(2);
        Assert.True(keep.IsAlive);
        Assert.True(t.Log.Contains("Scene 'Nowhere' cannot be loaded: no scene of that name is registered", LogLevel.Error));
    }

    [Fact]
    public void A_routine_can_wait_for_a_load_and_worker_tasks_hold_the_builder()
    {
        using var t = new TestWorld();
        var gate = new TaskCompletionSource();
        IEnumerable Build(Scene s)
        {
            // The task is unfinished until the test sets its result, so the builder stays here and
            // the object below does not exist yet.
            yield return gate.Task;
            new SceneObject("built");
        }
        t.World.Scenes.Register("slow", Build);
        var waiter = new SceneObject("w").AddComponent<Waiter>();
        waiter.Begin("slow");
        t.Frames(5);
        Assert.False(waiter.Done);
        gate.SetResult();
        // Leaves frames for the builder to resume, the scene to activate and the waiting routine
        // to go on.
        t.Frames(3);
        Assert.True(waiter.Done);
        Assert.NotNull(t.World.FindByName("built"));

        Assert.NotNull(t.World.Scenes.UnloadAsync("slow"));
        t.Frames(1);
        Assert.Null(t.World.Scenes.GetSceneByName("slow"));
    }

    private sealed class Waiter : Component
    {
        public bool Done;

        public void Begin(string scene) => StartRoutine(Run(scene));

        private IEnumerator Run(string scene)
        {
            // Yielding the load itself suspends the routine until the load is done, so Done cannot
            // be set earlier.
            yield return World.Require().Scenes.LoadAsync(scene, LoadSceneMode.Additive);
            Done = true;
        }
    }

    [Theory]
    [InlineData(12.0, false, 0, 1)] // a window: settled two frames after the scene is in
    [InlineData(12.0, true, 0, 1)] // a second load started meanwhile puts it off until that one is in
    [InlineData(12.0, false, 3, 1)] // a loading screen still covering the world puts it off until the world shows
    [InlineData(0.0, false, 0, 0)] // headless: the collector is left alone
    public void A_window_load_settles_once_after_the_scene_is_in(double budget, bool second, int coveredFrames, int expected)
    {
        using var t = new TestWorld();
        t.World.Scenes.FrameBudgetMilliseconds = budget;
        t.World.Scenes.Register("env", Chunked);
        t.World.Scenes.Register("more", Chunked);
        var settled = new List<long>();
        // Recording the frame number and not just a count lets the test check both how often and
        // when the event is raised.
        t.World.Scenes.LoadSettled += () => settled.Add(t.World.Clock.FrameCount);
        var op = t.World.Scenes.LoadAsync("env", LoadSceneMode.Additive)!;
        t.Until("the first load", () => op.IsDone);
        // The second load starts after the first is in but before it has settled, which is the gap
        // where it must put settling off.
        SceneLoad? next = second ? t.World.Scenes.LoadAsync("more", LoadSceneMode.Additive) : null;
        var inAt = t.World.Clock.FrameCount;
        t.World.Scenes.WorldCovered = coveredFrames > 0;
        t.Frames(1);
        Assert.Empty(settled);
        if (next != null)
        {
            t.Until("the second load", () => next.IsDone);
            inAt = t.World.Clock.FrameCount;
            Assert.Empty(settled);
        }
        if (coveredFrames > 0)
        {
            // One covered frame has already run above, so this brings the total to coveredFrames.
            // With 3 and a load that came in on frame 10, the cover is lifted after frame 13 and
            // settling is expected on frame 15.
            t.Frames(coveredFrames - 1);
            Assert.Empty(settled);
            t.World.Scenes.WorldCovered = false;
            inAt += coveredFrames;
        }
        // Runs longer than the two frames settling takes, so that a repeated event would be
        // counted, as would one raised with a zero budget.
        t.Frames(4);
        Assert.Equal(expected, settled.Count);
        if (expected > 0) Assert.Equal(inAt + 2, settled[0]);
    }
}
