/*
 * Drives a scene object's active flag from the clips on the track. The mixer resolves the binding
 * to a live object each frame, remembers that object's own flag before touching it, then sets it
 * on while the frame time lies inside a clip and off otherwise. When the graph stops, the
 * remembered object gets the state that PostPlayback asks for.
 */
namespace Patrol.Engine;

/// <summary>Switches its bound object on during its clips and off outside them while the cutscene plays.</summary>
/// <remarks>Bind a scene object (or any component on it).</remarks>
public sealed class ActivationTrack : CutsceneTrack<CutsceneClip>
{
    public ActivationPostPlayback PostPlayback { get; set; } = ActivationPostPlayback.LeaveAsIs;

    /// <summary>Adds a clip from <paramref name="start"/> lasting <paramref name="duration"/> seconds.</summary>
    public CutsceneClip AddClip(double start, double duration) => AddClip(new CutsceneClip { Start = start, Duration = duration });

    public override CutsceneMixer CreateMixer(CutsceneDirector director) => new Mixer(this);

    private static SceneObject? Target(object? binding) => binding switch
    {
        SceneObject o when o.IsAlive => o,
        Component c when c.IsAlive => c.GameObject,
        _ => null,
    };

    private sealed class Mixer(ActivationTrack track) : CutsceneMixer
    {
        private SceneObject? _target;
        private bool _wasActive;

        public override void ProcessFrame(CutsceneFrame frame, object? binding)
        {
            var target = Target(binding);
            if (target == null) return;
            // The flag must be read before SetActive below overwrites it, and just once per
            // target; reading it each frame would make Revert restore the cutscene's own state.
            if (target != _target)
            {
                _target = target;
                _wasActive = target.ActiveSelf;
            }
            var on = false;
            for (var i = 0; i < frame.InputCount && !on; i++) on = frame.GetClip(i).Contains(frame.Time);
            target.SetActive(on);
        }

        public override void OnGraphStop(CutsceneDirector director)
        {
            var target = _target;
            // Forgetting the target makes the next playback capture the flag afresh. LeaveAsIs has
            // no case below, so the object keeps its last state.
            _target = null;
            if (target == null || !target.IsAlive) return;
            switch (track.PostPlayback)
            {
                case ActivationPostPlayback.Active: target.SetActive(true); break;
                case ActivationPostPlayback.Inactive: target.SetActive(false); break;
                case ActivationPostPlayback.Revert: target.SetActive(_wasActive); break;
            }
        }
    }
}
