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

    /// <summary>The median milliseconds of <paramref name="stage"/> over the kept frames (the first tenth, at
    /// most 60, left out while they are still kept); NaN before any frame.</summary>
    public double Median(int stage)
    {
        var kept = Math.Min(_frames, _ms[0].Length);
        var skip = _frames > _ms[0].Length ? 0 : Math.Min(60, kept / 10);
        if (kept - skip <= 0) return double.NaN;
        var values = new double[kept - skip];
        Array.Copy(_ms[stage], skip, values, 0, values.Length);
        Array.Sort(values);
        return values[values.Length / 2];
    }

    /// <summary>"stages_ms simulation=0.41 3d=9.80 ui=1.20 present=2.00": the medians of <see cref="Median"/>.</summary>
    public string Summary()
    {
        if (double.IsNaN(Median(0))) return "stages_ms (too few frames)";
        var line = "stages_ms";
        for (var s = 0; s < Count; s++) line += string.Create(CultureInfo.InvariantCulture, $" {Names[s]}={Median(s):F2}");
        return line;
    }
}
