namespace Patrol.Engine;

/// <summary>The world's UI: its canvases in drawing order, pointer routing to widgets in the input step,
/// and the list of shapes the host draws.</summary>
/// <remarks>In frame step 2 the pointer goes to the topmost live widget under it; a press that lands on
/// a catching image or widget is taken from the 3D world (<see cref="InputLayer.ConsumePointer"/>, so
/// "Fire1" is not pressed by it). Objects switched off neither draw nor take input.</remarks>
public sealed partial class UiSystem : WorldSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private Dropdown? _openDropdown;

    /// <summary>Before other input-step systems, so they see whether the UI took the pointer.</summary>
    public override int Order => -100;

    /// <summary>Top-level enabled canvases in drawing order (bottom first), as of the last UI pass.</summary>
    public IReadOnlyList<Canvas> Canvases => _sorted;

    /// <summary>The dropdown whose list is open, if any.</summary>
    public Dropdown? OpenDropdownList => _openDropdown != null && _openDropdown.IsAlive && _openDropdown.IsExpanded ? _openDropdown : null;

    internal void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    internal void OpenDropdown(Dropdown d)
    {
        if (_openDropdown != null && _openDropdown != d && _openDropdown.IsAlive) _openDropdown.Hide();
        _openDropdown = d;
    }

    internal void CloseDropdown(Dropdown d)
    {
        if (_openDropdown == d) _openDropdown = null;
    }

    /// <summary>Top-level canvases in drawing order (ascending sort order, then creation order).</summary>
    private List<Canvas> SortCanvases()
    {
        _sorted.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled || IsNested(c)) continue;
            var at = _sorted.Count;
            while (at > 0 && Later(_sorted[at - 1], c)) at--;
            _sorted.Insert(at, c);
        }
        return _sorted;
    }

    private static bool Later(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.Id > b.Id;

    private static bool IsNested(Canvas c)
    {
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } outer && outer.IsActiveAndEnabled) return true;
        return false;
    }
}
