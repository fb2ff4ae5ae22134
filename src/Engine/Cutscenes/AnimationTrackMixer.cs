/*
 * Blends the track's animation clips into one pose and writes it to the bound model. Starting the
 * graph gives curves that drive the same value one shared channel and records each curve's channel
 * index in a map. Each frame then resolves the channels if the model changed, clears their mixes,
 * adds every weighted clip's samples through the map, and applies the results. Channels keep their
 * target and base pose between frames, while the sum and weight last for one frame only.
 */
using System.Numerics;

namespace Patrol.Engine;

/// <summary>The animation track's per-frame step: samples every weighted clip into one pose per channel and writes it.</summary>
internal sealed class AnimationTrackMixer(AnimationTrack track) : CutsceneMixer
{
    private readonly List<Channel> _channels = new();
    private int[][] _map = Array.Empty<int[]>();
    private Transform? _model;

    public override void OnGraphStart(CutsceneDirector director)
    {
        _channels.Clear();
        var clips = track.Clips;
        // Indexed by clip, then by curve, giving a position in _channels; it saves searching for
        // the channel again on every frame.
        _map = new int[clips.Count][];
        for (var i = 0; i < clips.Count; i++)
        {
            var curves = ((AnimationTrackClip)clips[i]).Animation.Curves;
            _map[i] = new int[curves.Count];
            for (var c = 0; c < curves.Count; c++) _map[i][c] = ChannelFor(curves[c]);
        }
        // Forces Resolve on the next processed frame, since the new channels have no targets yet.
        _model = null;
    }

    public override void ProcessFrame(CutsceneFrame frame, object? binding)
    {
        var model = AnimationTrack.Model(binding);
        if (model == null) return;
        if (model != _model) Resolve(model);

        for (var p = 0; p < _channels.Count; p++) _channels[p].Clear();
        // The map dates from graph start, so this limit and the one on map.Length below keep clips
        // or curves added since then from indexing past it.
        var count = Math.Min(frame.InputCount, _map.Length);
        for (var i = 0; i < count; i++)
        {
            var w = frame.GetWeight(i);
            if (w <= 0f || frame.GetClip(i) is not AnimationTrackClip clip) continue;
            var curves = clip.Animation.Curves;
            var map = _map[i];
            var t = clip.AnimationTime(frame.Time);
            for (var c = 0; c < curves.Count && c < map.Length; c++) _channels[map[c]].Add(AnimationClip.SampleCurve(curves[c], t), w);
        }
        for (var p = 0; p < _channels.Count; p++) Apply(_channels[p]);
    }

    private int ChannelFor(ClipCurve curve)
    {
        // Curves from different clips that drive the same value must share an index, or
        // overlapping clips would overwrite each other instead of blending.
        for (var i = 0; i < _channels.Count; i++)
            if (_channels[i].Curve.SameChannel(curve)) return i;
        _channels.Add(new Channel(curve));
        return _channels.Count - 1;
    }

    private void Resolve(Transform model)
    {
        _model = model;
        for (var i = 0; i < _channels.Count; i++)
        {
            var ch = _channels[i];
            ch.Target = Animator.ResolvePath(model, ch.Path);
            ch.Component = ch.Target != null && ch.Property != null ? ch.Target.GameObject.GetComponent(ch.Property.ComponentType) : null;
            // A base pose belongs to one model, so a new model needs its own capture.
            ch.Captured = false;
        }
    }

    private void Apply(Channel ch)
    {
        var target = ch.Target;
        // A channel with no weight is left unwritten, which is how the model holds its pose
        // outside clips; it also keeps Value from dividing by zero.
        if (target == null || !target.GameObject.IsAlive || ch.Weight <= 0f) return;
        // Only the model's own position and rotation are handled in world space; its scale, like
        // everything on its parts, stays local.
        var root = ch.Path.Length == 0 && (ch.Kind is ChannelKind.Position or ChannelKind.Rotation);
        var current = Read(ch, root);
        if (!ch.Captured)
        {
            // The pose the model had when the cutscene first reached this channel shows through partial weights.
            ch.Base = current;
            ch.Captured = true;
        }
        var value = ch.Value(root ? track : null);
        // With a total weight of 0.25 the result is a quarter clip and three quarters base. At 1
        // or more the base has no part.
        if (ch.Weight < 1f) value = ch.Kind == ChannelKind.Rotation ? Slerp(ch.Base, value, ch.Weight) : Vector4.Lerp(ch.Base, value, ch.Weight);
        Write(ch, root, value);
    }

