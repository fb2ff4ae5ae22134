namespace Patrol.Engine;

/// <summary>A clip on an animation track: which keyframed animation plays, from where in it and how fast.</summary>
public sealed class AnimationTrackClip : CutsceneClip
{
    public AnimationTrackClip(KeyframeAnimation animation) => Animation = animation ?? throw new ArgumentNullException(nameof(animation));

    public KeyframeAnimation Animation { get; set; }

    /// <summary>Seconds into the animation at the clip's start.</summary>
    public float ClipIn { get; set; }

    /// <summary>Playback speed (1 = as keyed).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Start the animation over when the clip outlasts it; otherwise its last keys hold.</summary>
    public bool Loop { get; set; }

    /// <summary>Animation time at cutscene time <paramref name="time"/>.</summary>
    public float AnimationTime(double time)
    {
        var t = (float)(LocalTime(time) * Speed) + ClipIn;
        var length = Animation.Length;
        if (Loop && length > 0f) return Mathx.Repeat(t, length);
        return Mathx.Clamp(t, 0f, Math.Max(length, 0f));
    }
}
