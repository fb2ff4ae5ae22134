namespace Patrol.Engine;

/// <summary>Keeps at most one of its toggles on (radio buttons).</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    /// <summary>Whether the toggle that is on may be switched off, leaving none on.</summary>
    public bool AllowSwitchOff;

    public IReadOnlyList<Toggle> Toggles => _toggles;

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            for (var i = 0; i < _toggles.Count; i++)
                if (_toggles[i].IsOn) return _toggles[i];
            return null;
        }
    }

    internal void Add(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Remove(Toggle t) => _toggles.Remove(t);

    internal bool IsOnlyOn(Toggle t) => t.IsOn && ActiveToggle == t && CountOn() == 1;

    internal void NotifyOn(Toggle on)
    {
        for (var i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != on && _toggles[i].IsOn) _toggles[i].ForceOff();
    }

    private int CountOn()
    {
        var n = 0;
        for (var i = 0; i < _toggles.Count; i++)
            if (_toggles[i].IsOn) n++;
        return n;
    }
}
