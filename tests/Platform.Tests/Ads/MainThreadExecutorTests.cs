/*
 * Checks when and where actions handed to the ad network's executor run. The first test posts from
 * a worker thread and expects nothing to run until a frame passes, then the actions to run in
 * posting order on the test's own thread. The second posts from inside a running action. Both take
 * the executor from an AdNetworkFixture and drive it only through f.T.Frames.
 */
using Patrol.Platform.Ads;

namespace Patrol.Platform.Tests.Ads;

public class MainThreadExecutorTests
{
    [Fact]
    public void Actions_posted_from_worker_threads_run_in_order_on_the_main_thread_next_frame()
    {
        using var f = new AdNetworkFixture();
        // Announces the error beforehand, because one posted action throws on purpose and its
        // message must reach the log.
        f.T.ExpectError("listener fault");
        var executor = f.Network.Executor;
        var main = Environment.CurrentManagedThreadId;
        var ran = new List<(int Value, int Thread)>();
        var workerThread = 0;
        var worker = new Thread(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                // The loop's i is shared by the closures, which run after the loop has ended;
                // without this copy they would add 3 three times.
                var value = i;
                executor.ExecuteInUpdate(() => ran.Add((value, Environment.CurrentManagedThreadId)));
            }
            executor.ExecuteInUpdate(() => throw new InvalidOperationException("listener fault"));
            executor.ExecuteInUpdate(() => ran.Add((9, Environment.CurrentManagedThreadId)));
            workerThread = Environment.CurrentManagedThreadId;
        });
        worker.Start();
        // Once Join returns, all five posts have been made, so the empty list below shows that
        // posting alone runs nothing.
        worker.Join();
        Assert.NotEqual(main, workerThread);
        Assert.Empty(ran);

        f.T.Frames(1);

        // The 9 was posted after the throwing action, so its presence shows that one fault does
        // not stop the rest of the queue.
        Assert.Equal(new[] { 0, 1, 2, 9 }, ran.Select(r => r.Value));
        Assert.All(ran, r => Assert.Equal(main, r.Thread));
        Assert.Contains(f.T.Log.Lines, l => l.Text.Contains("listener fault"));
    }

    [Fact]
    public void An_action_posted_while_the_queue_runs_waits_for_the_next_frame()
    {
        using var f = new AdNetworkFixture();
        var executor = f.Network.Executor;
        var inner = false;
        executor.ExecuteInUpdate(() => executor.ExecuteInUpdate(() => inner = true));
        f.T.Frames(1);
        // Had the queue been drained until empty, the inner action would already have run in this
        // first frame.
        Assert.False(inner);
        f.T.Frames(1);
        Assert.True(inner);
    }
}
