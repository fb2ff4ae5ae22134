/*
 * Turns the layers' playback state into transform and property values. EnsureChannels gives every
 * distinct animated value it can resolve a channel number, and must run before the rest because
 * the buffers are sized there. EvaluatePose lets EvaluateLayer sample clips into each layer's
 * buffers, then blends the layers in order over the resting values into _out. WritePose copies
 * _out to the transforms and components, while BlendedRootVelocity combines the root motion
 * gathered by the same sampling.
 */
using System.Numerics;

namespace Patrol.Engine;

public sealed partial class Animator
{
    /// <summary>One animated value: a transform's position, rotation or scale, or a component property.</summary>
    private readonly record struct ChannelKey(Transform Target, ChannelKind Kind, Type? Component, string? Property);

    /// <summary>
    /// The channel arrays, _rest, _out and the layers' pose buffers share one index, the channel
    /// number, and must be replaced together.
    /// </summary>
    private ChannelKey[] _channelKeys = Array.Empty<ChannelKey>();
    private AnimatedProperty?[] _channelProperty = Array.Empty<AnimatedProperty?>();
    private object?[] _channelComponent = Array.Empty<object?>();
    private Vector4[] _rest = Array.Empty<Vector4>();
    private Vector4[] _out = Array.Empty<Vector4>();
    /// <summary>
    /// First index the clip's number in the controller, second the curve's number in the clip. The
    /// value is a channel, or -1 for a curve to skip.
    /// </summary>
    private int[][] _clipMaps = Array.Empty<int[]>();
    private bool _channelsBound;

    /// <summary>Resting values seen when a channel was first bound; kept across controller changes so a new
    /// controller does not take a posed bone for its rest.</summary>
    private Dictionary<ChannelKey, Vector4>? _restCache;

    private void ForgetChannels() => _channelsBound = false;

    /// <summary>Finds every value the controller's clips animate below this object (once per controller).</summary>
    private void EnsureChannels()
    {
        if (_channelsBound) return;
        _channelsBound = true;
        var c = _boundController!;
        var clips = c.Clips;
        var keys = new List<ChannelKey>();
        var props = new List<AnimatedProperty?>();
        var comps = new List<object?>();
        // Curves of different clips that animate the same value share one channel, which is what
        // lets those clips blend with each other.
        var index = new Dictionary<ChannelKey, int>();
        _restCache ??= new Dictionary<ChannelKey, Vector4>();
        var rest = new List<Vector4>();
        _clipMaps = new int[clips.Count][];
        HashSet<string>? missing = null;
        for (var ci = 0; ci < clips.Count; ci++)
        {
            var curves = clips[ci].Curves;
            var map = new int[curves.Count];
            for (var k = 0; k < curves.Count; k++)
            {
                var curve = curves[k];
                // Stays -1 when the path or the component is not found, and Sample then passes
                // over the curve.
                map[k] = -1;
                var target = ResolvePath(Transform, curve.Path);
                if (target == null)
                {
                    missing ??= new HashSet<string>(StringComparer.Ordinal);
                    if (missing.Add(curve.Path))
                        Log.Warning($"Animator on '{Name}': clip '{clips[ci].Name}' animates '{curve.Path}', which is not below it");
                    continue;
                }
                object? component = null;
                if (curve.Property is { } p)
                {
                    component = target.GameObject.GetComponent(p.ComponentType);
                    if (component == null) continue;
                }
                var key = new ChannelKey(target, curve.Kind, curve.Property?.ComponentType, curve.Property?.Name);
                if (!index.TryGetValue(key, out var channel))
                {
                    channel = keys.Count;
                    index[key] = channel;
                    keys.Add(key);
                    props.Add(curve.Property);
                    comps.Add(component);
                    // The cached value is preferred because by now the object may already be posed
                    // by an earlier controller; only a key not seen before is read from the scene.
                    if (!_restCache.TryGetValue(key, out var r))
                    {
                        r = ReadCurrent(key, curve, component);
                        _restCache[key] = r;
                    }
                    rest.Add(r);
                }
                map[k] = channel;
            }
            _clipMaps[ci] = map;
        }
        _channelKeys = keys.ToArray();
        _channelProperty = props.ToArray();
        _channelComponent = comps.ToArray();
        _rest = rest.ToArray();
        _out = new Vector4[_rest.Length];
        foreach (var l in _layers)
        {
            // The new buffers start with zero cover. A fade running from a snapshot therefore
            // loses that snapshot when channels are bound again.
            l.Acc = new Vector4[_rest.Length];
            l.Cover = new float[_rest.Length];
            l.Snap = new Vector4[_rest.Length];
            l.SnapCover = new float[_rest.Length];
        }
    }

