using System.Numerics;

namespace Patrol.Engine;

/// <summary>Tween animations on a UI object (move, scale, fade), each with an id by which every tween of the game
/// carrying it can be restarted.</summary>
/// <remarks>Tweens run from the component's creation step until it is destroyed, on game time (real time with
/// <see cref="IgnoreTimeScale"/>), whether or not its object is switched on. A tween on an object that has never
/// been switched on does not exist yet and is not found by <see cref="RestartById"/>.</remarks>
public sealed class TweenAnimation : Component
{
    private readonly List<Tween> _tweens = new();

    /// <summary>Run on real time, so the tweens play while the game is frozen.</summary>
    public bool IgnoreTimeScale;

    public IReadOnlyList<Tween> Tweens => _tweens;

    /// <summary>True while any tween of this component plays (its delay included).</summary>
    public bool IsPlaying
    {
        get
        {
            for (var i = 0; i < _tweens.Count; i++)
                if (_tweens[i].IsPlaying) return true;
            return false;
        }
    }

    /// <summary>Adds a tween; set its fields through the returned object.</summary>
    public Tween Add(string id, TweenKind kind, Vector3 to, float duration, float delay = 0f, TweenEase ease = TweenEase.OutQuad)
    {
        var tween = new Tween(this) { Id = id ?? "", Kind = kind, To = to, Duration = duration, Delay = delay, Ease = ease };
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Adds a move of the UI rect's anchored position to <paramref name="to"/> (canvas units).</summary>
    public Tween Move(string id, Vector2 to, float duration, float delay = 0f, TweenEase ease = TweenEase.OutQuad, Vector2? from = null)
    {
        var t = Add(id, TweenKind.Move, new Vector3(to, 0f), duration, delay, ease);
        if (from is { } f) t.From = new Vector3(f, 0f);
        return t;
    }

    /// <summary>Adds a scale to <paramref name="to"/>.</summary>
    public Tween Scale(string id, Vector3 to, float duration, float delay = 0f, TweenEase ease = TweenEase.OutQuad, Vector3? from = null)
    {
        var t = Add(id, TweenKind.Scale, to, duration, delay, ease);
        t.From = from;
        return t;
    }

    /// <summary>Adds a fade of the group's (or graphic's) opacity to <paramref name="to"/>.</summary>
    public Tween Fade(string id, float to, float duration, float delay = 0f, TweenEase ease = TweenEase.OutQuad, float? from = null)
    {
        var t = Add(id, TweenKind.Fade, new Vector3(to, 0f, 0f), duration, delay, ease);
        if (from is { } f) t.From = new Vector3(f, 0f, 0f);
        return t;
    }

    /// <summary>Restarts this component's tweens (only those with <paramref name="id"/> when given); returns how many.</summary>
    public int Restart(string? id = null)
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            if (id != null && _tweens[i].Id != id) continue;
            _tweens[i].Restart();
            n++;
        }
        return n;
    }

    /// <summary>Sends every running tween of this component to its end at once.</summary>
    public void Complete()
    {
        for (var i = 0; i < _tweens.Count; i++) _tweens[i].Complete();
    }

    /// <summary>Stops this component's tweens where they are.</summary>
    public void Stop()
    {
        for (var i = 0; i < _tweens.Count; i++) _tweens[i].Stop();
    }

    /// <summary>Restarts every tween in the running game that carries <paramref name="id"/> (from the start, with
    /// its delay); returns how many.</summary>
    public static int RestartById(string id) => World.Require().GetSystem<TweenSystem>().RestartById(id);

    /// <summary>Sends every running tween that carries <paramref name="id"/> to its end; returns how many.</summary>
    public static int CompleteById(string id) => World.Require().GetSystem<TweenSystem>().CompleteById(id);

    internal void Advance(float unscaled, float scaled)
    {
        var dt = IgnoreTimeScale ? unscaled : scaled;
        for (var i = 0; i < _tweens.Count; i++) _tweens[i].Advance(dt);
    }

    protected override void Awake()
    {
        GameObject.World.GetSystem<TweenSystem>().Add(this);
        for (var i = 0; i < _tweens.Count; i++)
            if (_tweens[i].AutoPlay) _tweens[i].Restart();
    }

    protected override void OnDestroy() => GameObject.World.GetSystem<TweenSystem>().Remove(this);
}