    private static Vector4 Read(Channel ch, bool root)
    {
        var t = ch.Target!;
        switch (ch.Kind)
        {
            case ChannelKind.Position: { var p = root ? t.Position : t.LocalPosition; return new Vector4(p, 0f); }
            case ChannelKind.Rotation: { var q = root ? t.Rotation : t.LocalRotation; return new Vector4(q.X, q.Y, q.Z, q.W); }
            case ChannelKind.Scale: return new Vector4(t.LocalScale, 0f);
            default:
                // A property that cannot be read gives zero, which then serves as its base.
                return ch.Component != null && ch.Property!.TryRead(ch.Component, out var v) ? v : Vector4.Zero;
        }
    }

    private static void Write(Channel ch, bool root, Vector4 v)
    {
        var t = ch.Target!;
        switch (ch.Kind)
        {
            case ChannelKind.Position:
                if (root) t.Position = new Vector3(v.X, v.Y, v.Z);
                else t.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case ChannelKind.Rotation:
                var q = Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W));
                if (root) t.Rotation = q;
                else t.LocalRotation = q;
                break;
            case ChannelKind.Scale:
                t.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            default:
                if (ch.Component != null) ch.Property!.Write(ch.Component, v);
                break;
        }
    }

    private static Vector4 Slerp(Vector4 a, Vector4 b, float t)
    {
        var q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), t);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    /// <summary>One animated value of the model (a part's position, rotation or scale, or a property) and its mix this frame.</summary>
    private sealed class Channel(ClipCurve curve)
    {
        /// <summary>The first curve seen for this channel; it names the target and the value driven.</summary>
        public ClipCurve Curve { get; } = curve;
        public string Path => Curve.Path;
        public ChannelKind Kind => Curve.Kind;
        public AnimatedProperty? Property => Curve.Property;
        public Transform? Target;
        public object? Component;
        public bool Captured;
        public Vector4 Base;
        public float Weight;
        private Vector4 _sum;

        public void Clear()
        {
            _sum = Vector4.Zero;
            Weight = 0f;
        }

        // Rotations average as a running slerp (each pulls by its share of the weight so far); the rest add up.
        public void Add(Vector4 value, float weight)
        {
            // The first sample is taken whole. With weights 0.5, 0.25 and 0.25, the second pulls
            // by 0.25 / 0.75, a third, and the third by 0.25 / 1, a quarter.
            if (Kind == ChannelKind.Rotation)
                _sum = Weight <= 0f ? value : Slerp(_sum, value, weight / (Weight + weight));
            else
                _sum += value * weight;
            Weight += weight;
        }

        /// <summary>The weighted mix, with the track's root offset applied for the model's own place.</summary>
        public Vector4 Value(AnimationTrack? rootSpace)
        {
            // Dividing by the weight gives a true average whatever the total: values 2 and 4 at
            // weight 0.25 each sum to 1.5, and 1.5 / 0.5 is 3. The running slerp is already an
            // average.
            var v = Kind == ChannelKind.Rotation ? _sum : _sum / Weight;
            if (rootSpace == null) return v;
            if (Kind == ChannelKind.Position)
                return new Vector4(rootSpace.RootOffsetPosition + Vector3.Transform(new Vector3(v.X, v.Y, v.Z), rootSpace.RootOffsetRotation), 0f);
            // The offset stands on the left, so it turns the animated rotation about the world's
            // axes, matching how the position above is turned before it is shifted.
            var q = Quaternion.Normalize(rootSpace.RootOffsetRotation * new Quaternion(v.X, v.Y, v.Z, v.W));
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }
    }
}
