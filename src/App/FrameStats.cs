using System.Diagnostics;

namespace Patrol.App;

/// <summary>Frame timings and allocations gathered for --bench.</summary>
/// <remarks>Only what happens between <see cref="Begin"/> and <see cref="End"/> of a measured frame counts, and
/// the sample buffer is sized up front, so the measurement itself adds nothing to the figures.</remarks>
internal sealed class FrameStats
{
    private readonly double[] _ms;
    private long _frameStart;
    private long _allocated;
    private int _measured;

    public FrameStats(int frames) => _ms = new double[Math.Max(0, frames)];

    /// <summary>Frames before this are warm-up and not measured.</summary>
    public int WarmUp { get; init; } = 60;

    public void Begin(int frame)
    {
        if (frame >= WarmUp) _frameStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void End(int frame, double ms)
    {
        if (frame < WarmUp || _measured == _ms.Length) return;
        _allocated += GC.GetAllocatedBytesForCurrentThread() - _frameStart;
        _ms[_measured++] = ms;
    }

    public string Summary(int frames)
    {
        if (_measured == 0) return $"bench: frames={frames} (too few to measure; warm-up is {WarmUp})";
        Array.Sort(_ms, 0, _measured);
        var median = _ms[_measured / 2];
        var p99 = _ms[Math.Min(_measured - 1, (int)(_measured * 0.99))];
        var peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        return $"bench: frames={frames} measured={_measured} median_ms={median:F4} p99_ms={p99:F4} " +
               $"alloc_bytes_per_frame={(double)_allocated / _measured:F1} peak_mb={peak:F1}";
    }
}
