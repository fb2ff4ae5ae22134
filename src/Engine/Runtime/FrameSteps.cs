/*
 * Decides which components get their start, update, physics and late calls, and in what order.
 * QueueStart stamps a component with the current frame, and RunStarts later starts those stamped
 * in an earlier one. Register and Unregister put a component in the run lists its type information
 * names, and the Run methods walk those lists, directly or through timing wrappers when a profiler
 * is given.
 */
namespace Patrol.Engine;

/// <summary>The component side of the frame: start queue and the per-frame, physics-step and late lists.</summary>
internal sealed class FrameSteps
{
    private static readonly Action<Component> UpdateStep = static c => c.CallUpdate();
    private static readonly Action<Component> FixedStep = static c => c.CallFixedUpdate();
    private static readonly Action<Component> LateStep = static c => c.CallLateUpdate();
    /// <summary>
    /// Lower order first, then lower id, the same ordering ComponentRunList keeps.
    /// </summary>
    private static readonly Comparison<Component> StartOrder = static (a, b) =>
    {
        var o = a.TypeInfo.Order.CompareTo(b.TypeInfo.Order);
        return o != 0 ? o : a.Id.CompareTo(b.Id);
    };

    private readonly FrameClock _clock;
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _starting = new();

    public FrameSteps(FrameClock clock) => _clock = clock;

    public ComponentRunList Updates { get; } = new();
    public ComponentRunList FixedUpdates { get; } = new();
    public ComponentRunList LateUpdates { get; } = new();

    public void QueueStart(Component c)
    {
        // Stamped even if already queued, so enabling a waiting component again puts its start off
        // to a later frame.
        c.EnabledFrame = _clock.FrameCount;
        if (c.StartPending) return;
        c.StartPending = true;
        _startQueue.Add(c);
    }

    public void Register(Component c)
    {
        var info = c.TypeInfo;
        if (info.HasUpdate) Updates.Add(c);
        if (info.HasFixedUpdate) FixedUpdates.Add(c);
        if (info.HasLateUpdate) LateUpdates.Add(c);
    }

    public void Unregister(Component c)
    {
        var info = c.TypeInfo;
        if (info.HasUpdate) Updates.Remove(c);
        if (info.HasFixedUpdate) FixedUpdates.Remove(c);
        if (info.HasLateUpdate) LateUpdates.Remove(c);
    }

    /// <summary>Runs the start step of every component enabled in an earlier frame, in execution order.</summary>
    public void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        _starting.Clear();
        // Goes backwards so that RemoveAt doesn't shift entries still to be visited; the sort
        // below restores the order.
        for (var i = _startQueue.Count - 1; i >= 0; i--)
        {
            var c = _startQueue[i];
            if (!c.IsAlive || !c.IsActiveAndEnabled)
            {
                // Stays wanted: it starts once it is enabled again.
                c.StartPending = false;
                _startQueue.RemoveAt(i);
                continue;
            }
            // Something enabled in frame 5 stays queued while the count is 5 and can start in
            // frame 6.
            if (c.EnabledFrame >= _clock.FrameCount) continue;
            _starting.Add(c);
            _startQueue.RemoveAt(i);
        }
        _starting.Sort(StartOrder);
        // The batch is separate from the queue, so components queued by a start call wait for
        // another pass.
        for (var i = 0; i < _starting.Count; i++) _starting[i].RunStart();
        _starting.Clear();
    }

    public void RunUpdates(StepProfiler? p = null) => Updates.Walk(p == null ? UpdateStep : Timed(p).Update);
    public void RunFixedUpdates(StepProfiler? p = null) => FixedUpdates.Walk(p == null ? FixedStep : Timed(p).Fixed);
    public void RunLateUpdates(StepProfiler? p = null) => LateUpdates.Walk(p == null ? LateStep : Timed(p).Late);

    private TimedSteps? _timed;

    private TimedSteps Timed(StepProfiler p)
    {
        // The wrappers are kept until a different profiler arrives, which avoids creating three
        // delegates at each run.
        if (_timed?.Profiler != p) _timed = new TimedSteps(p);
        return _timed;
    }

    /// <summary>The three steps, each call timed into a profiler.</summary>
    private sealed class TimedSteps(StepProfiler p)
    {
        public StepProfiler Profiler => p;
        public readonly Action<Component> Update = Wrap(p, "Update", UpdateStep);
        public readonly Action<Component> Fixed = Wrap(p, "FixedUpdate", FixedStep);
        public readonly Action<Component> Late = Wrap(p, "LateUpdate", LateStep);

        /// <summary>
        /// The wrapper reads the time before the step and passes it to the profiler afterwards; a
        /// step that throws records nothing.
        /// </summary>
        private static Action<Component> Wrap(StepProfiler p, string hook, Action<Component> step) => c =>
        {
            var t = p.Now();
            step(c);
            p.Add(p.NameOf(c, hook), t);
        };
    }
}
