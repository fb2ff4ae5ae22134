namespace Patrol.Engine;

/// <summary>A blend definition: style, duration in seconds and an optional custom curve, copied as one value.</summary>
/// <remarks>The custom curve maps blend progress 0..1 to weight (0 = outgoing shot, 1 = incoming); it is
/// used only with <see cref="CameraBlendStyle.Custom"/>, and a custom style without a curve blends linearly.</remarks>
public struct CameraBlend : IEquatable<CameraBlend>
{
    public CameraBlendStyle Style;

    /// <summary>Seconds the blend takes; 0 or less is a cut.</summary>
    public float Time;

    public Func<float, float>? CustomCurve;

    public CameraBlend(CameraBlendStyle style, float time, Func<float, float>? customCurve = null)
    {
        Style = style;
        Time = time;
        CustomCurve = customCurve;
    }

    /// <summary>An instant change of shot.</summary>
    public static CameraBlend Cut => new(CameraBlendStyle.Cut, 0f);

    /// <summary>The game's usual blend: ease in and out over two seconds.</summary>
    public static CameraBlend Default => new(CameraBlendStyle.EaseInOut, 2f);

    /// <summary>True when this blend changes the shot at once.</summary>
    public readonly bool IsCut => Style == CameraBlendStyle.Cut || !(Time > 0f);

    /// <summary>Weight of the incoming shot at <paramref name="progress"/> (0..1, clamped) through the blend.</summary>
    public readonly float Evaluate(float progress)
    {
        var t = Mathx.Clamp01(progress);
        switch (Style)
        {
            case CameraBlendStyle.Cut: return 1f;
            case CameraBlendStyle.EaseInOut: return t * t * (3f - 2f * t);
            case CameraBlendStyle.EaseIn: return t + t * t - t * t * t;
            case CameraBlendStyle.EaseOut: return 2f * t * t - t * t * t;
            case CameraBlendStyle.HardIn: return t * t;
            case CameraBlendStyle.HardOut: return 1f - (1f - t) * (1f - t);
            case CameraBlendStyle.Custom:
                if (CustomCurve == null) return t;
                var w = CustomCurve(t);
                return float.IsFinite(w) ? w : t;
            default: return t;
        }
    }

    public readonly bool Equals(CameraBlend other) => Style == other.Style && Time.Equals(other.Time) && Equals(CustomCurve, other.CustomCurve);

    public override readonly bool Equals(object? obj) => obj is CameraBlend b && Equals(b);

    public override readonly int GetHashCode() => HashCode.Combine(Style, Time, CustomCurve);

    public static bool operator ==(CameraBlend a, CameraBlend b) => a.Equals(b);

    public static bool operator !=(CameraBlend a, CameraBlend b) => !a.Equals(b);

    public override readonly string ToString() => $"{Style} {Time:0.##}s";
}
