using System.Numerics;

namespace Patrol.Engine;

/// <summary>Keyframed curves on transforms (found by child path) and on component properties, with a
/// length, loop or once, an optional root velocity for root motion, and named events.</summary>
/// <remarks>Built in code and shared: many animators may play one clip. Curves added after a clip has
/// been bound by an animator take effect when that animator binds again (<see cref="Animator.Rebind"/>).</remarks>
public sealed class AnimationClip : Motion
{
    private readonly List<ClipCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();
    private Vector3 _rootVelocity;

    public AnimationClip(string name, float length, bool loop = false) : base(name)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, "a clip lasts longer than 0 seconds");
        Length = length;
        Loop = loop;
    }

    /// <summary>Seconds of one play-through.</summary>
    public float Length { get; }

    /// <summary>Plays over and over; otherwise it holds its last frame.</summary>
    public bool Loop { get; }

    /// <summary>Interpolation of the curves added after this is set.</summary>
    public CurveInterpolation Interpolation { get; set; } = CurveInterpolation.Smooth;

    /// <summary>How fast the clip carries its character, in the animator object's own axes (units per second).
    /// Setting it (even to zero) makes the clip take part in root motion.</summary>
    public Vector3 RootVelocity
    {
        get => _rootVelocity;
        set
        {
            _rootVelocity = value;
            HasRootMotion = true;
        }
    }

    /// <summary>True once <see cref="RootVelocity"/> has been set.</summary>
    public bool HasRootMotion { get; private set; }

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal List<ClipCurve> Curves => _curves;

    public int CurveCount => _curves.Count;

    /// <summary>Local position keys (time in seconds, value).</summary>
    public AnimationClip Position(string path, params (float time, Vector3 value)[] keys)
    {
        var (t, v) = Split(keys, static k => new Vector4(k, 0));
        return Add(new ClipCurve(path, ChannelKind.Position, new KeyTrack(t, v, Interpolation), false, null));
    }

    /// <summary>Local rotation keys as Euler angles in degrees (applied Z, then X, then Y), smooth in angle space.</summary>
    public AnimationClip Rotation(string path, params (float time, Vector3 euler)[] keys)
    {
        var (t, v) = Split(keys, static k => new Vector4(k, 0));
        return Add(new ClipCurve(path, ChannelKind.Rotation, new KeyTrack(t, v, Interpolation), true, null));
    }

    /// <summary>Local rotation keys as quaternions (interpolated along the shortest arc).</summary>
    public AnimationClip Rotation(string path, params (float time, Quaternion rotation)[] keys)
    {
        var (t, v) = Split(keys, static k => new Vector4(k.X, k.Y, k.Z, k.W));
        for (var i = 1; i < v.Length; i++)
            if (Vector4.Dot(v[i], v[i - 1]) < 0f) v[i] = -v[i];
        var mode = Interpolation == CurveInterpolation.Constant ? CurveInterpolation.Constant : CurveInterpolation.Linear;
        return Add(new ClipCurve(path, ChannelKind.Rotation, new KeyTrack(t, v, mode), false, null));
    }

    /// <summary>Local scale keys.</summary>
    public AnimationClip Scale(string path, params (float time, Vector3 value)[] keys)
    {
        var (t, v) = Split(keys, static k => new Vector4(k, 0));
        return Add(new ClipCurve(path, ChannelKind.Scale, new KeyTrack(t, v, Interpolation), false, null));
    }

    /// <summary>Keys for a number on the component <typeparamref name="T"/> of the object at <paramref name="path"/>
    /// (a group's opacity, a slider's value). <paramref name="get"/> gives its resting value; without it the
    /// first key is used.</summary>
    public AnimationClip Float<T>(string path, string property, Action<T, float> set, Func<T, float>? get,
        params (float time, float value)[] keys) where T : class
    {
        var (t, v) = Split(keys, static k => new Vector4(k, 0, 0, 0));
        return Add(new ClipCurve(path, ChannelKind.Property, new KeyTrack(t, v, Interpolation), false,
            new FloatProperty<T>(property, set, get)));
    }

    /// <summary>Keys for a pair of numbers on a component (an anchored position).</summary>
    public AnimationClip Vector2<T>(string path, string property, Action<T, Vector2> set, Func<T, Vector2>? get,
        params (float time, Vector2 value)[] keys) where T : class
    {
        var (t, v) = Split(keys, static k => new Vector4(k.X, k.Y, 0, 0));
        return Add(new ClipCurve(path, ChannelKind.Property, new KeyTrack(t, v, Interpolation), false,
            new Vector2Property<T>(property, set, get)));
    }

    /// <summary>At <paramref name="time"/>, calls <paramref name="function"/>(<paramref name="text"/>) on the
    /// components of the animator's object (or the operation without arguments when it takes none).</summary>
    public AnimationClip Event(float time, string function, string? text = null) =>
        AddEvent(new AnimationEvent(time, function, null) { Text = text });

    public AnimationClip Event(float time, string function, float number) =>
        AddEvent(new AnimationEvent(time, function, null) { Number = number, Integer = (int)number });

    /// <summary>At <paramref name="time"/>, runs <paramref name="callback"/> with the playing animator.</summary>
    public AnimationClip Event(float time, Action<Animator> callback) =>
        AddEvent(new AnimationEvent(time, null, callback));

    /// <summary>Binds the clip to the object tree under <paramref name="root"/> for direct sampling
    /// (cutscene tracks, tools); the binding allocates nothing when sampled.</summary>
    public ClipBinding Bind(Transform root) => new(this, root);

    /// <summary>Adds a curve; one for the same target and channel replaces the earlier one.</summary>
    private AnimationClip Add(ClipCurve curve)
    {
        curve.Keys.Prepare(Length, Loop);
        for (var i = 0; i < _curves.Count; i++)
        {
            if (!_curves[i].SameChannel(curve)) continue;
            _curves[i] = curve;
            return this;
        }
        _curves.Add(curve);
        return this;
    }

    private AnimationClip AddEvent(AnimationEvent e)
    {
        if (!(e.Time >= 0f)) throw new ArgumentOutOfRangeException(nameof(e), e.Time, "events happen at 0 seconds or later");
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        return this;
    }

    /// <summary>Clip time for a normalized time (loops wrap, others hold the ends).</summary>
    internal float LocalTime(float normalized)
    {
        if (Loop)
        {
            var f = normalized - MathF.Floor(normalized);
            return f * Length;
        }
        return Mathx.Clamp01(normalized) * Length;
    }

    /// <summary>Samples one curve at clip time <paramref name="t"/>; rotations come out as quaternions.</summary>
    internal static Vector4 SampleCurve(ClipCurve curve, float t)
    {
        var v = curve.Keys.Sample(t);
        if (curve.Kind != ChannelKind.Rotation) return v;
        Quaternion q;
        if (curve.EulerKeys) q = Mathx.Euler(v.X, v.Y, v.Z);
        else q = Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W));
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    private static (float[] times, Vector4[] values) Split<TKey>((float time, TKey value)[] keys, Func<TKey, Vector4> convert)
    {
        var times = new float[keys.Length];
        var values = new Vector4[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].time;
            values[i] = convert(keys[i].value);
        }
        return (times, values);
    }
}
