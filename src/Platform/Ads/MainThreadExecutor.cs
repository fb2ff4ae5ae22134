using System.Collections.Concurrent;
using Patrol.Engine;

namespace Patrol.Platform.Ads;

/// <summary>Runs actions posted from any thread on the main thread, during the next frame update.</summary>
/// <remarks>The ad library reports its events on worker threads; whatever touches the game goes through here.
/// Actions run in the order they were posted, at the start of the frame's input step; an action posted while
/// the queue is being run waits for the next frame. An action that throws is logged and the rest still run.</remarks>
public sealed class MainThreadExecutor : WorldSystem
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Runs before the other systems so posted results are seen by this frame's input and updates.</summary>
    public override int Order => -1000;

    /// <summary>Actions waiting for the next frame.</summary>
    public int Pending => _queue.Count;

    /// <summary>Posts <paramref name="action"/> to run on the main thread during the next frame; safe from any thread.</summary>
    public void ExecuteInUpdate(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    protected override void OnInput()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e, "ad event on the main thread"); }
        }
    }
}
