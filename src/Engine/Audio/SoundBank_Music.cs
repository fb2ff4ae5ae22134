namespace Patrol.Engine;

public static partial class SoundBank
{
    private const float Bpm = 110f;

    // Chords of the loop, one per bar: bass note, then the three pad notes (MIDI numbers).
    private static readonly int[][] Chords =
    {
        new[] { 45, 57, 60, 64 }, // A minor
        new[] { 41, 53, 57, 60 }, // F
        new[] { 48, 55, 60, 64 }, // C
        new[] { 43, 55, 59, 62 }, // G
    };

    // The tune of the second half: bar, eighth within the bar, MIDI note, length in eighths.
    private static readonly (int Bar, int Eighth, int Note, int Length)[] Melody =
    {
        (4, 0, 76, 2), (4, 2, 74, 1), (4, 3, 72, 2), (4, 5, 69, 1), (4, 6, 72, 2),
        (5, 0, 72, 2), (5, 2, 69, 1), (5, 3, 72, 1), (5, 4, 74, 3), (5, 7, 72, 1),
        (6, 0, 67, 2), (6, 2, 72, 2), (6, 4, 76, 2), (6, 6, 79, 2),
        (7, 0, 74, 3), (7, 3, 72, 1), (7, 4, 71, 2), (7, 6, 74, 2),
    };

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private const int MusicBars = 8;

    /// <summary>Length of the loop (its synth wraps: tails that run past the end continue at the start, so the loop
    /// has no seam).</summary>
    private static float MusicSeconds => 60f / Bpm * 4f * MusicBars;

    private static float[] MakeMusic(SoundSynth s)
    {
        const int bars = MusicBars;
        var beat = 60f / Bpm;
        var eighth = beat / 2f;
        var bar = beat * 4f;
        for (var b = 0; b < bars; b++)
        {
            var chord = Chords[b % Chords.Length];
            var t0 = b * bar;

            // Pad: the triad, soft and sustained.
            for (var k = 1; k < 4; k++)
                s.Tone(t0, bar * 1.05f, Hz(chord[k]), 0.055f, SoundSynth.Wave.Triangle, 0.12f, 1.6f);

            // Bass: root on the eighths, the octave on the off-beats of beats 2 and 4.
            for (var e = 0; e < 8; e++)
            {
                var note = e is 3 or 7 ? chord[0] + 12 : chord[0];
                s.Tone(t0 + e * eighth, eighth * 0.9f, Hz(note), 0.3f, SoundSynth.Wave.Triangle, 0.004f, 0.16f);
            }

            // Arpeggio through the chord two octaves up.
            for (var e = 0; e < 8; e++)
            {
                var note = chord[1 + e % 3] + 12;
                s.Tone(t0 + e * eighth, eighth * 1.6f, Hz(note), b < 4 ? 0.07f : 0.045f, SoundSynth.Wave.Bell, 0.003f, 0.12f);
            }

            // Drums: kick on 1 and 3, snare on 2 and 4, closed hats on the eighths.
            for (var q = 0; q < 4; q++)
            {
                var t = t0 + q * beat;
                if (q % 2 == 0) s.Thump(t, 0.22f, 140f, 48f, 0.55f);
                else
                {
                    s.NoiseBurst(t, 0.16f, 0.22f, 5000f, 2500f, 0.001f, 0.05f, 700f);
                    s.Tone(t, 0.08f, 210f, 0.1f, SoundSynth.Wave.Sine, 0.001f, 0.03f, 160f);
                }
            }
            for (var e = 0; e < 8; e++)
                s.NoiseBurst(t0 + e * eighth, 0.04f, e % 2 == 0 ? 0.07f : 0.045f, 11000f, 9000f, 0.0005f, 0.012f, 6000f);
        }
        foreach (var (b, e, note, length) in Melody)
            s.Tone(b * bar + e * eighth, length * eighth * 0.95f, Hz(note), 0.15f, SoundSynth.Wave.SoftSquare, 0.008f, 0.5f, -1f, 0.004f);
        return s.Finish(0.5f);
    }
}
