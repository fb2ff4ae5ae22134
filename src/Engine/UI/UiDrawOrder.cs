namespace Patrol.Engine;

/// <summary>Orders a frame's UI items so that those drawn from the same texture come one after another, without
/// changing what any pixel shows.</summary>
/// <remarks>A software renderer pays for every texture change with a draw call and a state change; the HUD
/// alternates panel, text, panel, text. An item moves ahead only past items whose area it does not touch, so
/// every pixel still sees its items in list order. Each item gets a layer: the highest layer among the earlier
/// items it touches, one more where such an item uses another texture. Drawing layer by layer, each layer's
/// textures in a fixed order and items of a group in list order, then keeps every touching pair in order.</remarks>
public sealed class UiDrawOrder
{
    /// <summary>Frames with more items than this are drawn in list order (finding the layers is quadratic).</summary>
    public const int MaximumItems = 256;

    private readonly UiRect[] _bounds = new UiRect[MaximumItems];
    private readonly int[] _group = new int[MaximumItems];
    private readonly int[] _key = new int[MaximumItems];
    private readonly int[] _item = new int[MaximumItems];
    private readonly int[] _order = new int[MaximumItems];
    private int _count;
    private bool _overflow;

    /// <summary>Starts a frame's list.</summary>
    public void Begin()
    {
        _count = 0;
        _overflow = false;
    }

    /// <summary>Adds item <paramref name="index"/>, which can paint within <paramref name="bounds"/> and draws from
    /// texture <paramref name="group"/> (0 or more; a small number per texture). Items come in list order.</summary>
    public void Add(int index, UiRect bounds, int group)
    {
        if (_count == MaximumItems)
        {
            _overflow = true;
            return;
        }
        _item[_count] = index;
        _bounds[_count] = bounds;
        _group[_count] = Math.Max(0, group);
        _count++;
    }

    /// <summary>The added items' indices in drawing order (the list order when there were too many).</summary>
    public ReadOnlySpan<int> Plan()
    {
        if (_overflow) return default;
        var groups = 1;
        for (var i = 0; i < _count; i++) groups = Math.Max(groups, _group[i] + 1);
        for (var i = 0; i < _count; i++)
        {
            var layer = 0;
            var b = _bounds[i];
            for (var j = 0; j < i; j++)
            {
                if (!Touch(b, _bounds[j])) continue;
                var needed = _key[j] / groups + (_group[j] != _group[i] ? 1 : 0);
                if (needed > layer) layer = needed;
            }
            _key[i] = layer * groups + _group[i];
        }
        // Stable insertion sort by key: the list is mostly in order already.
        for (var i = 0; i < _count; i++)
        {
            var k = _key[i];
            var at = i;
            while (at > 0 && _key[_order[at - 1]] > k)
            {
                _order[at] = _order[at - 1];
                at--;
            }
            _order[at] = i;
        }
        for (var i = 0; i < _count; i++) _order[i] = _item[_order[i]];
        return _order.AsSpan(0, _count);
    }

    /// <summary>True when the plan fell back to list order: the caller draws every item as listed.</summary>
    public bool InListOrder => _overflow;

    private static bool Touch(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
