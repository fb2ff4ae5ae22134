namespace Patrol.Engine;

/// <summary>An ordered list of calls set up by a scene builder and invoked as a whole.</summary>
/// <remarks>Invoking calls each entry in order on the entries that stood in the list when the call
/// began; entries added or removed meanwhile count from the next call. An entry that throws is logged
/// with the list's name and the rest still run. An empty list does nothing.</remarks>
public class EventList
{
    private Action[] _calls = Array.Empty<Action>();

    public EventList(string? name = null) => Name = name;

    /// <summary>Name used in log lines (usually "Owner.field").</summary>
    public string? Name { get; set; }

    public int Count => _calls.Length;

    /// <summary>Appends a call; the same call may stand more than once.</summary>
    public void AddListener(Action call)
    {
        var next = new Action[_calls.Length + 1];
        Array.Copy(_calls, next, _calls.Length);
        next[^1] = call;
        _calls = next;
    }

    /// <summary>Same as <see cref="AddListener"/>, for builder chains.</summary>
    public EventList Add(Action call)
    {
        AddListener(call);
        return this;
    }

    /// <summary>Removes the last entry equal to <paramref name="call"/>; nothing when it is not there.</summary>
    public void RemoveListener(Action call)
    {
        for (var i = _calls.Length - 1; i >= 0; i--)
        {
            if (!_calls[i].Equals(call)) continue;
            var next = new Action[_calls.Length - 1];
            Array.Copy(_calls, 0, next, 0, i);
            Array.Copy(_calls, i + 1, next, i, _calls.Length - i - 1);
            _calls = next;
            return;
        }
    }

    public void RemoveAllListeners() => _calls = Array.Empty<Action>();

    public void Invoke()
    {
        var calls = _calls;
        for (var i = 0; i < calls.Length; i++)
        {
            try { calls[i](); }
            catch (Exception e) { Log.Exception(e, $"event list {Name ?? "(unnamed)"} entry {i}"); }
        }
    }

    /// <summary>Invokes <paramref name="list"/> when it is set.</summary>
    public static void InvokeIfSet(EventList? list) => list?.Invoke();
}
