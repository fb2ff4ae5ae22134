namespace Patrol.Platform.Markers;

/// <summary>The switched-on marker targets of a world, in the order they were switched on.</summary>
public sealed class MarkerTargets : Engine.WorldSystem
{
    private readonly List<MarkerTarget> _targets = new();

    public IReadOnlyList<MarkerTarget> Targets => _targets;

    internal void Add(MarkerTarget t)
    {
        if (!_targets.Contains(t)) _targets.Add(t);
    }

    internal void Remove(MarkerTarget t) => _targets.Remove(t);
}
