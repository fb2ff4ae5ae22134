namespace Patrol.Engine;

/// <summary>The game's sounds, synthesized in code on first use (or all at once by <see cref="Preload"/>).</summary>
/// <remarks>Each clip is made once and shared; the same clip object comes back on every call.</remarks>
public static partial class SoundBank
{
    private static readonly Lazy<AudioClip> ClickClip = new(() => Make("click", 0.045f, 11, MakeClick));
    private static readonly Lazy<AudioClip> ButtonClip = new(() => Make("button", 0.16f, 12, MakeButton));
    private static readonly Lazy<AudioClip> StepClip = new(() => Make("step", 0.14f, 7, MakeStep));
    private static readonly Lazy<AudioClip> StepAltClip = new(() => Make("step_2", 0.14f, 19, MakeStep));
    private static readonly Lazy<AudioClip> WaterStepClip = new(() => Make("water_step", 0.3f, 21, MakeWaterStep));
    private static readonly Lazy<AudioClip> WireCutClip = new(() => Make("wire_cut", 0.28f, 31, MakeWireCut));
    private static readonly Lazy<AudioClip> LeverClip = new(() => Make("lever", 0.42f, 41, MakeLever));
    private static readonly Lazy<AudioClip> WheelClip = new(() => Make("wheel", 0.5f, 51, MakeWheel));
    private static readonly Lazy<AudioClip> BlastClip = new(() => Make("blast", 2.2f, 61, MakeBlast));
    private static readonly Lazy<AudioClip> SuccessClip = new(() => Make("success", 1.6f, 71, MakeSuccess));
    private static readonly Lazy<AudioClip> FailureClip = new(() => Make("failure", 1.7f, 81, MakeFailure));
    private static readonly Lazy<AudioClip> SirenClip = new(() => Make("siren", SirenPeriod, 91, MakeSiren));
    private static readonly Lazy<AudioClip> BlipClip = new(() => Make("blip", 0.06f, 23, MakeBlip));
    private static readonly Lazy<AudioClip> MusicClip = new(() => Make("music", MusicSeconds, 101, MakeMusic, wrap: true));
    private static IReadOnlyList<AudioClip>? _all;

    /// <summary>UI click.</summary>
    public static AudioClip Click => ClickClip.Value;

    /// <summary>A pressed push button (bomb panels, switches).</summary>
    public static AudioClip Button => ButtonClip.Value;

    /// <summary>A footstep on hard ground.</summary>
    public static AudioClip Step => StepClip.Value;

    /// <summary>A second, slightly different footstep, so walking does not sound mechanical.</summary>
    public static AudioClip StepAlt => StepAltClip.Value;

    /// <summary>A footstep in shallow water.</summary>
    public static AudioClip WaterStep => WaterStepClip.Value;

    /// <summary>A wire snipped with cutters.</summary>
    public static AudioClip WireCut => WireCutClip.Value;

    /// <summary>A lever thrown: ratchet and clunk.</summary>
    public static AudioClip Lever => LeverClip.Value;

    /// <summary>A dial or wheel turning.</summary>
    public static AudioClip Wheel => WheelClip.Value;

    /// <summary>An explosion.</summary>
    public static AudioClip Blast => BlastClip.Value;

    /// <summary>Mission-complete jingle.</summary>
    public static AudioClip Success => SuccessClip.Value;

    /// <summary>Mission-failed jingle.</summary>
    public static AudioClip Failure => FailureClip.Value;

    /// <summary>A police siren wail that loops seamlessly.</summary>
    public static AudioClip Siren => SirenClip.Value;

    /// <summary>A soft voice blip while a conversation line types out.</summary>
    public static AudioClip Blip => BlipClip.Value;

    /// <summary>The background tune; loops seamlessly.</summary>
    public static AudioClip Music => MusicClip.Value;