    private static Vector4 ReadCurrent(ChannelKey key, ClipCurve curve, object? component)
    {
        var t = key.Target;
        switch (key.Kind)
        {
            case ChannelKind.Position: return new Vector4(t.LocalPosition, 0);
            case ChannelKind.Scale: return new Vector4(t.LocalScale, 0);
            case ChannelKind.Rotation:
                var q = t.LocalRotation;
                return new Vector4(q.X, q.Y, q.Z, q.W);
            default:
                // A property that cannot be read rests at the first key of the curve that
                // introduced it.
                return component != null && curve.Property!.TryRead(component, out var v) ? v : curve.Keys.FirstValue;
        }
    }

    private void EvaluatePose()
    {
        // Layers of zero weight are evaluated too, so their buffers are up to date if a fade is
        // interrupted and copied.
        for (var i = 0; i < _layers.Length; i++) EvaluateLayer(_layers[i]);
        var n = _rest.Length;
        // Starting from the resting values means a channel that no layer covers returns to rest
        // instead of keeping its last animated value.
        Array.Copy(_rest, _out, n);
        for (var li = 0; li < _layers.Length; li++)
        {
            var l = _layers[li];
            var lw = li == 0 ? 1f : l.Weight;
            if (lw <= 0f) continue;
            var acc = l.Acc;
            var cover = l.Cover;
            for (var b = 0; b < n; b++)
            {
                // Cover 0.5 in a layer of weight 0.5 gives 0.25: the result moves a quarter of the
                // way from the lower layers' value to this one.
                var w = cover[b] * lw;
                if (w <= 0f) continue;
                if (w >= 0.9999f) _out[b] = acc[b];
                else if (_channelKeys[b].Kind == ChannelKind.Rotation) _out[b] = Nlerp(_out[b], acc[b], w);
                else _out[b] = Vector4.Lerp(_out[b], acc[b], w);
            }
        }
    }

    private void WritePose()
    {
        for (var b = 0; b < _out.Length; b++)
        {
            var v = _out[b];
            var key = _channelKeys[b];
            switch (key.Kind)
            {
                case ChannelKind.Position:
                    key.Target.SetLocalPositionIfChanged(new Vector3(v.X, v.Y, v.Z));
                    break;
                case ChannelKind.Rotation:
                    key.Target.SetLocalRotationIfChanged(new Quaternion(v.X, v.Y, v.Z, v.W));
                    break;
                case ChannelKind.Scale:
                    key.Target.LocalScale = new Vector3(v.X, v.Y, v.Z);
                    break;
                default:
                    var component = _channelComponent[b];
                    if (component == null) break;
                    // A property that throws is logged, and the remaining channels are still
                    // written.
                    try { _channelProperty[b]!.Write(component, v); }
                    catch (Exception e) { Log.Exception(e, $"{this} property '{key.Property}'"); }
                    break;
            }
        }
    }

    private void EvaluateLayer(LayerPlayback l)
    {
        Array.Clear(l.Acc);
        Array.Clear(l.Cover);
        l.Root = Vector3.Zero;
        l.RootCover = 0f;
        if (l.InTransition)
        {
            // A fade 0.1 s into 0.4 s gives f = 0.25, so the old side weighs 0.75 and the new one
            // 0.25. A zero duration goes straight to the new state and avoids dividing by zero.
            var f = l.FadeDuration <= 0f ? 1f : Mathx.Clamp01(l.Fade / l.FadeDuration);
            // If one side has no motion it adds no cover, so the layer stays partly transparent
            // and the lower layers or the rest pose show through.
            if (l.FromSnapshot) AddSnapshot(l, 1f - f);
            else if (l.Current?.Motion is { } from) Sample(l, from, l.CurrentTime, 1f - f, StateSpeed(l.Current));
            if (l.Next!.Motion is { } to) Sample(l, to, l.NextTime, f, StateSpeed(l.Next));
        }
        else if (l.Current?.Motion is { } motion) Sample(l, motion, l.CurrentTime, 1f, StateSpeed(l.Current));

        var acc = l.Acc;
        var cover = l.Cover;
        for (var b = 0; b < acc.Length; b++)
        {
            var w = cover[b];
            if (w <= 0f) continue;
            // Scaling to unit length already removes the weight from a rotation; other values need
            // the division. A value 4 sampled at weight 0.25 is stored as 1 and becomes 4 again,
            // while cover stays 0.25 for the layer blend.
            if (_channelKeys[b].Kind == ChannelKind.Rotation) acc[b] = NormalizeRotation(acc[b]);
            else acc[b] /= w;
            if (w > 1f) cover[b] = 1f;
        }
        if (l.RootCover > 0f)
        {
            l.Root /= l.RootCover;
            if (l.RootCover > 1f) l.RootCover = 1f;
        }
    }

