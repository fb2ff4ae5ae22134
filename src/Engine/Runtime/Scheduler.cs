/*
 * Holds the routines and delayed calls of a world and moves them forward once per frame. A routine
 * enters through Start, which runs it up to its first wait; Resume then steps each one whose wait
 * is over, drops the finished ones and runs the due calls. Both lists can grow while they are
 * walked, so entries are only marked during a pass and removed after it.
 */
namespace Patrol.Engine;

/// <summary>Keeps running routines and delayed calls, and resumes them once per frame.</summary>
internal sealed class Scheduler
{
    private readonly List<Routine> _routines = new(256);
    private readonly List<DelayedCall> _calls = new(32);
    private readonly FrameClock _clock;
    /// <summary>
    /// Set for the whole of Resume, delayed calls included, so a Resume made from inside a routine
    /// or call returns at once.
    /// </summary>
    private bool _stepping;

    public Scheduler(FrameClock clock) => _clock = clock;

    public int RunningCount => _routines.Count;

    public void Start(Routine routine)
    {
        // The code before the first yield runs here, inside the caller. A routine that ends
        // without waiting never enters the list.
        if (routine.Step(_clock))
        {
            routine.Scheduled = true;
            _routines.Add(routine);
        }
        else routine.Owner.ForgetRoutine(routine);
    }

    public void Invoke(Component owner, string? name, Action action, float seconds)
    {
        // Due in game time, yet not before the next frame: with 0 seconds at frame 10, the call
        // runs at frame 11 at the earliest.
        _calls.Add(new DelayedCall(owner, name, action, _clock.Time + seconds, _clock.FrameCount + 1));
    }

    public void CancelInvokes(Component owner, string? name)
    {
        for (var i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            // Only marked, since an action may cancel calls while RunCalls walks the list;
            // RunCalls removes them.
            if (c.Owner == owner && (name == null || c.Name == name)) c.Cancelled = true;
        }
    }

    public bool IsInvoking(Component owner, string? name)
    {
        for (var i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (!c.Cancelled && c.Owner == owner && (name == null || c.Name == name)) return true;
        }
        return false;
    }

    /// <summary>Resumes routines whose wait is over and runs delayed calls that are due.</summary>
    public void Resume(StepProfiler? p = null)
    {
        if (_stepping) return;
        _stepping = true;
        try
        {
            // Routines started during this pass are appended past the count and have already taken
            // their first step this frame.
            var count = _routines.Count;
            for (var i = 0; i < count; i++)
            {
                var r = _routines[i];
                if (r.IsDone || !r.Ready(_clock)) continue;
                var t = p == null ? default : p.Now();
                if (!r.Step(_clock)) r.Owner.ForgetRoutine(r);
                if (p != null) p.Add(p.NameOf(r.Owner, "routine"), t);
            }
            RemoveFinished();
            RunCalls();
        }
        finally
        {
            _stepping = false;
        }
    }

    private void RemoveFinished()
    {
        // Compacts in place and keeps the order: with A, finished B and C, C moves to index 1 and
        // the last slot is cut.
        var write = 0;
        for (var read = 0; read < _routines.Count; read++)
        {
            var r = _routines[read];
            if (r.IsDone)
            {
                r.Scheduled = false;
                continue;
            }
            _routines[write++] = r;
        }
        if (write < _routines.Count) _routines.RemoveRange(write, _routines.Count - write);
    }

    private void RunCalls()
    {
        var count = _calls.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled || _clock.FrameCount < c.Frame || _clock.Time + 1e-6 < c.Due) continue;
            // Marked before running, so the action sees itself as no longer pending and a throw
            // cannot make it run again.
            c.Cancelled = true;
            if (!c.Owner.IsAlive) continue;
            try { c.Action(); }
            catch (Exception e) { Log.Exception(e, $"{c.Owner} delayed call {c.Name}"); }
        }
        _calls.RemoveAll(static c => c.Cancelled);
    }

    private sealed class DelayedCall
    {
        public DelayedCall(Component owner, string? name, Action action, double due, long frame)
        {
            Owner = owner;
            Name = name;
            Action = action;
            Due = due;
            Frame = frame;
        }

        public Component Owner { get; }
        public string? Name { get; }
        public Action Action { get; }
        public double Due { get; }
        public long Frame { get; }
        public bool Cancelled { get; set; }
    }
}
