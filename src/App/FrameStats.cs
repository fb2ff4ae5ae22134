using System.Diagnostics;

namespace Patrol.App;

/// <summary>Frame timings and allocations gathered for --bench.</summary>
internal sealed class FrameStats
{
    private readonly List<double> _ms = new();
    private long _allocStart;
    private int _measured;

    /// <summary>Frames before this are warm-up and not measured.</summary>
    public int WarmUp { get; init; } = 60;

    public void Begin(int frame)
    {
        if (frame == WarmUp) _allocStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void End(int frame, double ms)
    {
        if (frame < WarmUp) return;
        _ms.Add(ms);
        _measured++;
    }

    public string Summary(int frames)
    {
        if (_measured == 0) return $"bench: frames={frames} (too few to measure; warm-up is {WarmUp})";
        var alloc = GC.GetAllocatedBytesForCurrentThread() - _allocStart;
        _ms.Sort();
        var median = _ms[_ms.Count / 2];
        var p99 = _ms[Math.Min(_ms.Count - 1, (int)(_ms.Count * 0.99))];
        var peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        return $"bench: frames={frames} measured={_measured} median_ms={median:F4} p99_ms={p99:F4} " +
               $"alloc_bytes_per_frame={(double)alloc / _measured:F1} peak_mb={peak:F1}";
    }
}
