using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The bomb's own four-digit display: shows the countdown's minutes and seconds while a countdown runs,
/// and dashes before it is armed.</summary>
public class BombDisplay : Component
{
    // Lit segments per digit, bit 0 = a ... bit 6 = g.
    private static readonly int[] DigitSegments = { 0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F };
    private const int Dash = 0x40;

    /// <summary>Seven segments per digit, four digits, left to right.</summary>
    public SceneObject?[] Segments = Array.Empty<SceneObject?>();

    private int m_Shown = int.MinValue;

    /// <summary>What the display reads now, as MMSS (-1 for dashes; int.MinValue before its first frame).</summary>
    public int Showing => m_Shown;

    protected override void LateUpdate()
    {
        var value = -1;
        if (time.Instance != null)
        {
            var min = Clamp(time.min, 99);
            // The same rounding as the HUD read-out, so both always agree (a fresh minute reads :60 on both).
            var sec = Clamp(time.sec, 99);
            value = min * 100 + sec;
        }
        if (value == m_Shown) return;
        m_Shown = value;
        for (var d = 0; d < 4; d++)
        {
            var lit = value < 0 ? Dash : DigitSegments[DigitAt(value, d)];
            for (var s = 0; s < 7; s++)
            {
                var i = d * 7 + s;
                if (i < Segments.Length) Segments[i]?.SetActive((lit & (1 << s)) != 0);
            }
        }
    }

    private static int DigitAt(int mmss, int d) => d switch
    {
        0 => mmss / 1000 % 10,
        1 => mmss / 100 % 10,
        2 => mmss / 10 % 10,
        _ => mmss % 10,
    };

    // Whole units as the HUD read-out shows them (rounded half away from zero), kept on the display's range.
    private static int Clamp(float v, int max)
    {
        if (float.IsNaN(v)) return 0;
        var r = MathF.Round(v, MidpointRounding.AwayFromZero);
        return r <= 0f ? 0 : r >= max ? max : (int)r;
    }
}
