using System.Diagnostics;
using System.Globalization;

namespace Patrol.Host;

/// <summary>Where a window frame's time goes — simulation, 3D, UI, present — with each drawing stage forced to
/// finish before the next starts, so a stage's time is its own (for --bench only: the forcing costs speed).</summary>
internal sealed class FrameStages
{
    public const int Simulation = 0, Scene3D = 1, Ui = 2, Present = 3, Count = 4;
    private static readonly string[] Names = { "simulation", "3d", "ui", "present" };
    private readonly double[][] _ms;
    private readonly Stopwatch _watch = new();
    private int _frame;
    private int _frames;

    public FrameStages(int capacity)
    {
        _ms = new double[Count][];
        for (var i = 0; i < Count; i++) _ms[i] = new double[Math.Max(1, capacity)];
    }

    /// <summary>Starts timing a frame's first stage.</summary>
    public void BeginFrame() => _watch.Restart();

    /// <summary>Ends <paramref name="stage"/> (after the driver finished it) and starts the next.</summary>
    public void End(int stage, bool finishDrawing)
    {
        if (finishDrawing) GraphicsDriver.Finish();
        _ms[stage][_frame] = _watch.Elapsed.TotalMilliseconds;
        _watch.Restart();
        if (stage != Count - 1) return;
        _frame = (_frame + 1) % _ms[0].Length;
        _frames++;
    }

    /// <summary>The median milliseconds of <paramref name="stage"/> over the kept frames.</summary>
    public double Median(int stage)
    {
        var kept = Math.Min(_frames, _ms[0].Length);
        if (kept == 0) return 0;
        var values = new double[kept];
        Array.Copy(_ms[stage], values, kept);
        Array.Sort(values);
        return values[kept / 2];
    }

    /// <summary>"stages_ms simulation=0.41 3d=9.80 ui=1.20 present=2.00" (medians of the kept frames, the first
    /// tenth left out).</summary>
    public string Summary()
    {
        var kept = Math.Min(_frames, _ms[0].Length);
        var skip = _frames > _ms[0].Length ? 0 : Math.Min(60, kept / 10);
        var line = "stages_ms";
        var total = 0.0;
        var buffer = new List<double>(kept);
        for (var s = 0; s < Count; s++)
        {
            buffer.Clear();
            for (var i = skip; i < kept; i++) buffer.Add(_ms[s][i]);
            if (buffer.Count == 0) return "stages_ms (too few frames)";
            buffer.Sort();
            var median = buffer[buffer.Count / 2];
            total += median;
            line += string.Create(CultureInfo.InvariantCulture, $" {Names[s]}={median:F2}");
        }
        return line;
    }
}
