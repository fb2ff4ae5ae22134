using System.Globalization;

namespace Patrol.Game;

/// <summary>The "MM:SS" countdown text: each value rounded half away from zero and padded to two digits.</summary>
/// <remarks>Keeps the last text and builds a new one only when a shown number changes, so a running countdown
/// allocates about once a second rather than every frame.</remarks>
internal sealed class CountdownReadout
{
    private int m_Min = int.MinValue;
    private int m_Sec = int.MinValue;
    private string m_Text = "";

    /// <summary>The read-out of <paramref name="min"/> minutes and <paramref name="sec"/> seconds.</summary>
    public string Format(float min, float sec)
    {
        var m = Round(min);
        var s = Round(sec);
        if (m != m_Min || s != m_Sec)
        {
            m_Min = m;
            m_Sec = s;
            m_Text = m.ToString("00", CultureInfo.InvariantCulture) + ":" + s.ToString("00", CultureInfo.InvariantCulture);
        }
        return m_Text;
    }

    private static int Round(float v)
    {
        if (float.IsNaN(v)) return 0;
        var r = MathF.Round(v, MidpointRounding.AwayFromZero);
        return r >= int.MaxValue ? int.MaxValue : r <= int.MinValue ? int.MinValue : (int)r;
    }
}
