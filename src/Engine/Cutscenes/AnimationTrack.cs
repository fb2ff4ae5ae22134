using System.Numerics;

namespace Patrol.Engine;

/// <summary>Plays keyframed animations on the bound model: moves the model itself (in the world, through the
/// track's root offset) and its bones (locally), blending overlapping clips by their weights.</summary>
/// <remarks>Bind the model's animator (or any component on the model, its object or its transform). The track
/// writes after the frame's animation step, so it has the last word over the model's own controller, which
/// cutscenes switch off anyway. Where clip weights add up to less than 1 (easing in from nothing), the pose the
/// model had when playback reached it shows through. Outside clips nothing is written: the model holds.</remarks>
public sealed class AnimationTrack : CutsceneTrack<AnimationTrackClip>
{
    /// <summary>Where the root keys are measured from: root positions are offset by it and turned by <see cref="RootOffsetRotation"/>.</summary>
    public Vector3 RootOffsetPosition { get; set; }

    public Quaternion RootOffsetRotation { get; set; } = Quaternion.Identity;

    /// <summary>Adds a clip playing <paramref name="animation"/> from <paramref name="start"/>; its duration defaults to the animation's length.</summary>
    public AnimationTrackClip AddClip(KeyframeAnimation animation, double start, double? duration = null, double easeIn = 0, double easeOut = 0) =>
        AddClip(new AnimationTrackClip(animation) { Start = start, Duration = duration ?? Math.Max(animation.Length, 1e-3f), EaseIn = easeIn, EaseOut = easeOut });

    public override CutsceneMixer CreateMixer(CutsceneDirector director) => new Mixer(this);

    private static Transform? Model(object? binding) => binding switch
    {
        Transform t when t.GameObject.IsAlive => t,
        SceneObject o when o.IsAlive => o.Transform,
        Component c when c.IsAlive => c.Transform,
        _ => null,
    };

    private sealed class Mixer(AnimationTrack track) : CutsceneMixer
    {
        private readonly List<string> _paths = new();
        private int[][] _map = Array.Empty<int[]>();
        private Part[] _parts = Array.Empty<Part>();
        private Transform? _model;

        public override void OnGraphStart(CutsceneDirector director)
        {
            _paths.Clear();
            var clips = track.Clips;
            _map = new int[clips.Count][];
            for (var i = 0; i < clips.Count; i++)
            {
                var curves = ((AnimationTrackClip)clips[i]).Animation.Curves;
                _map[i] = new int[curves.Count];
                for (var c = 0; c < curves.Count; c++)
                {
                    var p = _paths.IndexOf(curves[c].Path);
                    if (p < 0) { p = _paths.Count; _paths.Add(curves[c].Path); }
                    _map[i][c] = p;
                }
            }
            _parts = new Part[_paths.Count];
            _model = null;
        }

        public override void ProcessFrame(CutsceneFrame frame, object? binding)
        {
            var model = Model(binding);
            if (model == null) return;
            if (model != _model) Resolve(model);

            for (var p = 0; p < _parts.Length; p++) _parts[p].Clear();
            var count = Math.Min(frame.InputCount, _map.Length);
            for (var i = 0; i < count; i++)
            {
                var w = frame.GetWeight(i);
                if (w <= 0f || frame.GetClip(i) is not AnimationTrackClip clip) continue;
                var curves = clip.Animation.Curves;
                var map = _map[i];
                var t = clip.AnimationTime(frame.Time);
                for (var c = 0; c < curves.Count && c < map.Length; c++)
                {
                    ref var part = ref _parts[map[c]];
                    if (curves[c].HasPosition) part.AddPosition(curves[c].PositionAt(t), w);
                    if (curves[c].HasRotation) part.AddRotation(curves[c].RotationAt(t), w);
                }
            }
            for (var p = 0; p < _parts.Length; p++) Apply(ref _parts[p], _paths[p].Length == 0);
        }

        private void Resolve(Transform model)
        {
            _model = model;
            for (var p = 0; p < _paths.Count; p++)
            {
                var path = _paths[p];
                var target = path.Length == 0 ? model : model.Find(path) ?? model.FindDeep(path);
                _parts[p] = new Part { Target = target, Captured = false };
            }
        }

        private void Apply(ref Part part, bool root)
        {
            var target = part.Target;
            if (target == null || !target.GameObject.IsAlive || (part.PositionWeight <= 0f && part.RotationWeight <= 0f)) return;
            if (!part.Captured)
            {
                // The pose the model had when the cutscene first reached this part shows through partial weights.
                part.BasePosition = root ? target.Position : target.LocalPosition;
                part.BaseRotation = root ? target.Rotation : target.LocalRotation;
                part.Captured = true;
            }
            if (part.PositionWeight > 0f)
            {
                var pos = part.PositionSum / part.PositionWeight;
                if (root) pos = track.RootOffsetPosition + Vector3.Transform(pos, track.RootOffsetRotation);
                if (part.PositionWeight < 1f) pos = Vector3.Lerp(part.BasePosition, pos, part.PositionWeight);
                if (root) target.Position = pos;
                else target.LocalPosition = pos;
            }
            if (part.RotationWeight > 0f)
            {
                var rot = part.Rotation;
                if (root) rot = Quaternion.Normalize(track.RootOffsetRotation * rot);
                if (part.RotationWeight < 1f) rot = Quaternion.Normalize(Quaternion.Slerp(part.BaseRotation, rot, part.RotationWeight));
                if (root) target.Rotation = rot;
                else target.LocalRotation = rot;
            }
        }

        private struct Part
        {
            public Transform? Target;
            public bool Captured;
            public Vector3 BasePosition;
            public Quaternion BaseRotation;
            public Vector3 PositionSum;
            public float PositionWeight;
            public Quaternion Rotation;
            public float RotationWeight;

            public void Clear()
            {
                PositionSum = Vector3.Zero;
                PositionWeight = 0f;
                Rotation = Quaternion.Identity;
                RotationWeight = 0f;
            }

            public void AddPosition(Vector3 value, float weight)
            {
                PositionSum += value * weight;
                PositionWeight += weight;
            }

            // Running weighted average of rotations: each new one pulls by its share of the weight so far.
            public void AddRotation(Quaternion value, float weight)
            {
                if (RotationWeight <= 0f) Rotation = value;
                else Rotation = Quaternion.Normalize(Quaternion.Slerp(Rotation, value, weight / (RotationWeight + weight)));
                RotationWeight += weight;
            }
        }
    }
}
