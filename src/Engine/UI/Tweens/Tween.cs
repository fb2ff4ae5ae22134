using System.Numerics;

namespace Patrol.Engine;

/// <summary>One tween of a <see cref="TweenAnimation"/>: what it animates, to which value, how long, after what
/// delay, with which easing, and the id it is restarted by.</summary>
/// <remarks>Values: a move uses X and Y (canvas units of a UI rect, or local X, Y, Z without one), a scale all
/// three, a fade X (opacity 0..1). Without <see cref="From"/>, the start value is what the target shows the first
/// time the tween plays, and every restart returns there.</remarks>
public sealed class Tween
{
    private Vector3 _start;
    private bool _hasStart;
    private float _elapsed;

    internal Tween(TweenAnimation owner) => Owner = owner;

    public TweenAnimation Owner { get; }

    /// <summary>Restarted together with every tween of the game that carries the same id.</summary>
    public string Id = "";

    public TweenKind Kind;

    /// <summary>The end value (added to the start value when <see cref="Relative"/>).</summary>
    public Vector3 To;

    /// <summary>Where every play starts; null takes the target's value when the tween first plays.</summary>
    public Vector3? From;

    public bool Relative;

    /// <summary>Seconds from start to end value.</summary>
    public float Duration = 0.5f;

    /// <summary>Seconds at the start value before moving, on every play.</summary>
    public float Delay;

    public TweenEase Ease = TweenEase.OutQuad;

    /// <summary>Play when the component is created.</summary>
    public bool AutoPlay;

    /// <summary>What it animates; null means the component's own object.</summary>
    public SceneObject? Target;

    /// <summary>Called when the tween reaches its end (played out or completed at once).</summary>
    public readonly EventList OnComplete = new("Tween.OnComplete");

    /// <summary>True from a play or restart until the end (delay included).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True once the tween has reached its end, until it plays again.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Seconds since the moving part started (negative during the delay).</summary>
    public float Elapsed => _elapsed;

    /// <summary>Plays from the start value: puts the target there at once, waits the delay, then moves.</summary>
    public void Restart()
    {
        var target = TargetObject;
        if (target == null) return;
        if (From is { } from) _start = from;
        else if (!_hasStart) _start = TweenTarget.Read(target, Kind);
        _hasStart = true;
        _elapsed = -Math.Max(0f, Delay);
        IsPlaying = true;
        IsComplete = false;
        TweenTarget.Write(target, Kind, _start);
        if (Delay <= 0f && !(Duration > 0f)) Finish(target);
    }

    /// <summary>Jumps a playing tween to its end value at once and fires its end; nothing when not playing.</summary>
    public void Complete()
    {
        if (!IsPlaying) return;
        var target = TargetObject;
        if (target == null)
        {
            IsPlaying = false;
            return;
        }
        Finish(target);
    }

    /// <summary>Stops where it is, without reaching the end.</summary>
    public void Stop() => IsPlaying = false;

    private SceneObject? TargetObject
    {
        get
        {
            var t = Target ?? (Owner.IsAlive ? Owner.GameObject : null);
            return t != null && t.IsAlive ? t : null;
        }
    }

    private Vector3 EndValue => Relative ? _start + To : To;

    internal void Advance(float deltaTime)
    {
        if (!IsPlaying) return;
        var target = TargetObject;
        if (target == null)
        {
            IsPlaying = false;
            return;
        }
        _elapsed += deltaTime;
        if (_elapsed < 0f) return;
        if (!(Duration > 0f) || _elapsed >= Duration - 1e-5f)
        {
            Finish(target);
            return;
        }
        var k = Easing.Evaluate(Ease, _elapsed / Duration);
        TweenTarget.Write(target, Kind, _start + (EndValue - _start) * k);
    }

    // Only a playing tween finishes, and every play starts in Restart, so the start value is known here.
    private void Finish(SceneObject target)
    {
        _elapsed = Math.Max(_elapsed, Duration);
        IsPlaying = false;
        IsComplete = true;
        TweenTarget.Write(target, Kind, EndValue);
        OnComplete.Invoke();
    }

    public override string ToString() => $"Tween({Kind} '{Id}' on {TargetObject?.Name ?? "nothing"})";
}
