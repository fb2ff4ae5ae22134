using System.Diagnostics;

namespace Patrol.Bench;

/// <summary>Times one step run many times: per-run milliseconds (sorted), wall time and bytes allocated on this thread.</summary>
/// <remarks>Only <c>step</c> is timed and counted per run; <c>prepare</c> runs before it untimed but counts towards
/// the wall time and the allocations, as the work a frame does around the part being measured.</remarks>
internal sealed class StepTimings
{
    private readonly double[] _ms;

    private StepTimings(double[] ms, double wallSeconds, long allocated)
    {
        _ms = ms;
        WallSeconds = wallSeconds;
        Allocated = allocated;
    }

    public int Runs => _ms.Length;
    public double WallSeconds { get; }
    public long Allocated { get; }
    public double AllocatedPerRun => (double)Allocated / Runs;
    public double Median => _ms[Runs / 2];
    public double P99 => _ms[(int)(Runs * 0.99)];
    public double Max => _ms[^1];
    public double Mean => _ms.Average();
    public double PerSecond => Runs / WallSeconds;

    public static StepTimings Measure(int runs, Action<int> step, Action<int>? prepare = null)
    {
        var ms = new double[Math.Max(1, runs)];
        var watch = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var wall = Stopwatch.StartNew();
        for (var i = 0; i < ms.Length; i++)
        {
            prepare?.Invoke(i);
            watch.Restart();
            step(i);
            ms[i] = watch.Elapsed.TotalMilliseconds;
        }
        wall.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(ms);
        return new StepTimings(ms, wall.Elapsed.TotalSeconds, allocated);
    }
}
