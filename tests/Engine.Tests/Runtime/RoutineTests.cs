/*
 * Pins down when routines run, wait, nest and end. Most tests start the Steps iterator on a Host
 * component and read its journal, whose lines carry the frame number, so timing is checked to the
 * frame. Frames advances the world by 1/60 s at a time, which makes one second 60 frames. A
 * routine's first step runs inside StartRoutine, before a frame has passed, and later steps run as
 * frames advance.
 */
using System.Collections;
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Engine.Tests;

public class RoutineTests
{
    private sealed class Host : Component
    {
    }

    /// <summary>
    /// Writes one line per repeat before each wait and one more when resumed after the last. With
    /// the defaults that makes two lines: step0 at once and end after the wait.
    /// </summary>
    private static IEnumerator Steps(List<string> journal, object? wait, int repeats = 1)
    {
        for (var i = 0; i < repeats; i++)
        {
            journal.Add($"step{i}@{Time.FrameCount}");
            yield return wait;
        }
        journal.Add($"end@{Time.FrameCount}");
    }

    [Fact]
    public void A_restarted_routine_reuses_a_finished_handle_but_never_one_still_running_or_still_scheduled()
    {
        using var t = new TestWorld();
        var host = new SceneObject("h").AddComponent<Host>();
        var journal = new List<string>();
        var first = host.StartRoutine(Steps(journal, null));
        // The first routine is still waiting here, so restarting must hand out another handle and
        // leave it running; both write end@1.
        Assert.NotSame(first, host.RestartRoutine(first, Steps(journal, null)));
        t.Frames(2);
        Assert.True(first.IsDone);

        var again = host.RestartRoutine(first, Steps(journal, null));
        Assert.Same(first, again);
        Assert.False(again.IsDone);
        t.Frames(1);
        Assert.True(again.IsDone);
        // The reused handle starts at frame 2 and ends at frame 3, without waiting for a frame to
        // begin.
        Assert.Equal(new[] { "step0@0", "step0@0", "end@1", "end@1", "step0@2", "end@3" }, journal);

        // One that ends in this frame's resume step is still in the schedule: restarting from it starts anew.
        Routine? ending = null, restarted = null;
        ending = host.StartRoutine(Ending());
        t.Frames(1);
        Assert.NotSame(ending, restarted);
        Assert.False(restarted!.IsDone);

        IEnumerator Ending()
        {
            yield return null;
            // Runs after the yield, when StartRoutine has returned and `ending` is set; in the
            // first step it would still be null.
            host.StopRoutine(ending);
            // The one second wait keeps the new routine running when IsDone is checked after the
            // frame.
            restarted = host.RestartRoutine(ending, Steps(journal, Wait.Seconds(1f)));
        }
    }

