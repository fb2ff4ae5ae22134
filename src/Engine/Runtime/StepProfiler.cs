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
        public double TotalMs => Ticks * 1000.0 / Stopwatch.Frequency;
    }

    public static long Now() => Stopwatch.GetTimestamp();

    /// <summary>Adds the time since <paramref name="since"/> to <paramref name="name"/>; returns now.</summary>
    public long Add(string name, long since)
    {
        var now = Stopwatch.GetTimestamp();
        if (!_entries.TryGetValue(name, out var e)) _entries[name] = e = new Entry { Name = name };
        e.Ticks += now - since;
        e.Calls++;
        return now;
    }

    /// <summary>"Type.hook" for <paramref name="who"/>'s type.</summary>
    public string NameOf(object who, string hook)
    {
        var key = (who.GetType(), hook);
        if (!_names.TryGetValue(key, out var name)) _names[key] = name = key.Item1.Name + "." + hook;
        return name;
    }

    /// <summary>Adds <paramref name="ms"/> measured elsewhere to <paramref name="name"/>.</summary>
    public void AddMs(string name, double ms)
    {
        if (!_entries.TryGetValue(name, out var e)) _entries[name] = e = new Entry { Name = name };
        e.Ticks += (long)(ms * Stopwatch.Frequency / 1000.0);
        e.Calls++;
    }

    public void EndFrame() => Frames++;

    public void Clear()
    {
        _entries.Clear();
        Frames = 0;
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
