using System.Numerics;

namespace Patrol.Engine;

/// <summary>Keys of up to four numbers over time, sampled smoothly, linearly or stepwise.</summary>
/// <remarks>Looping tracks repeat with the clip's length: the key after the last one is the first
/// again, so a loop needs no closing key (one at the clip's length is dropped).</remarks>
internal sealed class KeyTrack
{
    private float[] _times;
    private Vector4[] _values;
    private Vector4[] _tangents = Array.Empty<Vector4>();
    private float _preparedLength = -1f;
    private bool _preparedLoop;

    public KeyTrack(float[] times, Vector4[] values, CurveInterpolation interpolation)
    {
        if (times.Length == 0 || times.Length != values.Length) throw new ArgumentException("a curve needs at least one key, one value per time");
        for (var i = 1; i < times.Length; i++)
            if (!(times[i] > times[i - 1])) throw new ArgumentException("key times must increase");
        _times = times;
        _values = values;
        Interpolation = interpolation;
    }

    public CurveInterpolation Interpolation { get; }

    public int Count => _times.Length;

    public Vector4 FirstValue => _values[0];

    /// <summary>Works out tangents for a clip of <paramref name="length"/>; cheap when nothing changed.</summary>
    public void Prepare(float length, bool loop)
    {
        if (_preparedLength == length && _preparedLoop == loop) return;
        if (loop && _times.Length > 1 && _times[^1] >= length - 1e-5f)
        {
            Array.Resize(ref _times, _times.Length - 1);
            Array.Resize(ref _values, _values.Length - 1);
        }
        var n = _times.Length;
        _tangents = new Vector4[n];
        for (var i = 0; i < n; i++)
        {
            if (n == 1) break;
            float tPrev, tNext;
            Vector4 vPrev, vNext;
            if (i > 0) { tPrev = _times[i - 1]; vPrev = _values[i - 1]; }
            else if (loop) { tPrev = _times[n - 1] - length; vPrev = _values[n - 1]; }
            else continue;
            if (i < n - 1) { tNext = _times[i + 1]; vNext = _values[i + 1]; }
            else if (loop) { tNext = _times[0] + length; vNext = _values[0]; }
            else continue;
            var span = tNext - tPrev;
            if (span > 1e-6f) _tangents[i] = (vNext - vPrev) / span;
        }
        _preparedLength = length;
        _preparedLoop = loop;
    }

    /// <summary>The value at <paramref name="t"/> seconds (already wrapped into the clip for loops).</summary>
    public Vector4 Sample(float t)
    {
        var times = _times;
        var n = times.Length;
        if (n == 1) return _values[0];
        int i0, i1;
        float t0, t1;
        if (t < times[0] || t >= times[n - 1])
        {
            if (!_preparedLoop) return t < times[0] ? _values[0] : _values[n - 1];
            // Between the last key and the first one of the next loop.
            i0 = n - 1;
            i1 = 0;
            t0 = times[n - 1];
            t1 = times[0] + _preparedLength;
            if (t < times[0]) t += _preparedLength;
        }
        else
        {
            var lo = 0;
            var hi = n - 1;
            while (hi - lo > 1)
            {
                var mid = (lo + hi) >> 1;
                if (times[mid] <= t) lo = mid;
                else hi = mid;
            }
            i0 = lo;
            i1 = hi;
            t0 = times[lo];
            t1 = times[hi];
        }
        var v0 = _values[i0];
        var v1 = _values[i1];
        var h = t1 - t0;
        if (h <= 1e-6f) return v1;
        var s = (t - t0) / h;
        switch (Interpolation)
        {
            case CurveInterpolation.Constant:
                return v0;
            case CurveInterpolation.Linear:
                return v0 + (v1 - v0) * s;
            default:
                var s2 = s * s;
                var s3 = s2 * s;
                var h00 = 2f * s3 - 3f * s2 + 1f;
                var h10 = s3 - 2f * s2 + s;
                var h01 = -2f * s3 + 3f * s2;
                var h11 = s3 - s2;
                return v0 * h00 + _tangents[i0] * (h10 * h) + v1 * h01 + _tangents[i1] * (h11 * h);
        }
    }
}