    [Fact]
    public void First_step_runs_synchronously_and_a_zero_wait_lasts_one_frame()
    {
        using var t = new TestWorld();
        var host = new SceneObject("h").AddComponent<Host>();
        var journal = new List<string>();
        t.Frames(1);
        host.StartRoutine(Steps(journal, Wait.Seconds(0)));
        Assert.Equal(new[] { "step0@1" }, journal);
        t.Frames(1);
        Assert.Equal(new[] { "step0@1", "end@2" }, journal);
    }

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 30)]
    [InlineData(1.5f, 90)]
    public void A_game_time_wait_resumes_on_the_first_frame_that_reaches_it(float seconds, int frames)
    {
        using var t = new TestWorld();
        var host = new SceneObject("h").AddComponent<Host>();
        var journal = new List<string>();
        host.StartRoutine(Steps(journal, Wait.Seconds(seconds)));
        // For one second, 59 frames must leave just the step0 line, and the 60th must add the end.
        t.Frames(frames - 1);
        Assert.Single(journal);
        t.Frames(1);
        Assert.Equal($"end@{frames}", journal[^1]);
    }

    [Fact]
    public void One_wait_object_per_duration_serves_routines_that_started_at_different_times()
    {
        using var t = new TestWorld();
        var host = new SceneObject("h").AddComponent<Host>();
        // The wait object is shared, so it cannot hold one routine's due time: the second routine
        // starts at frame 15 and has to end at 45, not at 30 with the first.
        Assert.Same(Wait.Seconds(0.5f), Wait.Seconds(0.5f));
        Assert.NotSame(Wait.Seconds(0.5f), Wait.RealSeconds(0.5f));
        var first = new List<string>();
        var second = new List<string>();
        host.StartRoutine(Steps(first, Wait.Seconds(0.5f)));
        t.Frames(15);
        host.StartRoutine(Steps(second, Wait.Seconds(0.5f)));
        t.Frames(15);
        Assert.Equal("end@30", first[^1]);
        Assert.Single(second);
        t.Frames(15);
        Assert.Equal("end@45", second[^1]);
    }

    [Fact]
    public void Waits_stand_still_while_the_time_scale_is_zero_but_real_time_waits_run()
    {
        using var t = new TestWorld();
        var host = new SceneObject("h").AddComponent<Host>();
        var game = new List<string>();
        var real = new List<string>();
        host.StartRoutine(Steps(game, Wait.Seconds(0.5f)));
        host.StartRoutine(Steps(real, Wait.RealSeconds(0.5f)));
        Time.TimeScale = 0f;
        // 120 frames are two real seconds, well past the 0.5 s wait, yet the game time wait has
        // not advanced at all.
        t.Frames(120);
        Assert.Single(game);
        Assert.Equal(2, real.Count);
        Time.TimeScale = 1f;
        // The full 30 frames are run after the pause, since no game time had passed before it.
        t.Frames(30);
        Assert.Equal(2, game.Count);
    }

    [Fact]
    public void Routines_stop_when_the_object_is_switched_off_but_not_when_only_the_component_is()
    {
        using var t = new TestWorld();
        var obj = new SceneObject("h");
        var host = obj.AddComponent<Host>();
        var journal = new List<string>();
        var r = host.StartRoutine(Steps(journal, null, repeats: 100));
        host.Enabled = false;
        t.Frames(2);
        // One line from the start and one for each of the two frames: the disabled component did
        // not hold the routine back.
        Assert.Equal(3, journal.Count);
        obj.SetActive(false);
        Assert.True(r.IsDone);
        obj.SetActive(true);
        // Switching the object on again must not revive the stopped routine.
        t.Frames(5);
        Assert.Equal(3, journal.Count);
        Assert.Equal(0, t.World.RunningRoutines);
    }

    [Fact]
    public void Until_nested_routines_and_stop()
    {
        using var t = new TestWorld();
        var host = new SceneObject("h").AddComponent<Host>();
        var flag = false;
        var journal = new List<string>();
        IEnumerator Outer()
        {
            yield return Wait.Until(() => flag);
            journal.Add("flag");
            // Yielding an iterator runs it as a nested routine. Its first step comes in the same
            // frame that the flag is seen, and the outer routine goes on in the frame in which the
            // nested one ends.
            yield return Steps(journal, null);
            journal.Add("after-nested");
        }
        host.StartRoutine(Outer());
        t.Frames(3);
        Assert.Empty(journal);
        flag = true;
        t.Frames(1);
        Assert.Equal(new[] { "flag", "step0@4" }, journal);
        t.Frames(1);
        Assert.Equal("after-nested", journal[^1]);

        var stopped = host.StartRoutine(Steps(journal, null, repeats: 10));
        host.StopRoutine(stopped);
        // step0 was already written by StartRoutine, so the count is taken after the stop, and no
        // further line may follow.
        var count = journal.Count;
        t.Frames(3);
        Assert.Equal(count, journal.Count);
    }

    [Fact]
    public void Delayed_calls_by_name_run_after_game_time_and_can_be_cancelled()
    {
        using var t = new TestWorld(expectErrors: "no operation named 'NoSuchOperation'");
        var target = new SceneObject("h").AddComponent<Counter>();
        target.Invoke(nameof(Counter.Bump), 1f);
        target.Invoke(nameof(Counter.Bump), 2f);
        target.Invoke("NoSuchOperation", 1f);
        // The unknown name is reported when Invoke is called, not a second later when the call
        // would be due.
        Assert.True(t.Log.Contains("Counter(h): no operation named 'NoSuchOperation' to call later", LogLevel.Error));
        t.Frames(59);
        Assert.Equal(0, target.Count);
        t.Frames(1);
        Assert.Equal(1, target.Count);
        // Cancels the second call, which was due at frame 120; the 120 frames below run well past
        // that.
        target.CancelInvoke(nameof(Counter.Bump));
        t.Frames(120);
        Assert.Equal(1, target.Count);
    }

    private sealed class Counter : Component
    {
        public int Count;
        public void Bump() => Count++;
    }
}
