/*
 * Stores the calls in an array that is replaced, not edited, whenever the list changes. Invoke
 * therefore loops over the array it picked up at the start, undisturbed by listeners that add or
 * remove entries. A listener's exception is caught and logged per entry, so it doesn't reach the
 * caller of Invoke.
 */
namespace Patrol.Engine;

/// <summary>An ordered list of calls taking one argument; same rules as <see cref="EventList"/>.</summary>
public class EventList<T>
{
    private Action<T>[] _calls = Array.Empty<Action<T>>();

    public EventList(string? name = null) => Name = name;

    public string? Name { get; set; }

    public int Count => _calls.Length;

    public void AddListener(Action<T> call)
    {
        var next = new Action<T>[_calls.Length + 1];
        Array.Copy(_calls, next, _calls.Length);
        next[^1] = call;
        _calls = next;
    }

    public EventList<T> Add(Action<T> call)
    {
        AddListener(call);
        return this;
    }

    public void RemoveListener(Action<T> call)
    {
        for (var i = _calls.Length - 1; i >= 0; i--)
        {
            // Delegates are equal when target and method match, so the same method group passed
            // anew is found. Removing a from a, b, a leaves a, b.
            if (!_calls[i].Equals(call)) continue;
            var next = new Action<T>[_calls.Length - 1];
            Array.Copy(_calls, 0, next, 0, i);
            Array.Copy(_calls, i + 1, next, i, _calls.Length - i - 1);
            _calls = next;
            return;
        }
    }

    public void RemoveAllListeners() => _calls = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var calls = _calls;
        for (var i = 0; i < calls.Length; i++)
        {
            try { calls[i](value); }
            catch (Exception e) { Log.Exception(e, $"event list {Name ?? "(unnamed)"} entry {i}"); }
        }
    }
}
