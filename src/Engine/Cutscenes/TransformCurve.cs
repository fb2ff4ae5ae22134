using System.Numerics;

namespace Patrol.Engine;

/// <summary>Keyframes for one transform of a model: positions and rotations at times, each optional.</summary>
/// <remarks>Positions interpolate linearly and rotations spherically between keys; before the first key and
/// after the last the nearest key holds. The root of a model (empty path) takes world values; bones take local
/// ones.</remarks>
public sealed class TransformCurve
{
    private readonly List<float> _positionTimes = new();
    private readonly List<Vector3> _positions = new();
    private readonly List<float> _rotationTimes = new();
    private readonly List<Quaternion> _rotations = new();

    public TransformCurve(string path) => Path = path ?? "";

    /// <summary>Slash-separated path of child names below the model ("Hips/Spine"), a bone name found anywhere
    /// below it, or empty for the model itself.</summary>
    public string Path { get; }

    public bool HasPosition => _positions.Count > 0;
    public bool HasRotation => _rotations.Count > 0;

    /// <summary>Time of the last key.</summary>
    public float Length => Math.Max(_positionTimes.Count > 0 ? _positionTimes[^1] : 0f, _rotationTimes.Count > 0 ? _rotationTimes[^1] : 0f);

    /// <summary>Adds (or replaces) the position key at <paramref name="time"/>.</summary>
    public TransformCurve Position(float time, Vector3 value)
    {
        Insert(_positionTimes, _positions, time, value);
        return this;
    }

    /// <summary>Adds (or replaces) the rotation key at <paramref name="time"/>.</summary>
    public TransformCurve Rotation(float time, Quaternion value)
    {
        Insert(_rotationTimes, _rotations, time, Quaternion.Normalize(value));
        return this;
    }

    /// <summary>Adds a rotation key from Euler angles in degrees.</summary>
    public TransformCurve Euler(float time, Vector3 degrees) => Rotation(time, Mathx.Euler(degrees));

    public Vector3 PositionAt(float time)
    {
        var i = Find(_positionTimes, time, out var k);
        return i < 0 ? Vector3.Zero : k <= 0f ? _positions[i] : Vector3.Lerp(_positions[i], _positions[i + 1], k);
    }

    public Quaternion RotationAt(float time)
    {
        var i = Find(_rotationTimes, time, out var k);
        return i < 0 ? Quaternion.Identity : k <= 0f ? _rotations[i] : Quaternion.Normalize(Quaternion.Slerp(_rotations[i], _rotations[i + 1], k));
    }

    private static void Insert<T>(List<float> times, List<T> values, float time, T value)
    {
        if (!float.IsFinite(time) || time < 0f) time = 0f;
        var i = times.BinarySearch(time);
        if (i >= 0)
        {
            values[i] = value;
            return;
        }
        i = ~i;
        times.Insert(i, time);
        values.Insert(i, value);
    }

    // The key at or before time and how far towards the next one (0 when holding a key); -1 with no keys.
    private static int Find(List<float> times, float time, out float k)
    {
        k = 0f;
        if (times.Count == 0) return -1;
        if (time <= times[0]) return 0;
        if (time >= times[^1]) return times.Count - 1;
        var i = times.BinarySearch(time);
        if (i >= 0) return i;
        i = ~i - 1;
        k = (time - times[i]) / (times[i + 1] - times[i]);
        return i;
    }
}
