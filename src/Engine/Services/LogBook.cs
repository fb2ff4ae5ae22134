namespace Patrol.Engine;

/// <summary>The world's log: keeps recent lines for tests and the app, and optionally echoes them.</summary>
public sealed class LogBook
{
    private const int Keep = 4000;
    private readonly List<LogLine> _lines = new();
    private readonly object _gate = new();

    public LogBook(bool echo) => Echo = echo;

    /// <summary>Also print each line to the console (the app turns this on).</summary>
    public bool Echo { get; set; }

    /// <summary>Called for every line, on the thread that wrote it.</summary>
    public event Action<LogLine>? Written;

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        lock (_gate)
        {
            if (_lines.Count == Keep) _lines.RemoveRange(0, Keep / 4);
            _lines.Add(line);
        }
        if (Echo)
        {
            var writer = level == LogLevel.Info ? Console.Out : Console.Error;
            writer.WriteLine(level == LogLevel.Info ? text : $"{level}: {text}");
        }
        Written?.Invoke(line);
    }

    /// <summary>A copy of the kept lines, oldest first.</summary>
    public List<LogLine> Lines
    {
        get { lock (_gate) return new List<LogLine>(_lines); }
    }

    /// <summary>True when some kept line's text equals <paramref name="text"/>.</summary>
    public bool Contains(string text, LogLevel? level = null)
    {
        lock (_gate)
            foreach (var l in _lines)
                if (l.Text == text && (level == null || l.Level == level)) return true;
        return false;
    }

    /// <summary>How many kept lines equal <paramref name="text"/>.</summary>
    public int Count(string text)
    {
        var n = 0;
        lock (_gate)
            foreach (var l in _lines)
                if (l.Text == text) n++;
        return n;
    }

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }
}