    private void AddSnapshot(LayerPlayback l, float weight)
    {
        if (weight <= 0f) return;
        for (var b = 0; b < l.Snap.Length; b++)
        {
            // Snap holds finished values, so each is weighted by its old cover again. Channels
            // that were half covered before the interruption then stay half covered in the fade.
            var w = l.SnapCover[b] * weight;
            if (w <= 0f) continue;
            Accumulate(l, b, l.Snap[b], w);
        }
        if (l.SnapRootCover > 0f)
        {
            var w = l.SnapRootCover * weight;
            l.Root += l.SnapRoot * w;
            l.RootCover += w;
        }
    }

    private void Sample(LayerPlayback l, Motion motion, float normalizedTime, float weight, float speed)
    {
        // Negligible weights are skipped, which saves sampling the side of a fade that has just
        // begun or is about to end.
        if (weight <= 1e-5f) return;
        switch (motion)
        {
            case AnimationClip clip:
                var ci = _boundController!.ClipIndex(clip);
                // A clip the bound controller does not know has no curve map and adds nothing.
                if (ci < 0) return;
                var map = _clipMaps[ci];
                var curves = clip.Curves;
                var t = clip.LocalTime(normalizedTime);
                for (var k = 0; k < map.Length; k++)
                {
                    var b = map[k];
                    if (b < 0) continue;
                    Accumulate(l, b, AnimationClip.SampleCurve(curves[k], t), weight);
                }
                if (clip.HasRootMotion)
                {
                    // The state's speed scales the root velocity as well, so travel keeps pace
                    // with the clip's faster or slower play.
                    l.Root += clip.RootVelocity * (weight * speed);
                    l.RootCover += weight;
                }
                break;
            case BlendTree tree:
                var children = tree.ChildArray;
                Span<float> weights = stackalloc float[children.Length];
                tree.ComputeWeights(this, weights);
                // Weights multiply down the tree: a child of 0.4 in a blend of 0.5 adds 0.2. The
                // children share one normalized time, so clips of different lengths stay in phase.
                for (var i = 0; i < children.Length; i++)
                    if (weights[i] > 1e-4f) Sample(l, children[i], normalizedTime, weight * weights[i], speed);
                break;
        }
    }

    /// <summary>
    /// For a rotation, the sum so far decides the side. The first sample has no sum yet, so it is
    /// compared with the resting rotation.
    /// </summary>
    private void Accumulate(LayerPlayback l, int b, Vector4 value, float weight)
    {
        if (_channelKeys[b].Kind == ChannelKind.Rotation)
        {
            // Quaternions q and -q are one rotation: add them on the same side.
            var reference = l.Cover[b] > 0f ? l.Acc[b] : _rest[b];
            if (Vector4.Dot(reference, value) < 0f) value = -value;
        }
        l.Acc[b] += value * weight;
        l.Cover[b] += weight;
    }

    private Vector3 BlendedRootVelocity()
    {
        var root = Vector3.Zero;
        for (var li = 0; li < _layers.Length; li++)
        {
            var l = _layers[li];
            var w = l.RootCover * (li == 0 ? 1f : l.Weight);
            if (w <= 0f) continue;
            // Layers blend in order, as in EvaluatePose, but starting from zero: a base layer
            // moving at 2 with root cover 0.5 yields 1.
            root = Vector3.Lerp(root, l.Root, MathF.Min(1f, w));
        }
        return root;
    }

    private static Vector4 NormalizeRotation(Vector4 q)
    {
        var len = q.Length();
        // Opposing rotations can cancel to almost nothing; the identity rotation is used then
        // instead of dividing by nearly zero.
        return len < 1e-8f ? new Vector4(0, 0, 0, 1) : q / len;
    }

    private static Vector4 Nlerp(Vector4 a, Vector4 b, float t)
    {
        // Flipping b to the side of a makes the blend take the shorter way round.
        if (Vector4.Dot(a, b) < 0f) b = -b;
        return NormalizeRotation(Vector4.Lerp(a, b, t));
    }
}
