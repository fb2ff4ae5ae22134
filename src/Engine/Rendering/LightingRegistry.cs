namespace Patrol.Engine;

/// <summary>The switched-on lighting settings of a world; the host asks it which one to draw with.</summary>
public sealed class LightingRegistry : WorldSystem
{
    private readonly List<LightingSettings> _settings = new();

    /// <summary>The settings of highest priority, the latest enabled among equals; null when no scene sets any.</summary>
    public LightingSettings? Active
    {
        get
        {
            LightingSettings? best = null;
            for (var i = 0; i < _settings.Count; i++)
                if (best == null || _settings[i].Priority >= best.Priority) best = _settings[i];
            return best;
        }
    }

    internal void Add(LightingSettings s)
    {
        if (!_settings.Contains(s)) _settings.Add(s);
    }

    internal void Remove(LightingSettings s) => _settings.Remove(s);
}
