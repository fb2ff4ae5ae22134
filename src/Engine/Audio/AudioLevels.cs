using System.Numerics;

namespace Patrol.Engine;

/// <summary>How loud a source is heard: the one place the sound card's voices and the recorder take their volume
/// and pan from, so that both play the same mix.</summary>
public static class AudioLevels
{
    /// <summary>Every source is mixed at this share of its volume, so that a few loud sounds at once (a lever, a
    /// button and a jingle over the music) still fit under full scale instead of clipping.</summary>
    public const float Headroom = 0.6f;

    /// <summary>Volume of <paramref name="source"/> for a listener at <paramref name="listener"/> (placed sounds fall
    /// off with distance; without a listener every sound is heard as 2D), times the player's volume for its
    /// category from <paramref name="registry"/>.</summary>
    public static float Gain(AudioSource source, Vector3 listener, bool hasListener, AudioRegistry registry) =>
        (hasListener ? source.GainAt(listener) : Math.Clamp(source.Volume, 0f, 1f)) * registry.VolumeFor(source.Category) * Headroom;

    /// <summary>Left/right placement, -1 (left) to 1 (right).</summary>
    public static float Pan(AudioSource source, Vector3 listener, Vector3 right, bool hasListener) =>
        hasListener ? source.PanAt(listener, right) : 0f;
}
