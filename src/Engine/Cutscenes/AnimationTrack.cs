using System.Numerics;

namespace Patrol.Engine;

/// <summary>Plays animation clips on the bound model: moves the model itself (in the world, through the track's
/// root offset) and its bones, blending overlapping clips by their weights.</summary>
/// <remarks>Bind the model's animator (or any component on the model, its object or its transform). Curves on
/// the model itself ("" path) place it in the world: positions are offset by <see cref="RootOffsetPosition"/>
/// and turned by <see cref="RootOffsetRotation"/>. Bones and properties take the clip's local values. The track
/// writes after the frame's animation step, so what it keys wins over the model's own controller, which
/// cutscenes switch off anyway. Where clip weights add up to less than 1 (easing in from nothing) the pose the
/// model had when playback first reached it shows through. Outside clips nothing is written: the model holds.</remarks>
public sealed class AnimationTrack : CutsceneTrack<AnimationTrackClip>
{
    public Vector3 RootOffsetPosition { get; set; }

    public Quaternion RootOffsetRotation { get; set; } = Quaternion.Identity;

    /// <summary>Adds a clip playing <paramref name="animation"/> from <paramref name="start"/>; its duration defaults
    /// to one play-through.</summary>
    public AnimationTrackClip AddClip(AnimationClip animation, double start, double? duration = null, double easeIn = 0, double easeOut = 0) =>
        AddClip(new AnimationTrackClip(animation) { Start = start, Duration = duration ?? Math.Max(animation.Length, 1e-3f), EaseIn = easeIn, EaseOut = easeOut });

    public override CutsceneMixer CreateMixer(CutsceneDirector director) => new AnimationTrackMixer(this);

    internal static Transform? Model(object? binding) => binding switch
    {
        Transform t when t.GameObject.IsAlive => t,
        SceneObject o when o.IsAlive => o.Transform,
        Component c when c.IsAlive => c.Transform,
        _ => null,
    };
}
