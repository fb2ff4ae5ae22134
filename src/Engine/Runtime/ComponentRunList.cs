/*
 * Holds components in a sorted array so that a walk is a plain loop and lookups can use binary
 * search. Outside a walk, Add and Remove shift the array at once. During one, added components
 * wait in a pending list and removed ones become null slots, so no index moves under the loop;
 * Settle then closes the holes and inserts the pending ones. The order depends on each component's
 * Order and Id, which must not change while it is listed.
 */
namespace Patrol.Engine;

/// <summary>Components that receive one kind of step, sorted by execution order then creation.</summary>
/// <remarks>Changes made while the list is being walked take effect after the walk; removals leave
/// holes that are closed afterwards, so walking allocates nothing.</remarks>
internal sealed class ComponentRunList
{
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;
    private bool _walking;
    private readonly List<Component> _pendingAdds = new();

    /// <summary>
    /// Leaves out holes at once, but counts pending additions only after the walk.
    /// </summary>
    public int Count => _count - _holes;

    public void Add(Component c)
    {
        if (_walking)
        {
            _pendingAdds.Add(c);
            return;
        }
        Insert(c);
    }

    public void Remove(Component c)
    {
        // A component added during this walk isn't in the array yet, so taking it off the pending
        // list is enough.
        var pending = _pendingAdds.IndexOf(c);
        if (pending >= 0)
        {
            _pendingAdds.RemoveAt(pending);
            return;
        }
        var index = Find(c);
        if (index < 0) return;
        if (_walking)
        {
            _items[index] = null;
            _holes++;
        }
        else
        {
            Array.Copy(_items, index + 1, _items, index, _count - index - 1);
            _items[--_count] = null;
        }
    }

    /// <summary>Calls <paramref name="step"/> on each component in order.</summary>
    public void Walk(Action<Component> step)
    {
        _walking = true;
        // The finally block settles the list even when a step throws, though the remaining
        // components are then not called.
        try
        {
            var n = _count;
            for (var i = 0; i < n; i++)
            {
                var c = _items[i];
                if (c != null) step(c);
            }
        }
        finally
        {
            _walking = false;
            Settle();
        }
    }

    private void Settle()
    {
        // Holes are closed first, since the binary searches used by Insert need an array without
        // nulls.
        if (_holes > 0)
        {
            var write = 0;
            for (var read = 0; read < _count; read++)
                if (_items[read] != null) _items[write++] = _items[read];
            // Clears the vacated tail so the array doesn't keep removed components reachable.
            for (var i = write; i < _count; i++) _items[i] = null;
            _count = write;
            _holes = 0;
        }
        if (_pendingAdds.Count > 0)
        {
            for (var i = 0; i < _pendingAdds.Count; i++) Insert(_pendingAdds[i]);
            _pendingAdds.Clear();
        }
    }

    private void Insert(Component c)
    {
        // Adding a listed component again changes nothing, so it gets one call per walk.
        if (Find(c) >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        var pos = UpperBound(c.TypeInfo.Order, c.Id);
        Array.Copy(_items, pos, _items, pos + 1, _count - pos);
        _items[pos] = c;
        _count++;
    }

    /// <summary>
    /// Finds the first slot that sorts after the given key. With (0,3), (0,7), (5,1) listed as
    /// order and id, (0,9) goes to slot 2.
    /// </summary>
    private int UpperBound(int order, long id)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            var m = _items[mid];
            if (m == null || Compare(m, order, id) <= 0) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private int Find(Component c)
    {
        // Holes break the ordering only during a walk; search linearly then.
        if (_holes > 0)
        {
            for (var i = 0; i < _count; i++)
                if (_items[i] == c) return i;
            return -1;
        }
        int lo = 0, hi = _count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var m = _items[mid]!;
            var cmp = Compare(m, c.TypeInfo.Order, c.Id);
            if (cmp == 0) return m == c ? mid : -1;
            if (cmp < 0) lo = mid + 1;
            else hi = mid - 1;
        }
        return -1;
    }

    private static int Compare(Component m, int order, long id)
    {
        var o = m.TypeInfo.Order.CompareTo(order);
        return o != 0 ? o : m.Id.CompareTo(id);
    }
}