    /// <summary>Every clip, in a fixed order.</summary>
    public static IReadOnlyList<AudioClip> All => _all ??= Array.AsReadOnly(new[]
    {
        Click, Button, Step, StepAlt, WaterStep, WireCut, Lever, Wheel, Blast, Success, Failure, Siren, Music, Blip,
    });

    /// <summary>Synthesizes every clip's samples now, the tune first (a host with a sound card calls it on a worker at
    /// start, so no sound is made mid-game; without one the samples are never made).</summary>
    public static void Preload()
    {
        _ = Music.Pcm;
        foreach (var clip in All) _ = clip.Pcm;
    }

    /// <summary>A clip whose samples <paramref name="make"/> writes into a synth of the given length and seed when
    /// they are first wanted; its length is known before.</summary>
    private static AudioClip Make(string name, float seconds, uint seed, Func<SoundSynth, float[]> make, bool wrap = false) =>
        new(name, SoundSynth.SampleCountFor(seconds), () => make(new SoundSynth(seconds, seed, wrap)));

    private static float[] MakeClick(SoundSynth s)
    {
        s.Tone(0, 0.04f, 2100f, 0.6f, SoundSynth.Wave.Sine, 0.0008f, 0.008f, 1500f);
        s.NoiseBurst(0, 0.012f, 0.35f, 6000f, 3000f, 0.0005f, 0.003f, 1500f);
        return s.Finish(0.45f);
    }

    private static float[] MakeBlip(SoundSynth s)
    {
        s.Tone(0, 0.055f, 620f, 0.7f, SoundSynth.Wave.Triangle, 0.004f, 0.03f, 760f);
        return s.Finish(0.4f);
    }

    private static float[] MakeButton(SoundSynth s)
    {
        s.NoiseBurst(0, 0.015f, 0.5f, 3000f, 1500f, 0.0005f, 0.004f, 400f);
        s.Tone(0.01f, 0.07f, 880f, 0.5f, SoundSynth.Wave.SoftSquare, 0.002f, 0.03f);
        s.Tone(0.06f, 0.1f, 1320f, 0.45f, SoundSynth.Wave.SoftSquare, 0.002f, 0.04f);
        return s.Finish(0.5f);
    }

    private static float[] MakeStep(SoundSynth s)
    {
        s.NoiseBurst(0, 0.12f, 1f, 1400f, 300f, 0.002f, 0.025f, 120f);
        s.Thump(0, 0.1f, 160f, 70f, 0.6f);
        s.NoiseBurst(0.015f, 0.04f, 0.25f, 5000f, 3000f, 0.001f, 0.01f, 2000f);
        return s.Finish(0.5f);
    }

    private static float[] MakeWaterStep(SoundSynth s)
    {
        s.NoiseBurst(0, 0.25f, 0.8f, 2500f, 700f, 0.004f, 0.06f, 300f);
        s.Tone(0.02f, 0.06f, 500f, 0.35f, SoundSynth.Wave.Sine, 0.002f, 0.02f, 1100f);
        s.Tone(0.07f, 0.05f, 650f, 0.25f, SoundSynth.Wave.Sine, 0.002f, 0.015f, 1400f);
        s.Tone(0.11f, 0.05f, 420f, 0.2f, SoundSynth.Wave.Sine, 0.002f, 0.015f, 950f);
        return s.Finish(0.5f);
    }

    private static float[] MakeWireCut(SoundSynth s)
    {
        s.NoiseBurst(0, 0.02f, 1f, 9000f, 5000f, 0.0003f, 0.005f, 2500f);
        s.Tone(0, 0.25f, 2640f, 0.3f, SoundSynth.Wave.Bell, 0.0005f, 0.05f);
        s.Tone(0, 0.2f, 3960f, 0.15f, SoundSynth.Wave.Sine, 0.0005f, 0.03f);
        s.Thump(0.005f, 0.05f, 400f, 150f, 0.3f);
        return s.Finish(0.55f);
    }

