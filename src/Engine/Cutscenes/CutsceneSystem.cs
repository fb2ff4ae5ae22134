namespace Patrol.Engine;

/// <summary>Advances the world's playing cutscene directors in frame step 8, before the camera brain.</summary>
public sealed class CutsceneSystem : WorldSystem
{
    /// <summary>Late-step order: before <see cref="CameraSystem.LateOrder"/>.</summary>
    public const int LateOrder = 100;

    private readonly List<CutsceneDirector> _directors = new();
    private readonly List<CutsceneDirector> _walk = new();

    public override int Order => LateOrder;

    /// <summary>Enabled directors, in the order they were switched on.</summary>
    public IReadOnlyList<CutsceneDirector> Directors => _directors;

    internal void Add(CutsceneDirector d)
    {
        if (!_directors.Contains(d)) _directors.Add(d);
    }

    internal void Remove(CutsceneDirector d) => _directors.Remove(d);

    protected internal override void OnLate()
    {
        if (_directors.Count == 0) return;
        // A director may switch others (or itself) off while it plays: walk a copy.
        _walk.Clear();
        _walk.AddRange(_directors);
        for (var i = 0; i < _walk.Count; i++)
        {
            var d = _walk[i];
            if (d.IsActiveAndEnabled) d.Tick();
        }
        _walk.Clear();
    }
}
