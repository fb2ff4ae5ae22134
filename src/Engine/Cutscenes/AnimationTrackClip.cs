namespace Patrol.Engine;

/// <summary>A clip on an animation track: which animation clip plays, from where in it and how fast.</summary>
public sealed class AnimationTrackClip : CutsceneClip
{
    public AnimationTrackClip(AnimationClip animation) => Animation = animation ?? throw new ArgumentNullException(nameof(animation));

    public AnimationClip Animation { get; set; }

    /// <summary>Seconds into the animation at the clip's start.</summary>
    public float ClipIn { get; set; }

    /// <summary>Playback speed (1 = as keyed).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds into the animation at cutscene time <paramref name="time"/>: a looping animation starts over,
    /// another holds its last frame.</summary>
    public float AnimationTime(double time)
    {
        var length = Animation.Length;
        if (!(length > 0f)) return 0f;
        var t = (float)(LocalTime(time) * Speed) + ClipIn;
        return Animation.LocalTime(t / length);
    }
}
