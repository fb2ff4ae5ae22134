/*
 * Sorts colour keys by time once at construction, so that evaluation can scan for the pair around
 * a time and blend them. Separate RGB and alpha keys are merged into one such list.
 */
using System.Numerics;

namespace Patrol.Engine;

/// <summary>Colour along a 0..1 range (a line's length, a particle's life): RGBA keys blended linearly.</summary>
public sealed class Gradient
{
    private readonly float[] _times;
    private readonly Vector4[] _colors;

    /// <summary>Keys of time (0..1) and colour (RGBA 0..1), in any order.</summary>
    public Gradient(params (float time, Vector4 color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a gradient needs at least one key");
        var sorted = keys.OrderBy(k => k.time).ToArray();
        // Clamping after the sort keeps the order; a key at 1.5 moves to 1 with its colour
        // unchanged.
        _times = sorted.Select(k => Mathx.Clamp01(k.time)).ToArray();
        _colors = sorted.Select(k => k.color).ToArray();
    }

    /// <summary>From colour keys (RGB) and alpha keys, each blended on its own.</summary>
    public static Gradient FromKeys((float time, Vector3 rgb)[] colorKeys, (float time, float alpha)[] alphaKeys)
    {
        var rgb = new Gradient(colorKeys.Select(k => (k.time, new Vector4(k.rgb, 1f))).ToArray());
        var alpha = new Gradient(alphaKeys.Select(k => (k.time, new Vector4(k.alpha))).ToArray());
        // Blends are linear, so sampling both at the union of their key times loses no bend:
        // colour keys at 0 and 1 with alpha at 0.5 give three keys.
        var times = colorKeys.Select(k => k.time).Concat(alphaKeys.Select(k => k.time)).Distinct().Order();
        return new Gradient(times.Select(t =>
        {
            var c = rgb.Evaluate(t);
            return (t, new Vector4(c.X, c.Y, c.Z, alpha.Evaluate(t).W));
        }).ToArray());
    }

    public static Gradient Constant(Vector4 color) => new((0f, color));

    public static Gradient Between(Vector4 from, Vector4 to) => new((0f, from), (1f, to));

    public Vector4 Evaluate(float t)
    {
        var n = _times.Length;
        if (n == 1 || t <= _times[0]) return _colors[0];
        if (t >= _times[n - 1]) return _colors[n - 1];
        // The returns above leave t strictly between the first and last times, so the scan stops
        // in range. With keys at 0, 0.5 and 1, t = 0.75 gives i = 2 and f = 0.5.
        var i = 1;
        while (_times[i] < t) i++;
        var span = _times[i] - _times[i - 1];
        var f = span <= 1e-6f ? 1f : (t - _times[i - 1]) / span;
        return Vector4.Lerp(_colors[i - 1], _colors[i], f);
    }
}
