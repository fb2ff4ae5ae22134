namespace Patrol.Engine;

/// <summary>Runs the world's tween animations once per frame in step 8 (before cutscenes and cameras) and finds tweens by id.</summary>
public sealed class TweenSystem : WorldSystem
{
    /// <summary>Late-step order: ahead of cutscene directors.</summary>
    public const int LateOrder = 50;

    private readonly List<TweenAnimation> _animations = new();
    private readonly List<TweenAnimation> _walk = new();
    // Snapshots for the by-id calls, kept for reuse; a tween's end call may start another such call.
    private readonly Stack<List<TweenAnimation>> _spareSnapshots = new();

    public override int Order => LateOrder;

    /// <summary>Live tween components, in creation order.</summary>
    public IReadOnlyList<TweenAnimation> Animations => _animations;

    /// <summary>Restarts every tween carrying <paramref name="id"/>; returns how many.</summary>
    public int RestartById(string id)
    {
        var n = 0;
        var all = Snapshot();
        try
        {
            for (var i = 0; i < all.Count; i++)
                if (all[i].IsAlive) n += all[i].Restart(id);
        }
        finally { Release(all); }
        return n;
    }

    /// <summary>Sends every running tween carrying <paramref name="id"/> to its end; returns how many.</summary>
    public int CompleteById(string id)
    {
        var n = 0;
        var all = Snapshot();
        try
        {
            for (var i = 0; i < all.Count; i++)
            {
                var tweens = all[i].Tweens;
                for (var k = 0; k < tweens.Count; k++)
                {
                    if (tweens[k].Id != id || !tweens[k].IsPlaying) continue;
                    tweens[k].Complete();
                    n++;
                }
            }
        }
        finally { Release(all); }
        return n;
    }

    private List<TweenAnimation> Snapshot()
    {
        var list = _spareSnapshots.Count > 0 ? _spareSnapshots.Pop() : new List<TweenAnimation>();
        list.AddRange(_animations);
        return list;
    }

    private void Release(List<TweenAnimation> list)
    {
        list.Clear();
        _spareSnapshots.Push(list);
    }

    internal void Add(TweenAnimation a)
    {
        if (!_animations.Contains(a)) _animations.Add(a);
    }

    internal void Remove(TweenAnimation a) => _animations.Remove(a);

    protected internal override void OnLate()
    {
        if (_animations.Count == 0) return;
        var clock = World.Clock;
        // End-of-tween calls may add or destroy tweens: walk a copy.
        _walk.Clear();
        _walk.AddRange(_animations);
        for (var i = 0; i < _walk.Count; i++)
            if (_walk[i].IsAlive) _walk[i].Advance(clock.UnscaledDeltaTime, clock.FrameDeltaTime);
        _walk.Clear();
    }
}