    private static float[] MakeLever(SoundSynth s)
    {
        for (var i = 0; i < 4; i++)
        {
            var t = i * 0.045f;
            s.NoiseBurst(t, 0.012f, 0.5f, 5000f, 2500f, 0.0003f, 0.003f, 1200f);
            s.Tone(t, 0.02f, 1800f + i * 150f, 0.2f, SoundSynth.Wave.Sine, 0.0005f, 0.005f);
        }
        s.Thump(0.2f, 0.2f, 220f, 60f, 0.9f);
        s.NoiseBurst(0.2f, 0.06f, 0.5f, 2000f, 500f, 0.001f, 0.02f, 150f);
        s.Tone(0.2f, 0.2f, 740f, 0.12f, SoundSynth.Wave.Bell, 0.001f, 0.05f);
        return s.Finish(0.55f);
    }

    private static float[] MakeWheel(SoundSynth s)
    {
        for (var i = 0; i < 8; i++)
        {
            var t = i * 0.055f;
            s.NoiseBurst(t, 0.01f, 0.45f, 4500f, 2500f, 0.0003f, 0.003f, 900f);
            s.Tone(t, 0.03f, 1100f + i * 60f, 0.18f, SoundSynth.Wave.Triangle, 0.0005f, 0.008f);
        }
        return s.Finish(0.45f);
    }

    private static float[] MakeBlast(SoundSynth s)
    {
        s.NoiseBurst(0, 0.08f, 1f, 12000f, 4000f, 0.0005f, 0.03f);
        s.NoiseBurst(0, 2.1f, 1.6f, 2500f, 120f, 0.003f, 0.45f);
        s.Thump(0, 1.2f, 120f, 32f, 1.3f);
        s.NoiseBurst(0.25f, 1.6f, 0.4f, 600f, 80f, 0.1f, 0.5f);
        return s.Finish(0.9f);
    }

    private static float[] MakeSuccess(SoundSynth s)
    {
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (var i = 0; i < notes.Length; i++)
            s.Tone(i * 0.11f, 0.9f, notes[i], 0.45f, SoundSynth.Wave.Bell, 0.004f, 0.25f);
        // Final chord, held a little longer.
        foreach (var f in new[] { 523.25f, 659.25f, 783.99f, 1046.5f })
            s.Tone(0.48f, 1.1f, f, 0.22f, SoundSynth.Wave.Triangle, 0.01f, 0.45f);
        s.Tone(0.48f, 1.1f, 2093f, 0.08f, SoundSynth.Wave.Sine, 0.01f, 0.3f);
        return s.Finish(0.6f);
    }

    private static float[] MakeFailure(SoundSynth s)
    {
        float[] notes = { 392f, 369.99f, 349.23f };
        for (var i = 0; i < notes.Length; i++)
            s.Tone(i * 0.28f, 0.3f, notes[i], 0.45f, SoundSynth.Wave.Saw, 0.01f, 0.25f);
        s.Tone(0.84f, 0.85f, 329.63f, 0.5f, SoundSynth.Wave.Saw, 0.01f, 0.5f, 311f, 0.012f);
        s.Tone(0.84f, 0.85f, 164.81f, 0.25f, SoundSynth.Wave.Triangle, 0.01f, 0.5f, 155.5f);
        return s.Finish(0.55f);
    }

    // One rise and fall per two seconds around 950 Hz: 1,900 whole cycles, so the loop joins without a click.
    private const float SirenPeriod = 2f;

    private static float[] MakeSiren(SoundSynth s)
    {
        const float period = SirenPeriod;
        var buffer = s.Buffer;
        var phase = 0.0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)SoundSynth.Rate;
            var f = 950f - 300f * MathF.Cos(t / period * 2f * MathF.PI);
            phase += f / SoundSynth.Rate;
            buffer[i] = SoundSynth.Shape(SoundSynth.Wave.Triangle, phase) * 0.6f + SoundSynth.Shape(SoundSynth.Wave.Sine, phase * 2) * 0.15f;
        }
        return s.Finish(0.45f);
    }
}
