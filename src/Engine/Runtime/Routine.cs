using System.Collections;

namespace Patrol.Engine;

/// <summary>A running resumable routine: an iterator owned by a component that yields waits.</summary>
/// <remarks>Yield null or <see cref="Wait.NextFrame"/> for one frame, <see cref="Wait.Seconds"/> for game time,
/// <see cref="Wait.Until"/> for a condition, a <see cref="SceneLoad"/> or another <see cref="Routine"/> to wait for it,
/// or a nested <see cref="IEnumerator"/> to run it inline.</remarks>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new(2);

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        _stack.Push(steps);
    }

    /// <summary>The component that owns the routine.</summary>
    public Component Owner { get; }

    /// <summary>True once the routine has run to its end or been stopped.</summary>
    public bool IsDone { get; private set; }

    // What the routine waits for; read by the scheduler.
    internal long ResumeFrame;
    internal double ResumeTime = double.NegativeInfinity;
    internal bool Unscaled;
    internal Func<bool>? Condition;
    internal bool ConditionWhile;
    internal Routine? AwaitRoutine;
    internal SceneLoad? AwaitLoad;

    /// <summary>True while the scheduler keeps the routine in its list (a finished one leaves at the end of the
    /// frame's resume step).</summary>
    internal bool Scheduled;

    /// <summary>Makes a finished routine new again with <paramref name="steps"/>.</summary>
    internal void Rearm(IEnumerator steps)
    {
        IsDone = false;
        ResumeFrame = 0;
        ResumeTime = double.NegativeInfinity;
        Unscaled = false;
        _stack.Clear();
        _stack.Push(steps);
    }

    internal void Finish()
    {
        if (IsDone) return;
        IsDone = true;
        _stack.Clear();
        Condition = null;
        AwaitRoutine = null;
        AwaitLoad = null;
    }

    /// <summary>Advances to the next wait. Returns false when the routine ended.</summary>
    internal bool Step(FrameClock clock)
    {
        while (_stack.Count > 0 && !IsDone)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{Owner} routine");
                Finish();
                return false;
            }
            if (IsDone) return false;
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            SetWait(yielded, clock);
            return true;
        }
        Finish();
        return false;
    }

    private void SetWait(object? yielded, FrameClock clock)
    {
        ResumeFrame = clock.FrameCount + 1;
        ResumeTime = double.NegativeInfinity;
        Condition = null;
        AwaitRoutine = null;
        AwaitLoad = null;
        switch (yielded)
        {
            case null:
                break;
            case WaitSeconds w:
                Unscaled = w.Unscaled;
                ResumeTime = (w.Unscaled ? clock.UnscaledTime : clock.Time) + w.Duration;
                break;
            case WaitCondition c:
                Condition = c.Condition;
                ConditionWhile = c.While;
                break;
            case Routine r:
                AwaitRoutine = r;
                break;
            case SceneLoad op:
                AwaitLoad = op;
                break;
            case WaitNextFrame:
                break;
            default:
                Log.Error($"{Owner} routine yielded {yielded.GetType().Name}; treated as one frame");
                break;
        }
    }

    /// <summary>True when the current wait is over on this frame.</summary>
    internal bool Ready(FrameClock clock)
    {
        if (clock.FrameCount < ResumeFrame) return false;
        if (ResumeTime > double.NegativeInfinity)
        {
            var now = Unscaled ? clock.UnscaledTime : clock.Time;
            if (now + 1e-6 < ResumeTime) return false;
        }
        if (Condition != null)
        {
            bool value;
            try { value = Condition(); }
            catch (Exception e)
            {
                Log.Exception(e, $"{Owner} routine condition");
                return true;
            }
            if (value == ConditionWhile) return false;
        }
        if (AwaitRoutine != null && !AwaitRoutine.IsDone) return false;
        if (AwaitLoad != null && !AwaitLoad.IsDone) return false;
        return true;
    }
}
