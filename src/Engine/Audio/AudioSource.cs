using System.Numerics;

namespace Patrol.Engine;

/// <summary>Plays a clip from its object: volume, 2D/3D blend, looping, play/stop and a playing flag.</summary>
/// <remarks>Playback is tracked in real (unscaled) time, so a frozen game still finishes its sounds.
/// A switched-off source (component or object) is silent: switching it off stops it. The host turns
/// <see cref="IsPlaying"/> and <see cref="PlayCount"/> into device voices; headless runs only keep the state.</remarks>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;

    /// <summary>0..1, multiplied with the distance fall-off.</summary>
    public float Volume = 1f;

    /// <summary>0 = heard the same everywhere, 1 = fully placed in the world (fades with distance to the main camera).</summary>
    public float SpatialBlend;

    public bool Loop;

    /// <summary>Which of the player's volumes this sound follows (the host multiplies it in).</summary>
    public AudioCategory Category = AudioCategory.Effects;

    /// <summary>Starts the clip whenever the source is switched on (background music, ambient loops).</summary>
    public bool PlayOnEnable;

    /// <summary>Within this distance a placed sound is at full volume; beyond it, it falls off as MinDistance / distance.</summary>
    public float MinDistance = 2f;

    /// <summary>Beyond this distance a fully placed sound is silent.</summary>
    public float MaxDistance = 80f;

    /// <summary>The clip; changing it stops what is playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip)) return;
            _clip = value;
            if (IsPlaying) Stop();
        }
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>Counts calls that (re)started playback; the host restarts its voice when this changes.</summary>
    public int PlayCount { get; private set; }

    internal long StartedFrame { get; private set; } = -1;

    /// <summary>Starts the clip from the beginning (restarts it if playing). Does nothing while switched off or without a clip.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || _clip == null) return;
        IsPlaying = true;
        Time = 0f;
        PlayCount++;
        StartedFrame = GameObject.World.Clock.FrameCount;
    }

    public void Stop()
    {
        IsPlaying = false;
        Time = 0f;
    }

    /// <summary>Volume heard by a listener at <paramref name="listener"/>: <see cref="Volume"/> blended with the distance fall-off.</summary>
    public float GainAt(Vector3 listener)
    {
        var volume = Mathx.Clamp01(Volume);
        var blend = Mathx.Clamp01(SpatialBlend);
        if (blend <= 0f) return volume;
        var distance = Vector3.Distance(Transform.Position, listener);
        return volume * Mathx.LerpUnclamped(1f, DistanceFalloff(distance), blend);
    }

    /// <summary>Left/right placement for a listener, -1 (left) to 1 (right); 0 for 2D sounds.</summary>
    public float PanAt(Vector3 listener, Vector3 listenerRight)
    {
        var blend = Mathx.Clamp01(SpatialBlend);
        var offset = Transform.Position - listener;
        var length = offset.Length();
        if (blend <= 0f || length < 1e-4f) return 0f;
        return Mathx.Clamp(Vector3.Dot(offset / length, listenerRight), -1f, 1f) * blend * 0.8f;
    }

    private float DistanceFalloff(float distance)
    {
        var min = MathF.Max(MinDistance, 0.01f);
        if (distance >= MaxDistance) return 0f;
        if (distance <= min) return 1f;
        var gain = min / distance;
        // Fade the last fifth to silence so sounds do not cut off at MaxDistance.
        var fadeStart = MaxDistance * 0.8f;
        if (distance > fadeStart) gain *= 1f - (distance - fadeStart) / (MaxDistance - fadeStart);
        return gain;
    }

    /// <summary>Moves playback on by <paramref name="seconds"/> of real time; the registry calls it once a frame.</summary>
    internal void Advance(float seconds, long frame)
    {
        if (!IsPlaying || _clip == null || StartedFrame == frame) return;
        var length = _clip.Length;
        Time += seconds;
        if (Time < length) return;
        if (Loop && length > 0f) Time %= length;
        else Stop();
    }

    protected override void OnEnable()
    {
        GameObject.World.GetSystem<AudioRegistry>().Add(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        GameObject.World.GetSystem<AudioRegistry>().Remove(this);
    }
}
