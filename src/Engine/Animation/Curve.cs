using System.Numerics;

namespace Patrol.Engine;

/// <summary>A number keyed over time (size over a particle's life, an easing), held at its ends.</summary>
public sealed class Curve
{
    private readonly KeyTrack _keys;

    public Curve(params (float time, float value)[] keys) : this(CurveInterpolation.Smooth, keys) { }

    public Curve(CurveInterpolation interpolation, params (float time, float value)[] keys)
    {
        var times = new float[keys.Length];
        var values = new Vector4[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].time;
            values[i] = new Vector4(keys[i].value, 0, 0, 0);
        }
        _keys = new KeyTrack(times, values, interpolation);
        _keys.Prepare(times[^1] > 0f ? times[^1] : 1f, false);
    }

    /// <summary>A straight line from <paramref name="from"/> at 0 to <paramref name="to"/> at 1.</summary>
    public static Curve Linear(float from, float to) => new(CurveInterpolation.Linear, (0f, from), (1f, to));

    public static Curve Constant(float value) => new(CurveInterpolation.Constant, (0f, value));

    public float Evaluate(float time) => _keys.Sample(time).X;
}
