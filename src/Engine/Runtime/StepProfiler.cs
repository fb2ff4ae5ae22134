using System.Diagnostics;

namespace Patrol.Engine;

/// <summary>Where a frame's step goes, by frame stage, by system hook and by component type (benchmarks only:
/// timing every call costs far more than it measures).</summary>
internal sealed class StepProfiler
{
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<(Type, string), string> _names = new();

    /// <summary>Frames counted so far.</summary>
    public int Frames { get; private set; }

    /// <summary>One named cost: total ticks and calls.</summary>
    public sealed class Entry
    {
        public required string Name { get; init; }
        public long Ticks;
        public long Calls;
        public long Bytes;
        public double TotalMs => Ticks * 1000.0 / Stopwatch.Frequency;
    }

    /// <summary>A moment: the clock and this thread's allocated bytes.</summary>
    public readonly record struct Mark(long Ticks, long Bytes);

    // What the profiler itself allocated (its tables), left out of every entry.
    private long _own;

    public Mark Now() => new(Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread() - _own);

    /// <summary>Adds the time and allocations since <paramref name="since"/> to <paramref name="name"/>; returns now.</summary>
    public Mark Add(string name, Mark since)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var bytes = before - _own;
        if (!_entries.TryGetValue(name, out var e)) _entries[name] = e = new Entry { Name = name };
        var now = Stopwatch.GetTimestamp();
        e.Ticks += now - since.Ticks;
        e.Bytes += bytes - since.Bytes;
        e.Calls++;
        _own += GC.GetAllocatedBytesForCurrentThread() - before;
        return new Mark(now, bytes);
    }

    /// <summary>"Type.hook" for <paramref name="who"/>'s type.</summary>
    public string NameOf(object who, string hook)
    {
        var key = (who.GetType(), hook);
        if (_names.TryGetValue(key, out var name)) return name;
        var before = GC.GetAllocatedBytesForCurrentThread();
        _names[key] = name = key.Item1.Name + "." + hook;
        _own += GC.GetAllocatedBytesForCurrentThread() - before;
        return name;
    }

    /// <summary>Adds <paramref name="ms"/> measured elsewhere to <paramref name="name"/>.</summary>
    public void AddMs(string name, double ms)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        if (!_entries.TryGetValue(name, out var e)) _entries[name] = e = new Entry { Name = name };
        _own += GC.GetAllocatedBytesForCurrentThread() - before;
        e.Ticks += (long)(ms * Stopwatch.Frequency / 1000.0);
        e.Calls++;
    }

    /// <summary>What this thread allocated since <paramref name="allocatedBefore"/> was the profiler's own doing.</summary>
    public void Own(long allocatedBefore) => _own += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

    public void EndFrame() => Frames++;

    public void Clear()
    {
        _entries.Clear();
        Frames = 0;
    }

    /// <summary>Entries that allocated, most bytes first.</summary>
    public IReadOnlyList<Entry> Allocating()
    {
        var list = new List<Entry>();
        foreach (var e in _entries.Values)
            if (e.Bytes > 0) list.Add(e);
        list.Sort((a, b) => b.Bytes.CompareTo(a.Bytes));
        return list;
    }

    /// <summary>Entries whose name starts with <paramref name="prefix"/>, costliest first.</summary>
    public IReadOnlyList<Entry> Costliest(string prefix)
    {
        var list = new List<Entry>();
        foreach (var e in _entries.Values)
            if (e.Name.StartsWith(prefix, StringComparison.Ordinal)) list.Add(e);
        list.Sort((a, b) => b.Ticks.CompareTo(a.Ticks));
        return list;
    }
}
