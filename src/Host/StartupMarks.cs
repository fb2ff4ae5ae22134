using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Patrol.Host;

/// <summary>Where the time from starting the program to its first drawn frame goes: named moments, each
/// printed as milliseconds since the previous one (for --bench). The first is counted from the process's start.</summary>
public static class StartupMarks
{
    private static readonly List<(string Name, long At)> Marks = new();

    /// <summary>Notes that the step called <paramref name="name"/> has just finished.</summary>
    public static void Mark(string name)
    {
        lock (Marks) Marks.Add((name, Stopwatch.GetTimestamp()));
    }

    /// <summary>"startup_ms world=12 scenes=30 ... total=640": each step's own time, in the order they ended.</summary>
    public static string Summary()
    {
        var line = new StringBuilder("startup_ms");
        lock (Marks)
        {
            // The system keeps the process's start to a hundredth of a second.
            var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            var started = Stopwatch.GetTimestamp() - (long)(sinceStart.TotalSeconds * Stopwatch.Frequency);
            var last = started;
            foreach (var (name, at) in Marks)
            {
                line.Append(CultureInfo.InvariantCulture, $" {name}={Stopwatch.GetElapsedTime(last, at).TotalMilliseconds:F0}");
                last = at;
            }
            line.Append(CultureInfo.InvariantCulture, $" total={Stopwatch.GetElapsedTime(started, last).TotalMilliseconds:F0}");
        }
        return line.ToString();
    }
}
