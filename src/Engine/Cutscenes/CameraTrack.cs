namespace Patrol.Engine;

/// <summary>Shows its clips' virtual cameras through the bound camera brain, in place of the priority choice.</summary>
/// <remarks>Bind the <see cref="CameraBrain"/>. Overlapping clips blend by their weights; a clip easing in from
/// nothing blends from the brain's own shot. Outside the clips, and once the cutscene stops, the brain shows
/// its priority choice again (a cut: add an ease-out to the last clip to blend back).</remarks>
public sealed class CameraTrack : CutsceneTrack<CameraShotClip>
{
    /// <summary>Adds a shot of <paramref name="camera"/> from <paramref name="start"/> lasting <paramref name="duration"/> seconds.</summary>
    public CameraShotClip AddShot(VirtualCameraBase camera, double start, double duration, double easeIn = 0, double easeOut = 0) =>
        AddClip(new CameraShotClip(camera) { Start = start, Duration = duration, EaseIn = easeIn, EaseOut = easeOut });

    public override CutsceneMixer CreateMixer(CutsceneDirector director) => new Mixer();

    private sealed class Mixer : CutsceneMixer
    {
        private CameraBrain? _brain;
        private int _overrideId;

        public override void ProcessFrame(CutsceneFrame frame, object? binding)
        {
            var brain = binding as CameraBrain;
            if (brain == null && binding is SceneObject o) brain = o.GetComponent<CameraBrain>();
            if (brain != _brain) Release();
            if (brain == null || !brain.IsAlive) return;
            _brain = brain;

            // The two latest shots with weight: the later one is mixed over the earlier (or over the brain's own shot).
            CameraShotClip? a = null, b = null;
            float wa = 0f, wb = 0f;
            for (var i = 0; i < frame.InputCount; i++)
            {
                var w = frame.GetWeight(i);
                if (w <= 0f || frame.GetClip(i) is not CameraShotClip { Camera: not null } shot) continue;
                a = b; wa = wb;
                b = shot; wb = w;
            }
            if (b == null)
            {
                Release();
                return;
            }
            var weight = a == null ? wb : wb / (wa + wb);
            _overrideId = brain.SetOverride(_overrideId, a?.Camera, b.Camera, weight);
        }

        public override void OnGraphStop(CutsceneDirector director) => Release();

        private void Release()
        {
            if (_brain != null && _overrideId != 0) _brain.ReleaseOverride(_overrideId);
            _brain = null;
            _overrideId = 0;
        }
    }
}
