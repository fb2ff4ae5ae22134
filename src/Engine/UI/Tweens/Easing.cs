/*
 * Turns a tween's linear progress into eased progress with one closed formula per curve.
 * Tween.Advance passes elapsed time over duration and uses the result to blend from start to end
 * value. The methods keep no state, so equal input gives equal output.
 */
namespace Patrol.Engine;

/// <summary>Easing curves: progress 0..1 in, eased progress out (0 at the start, 1 at the end).</summary>
public static class Easing
{
    private const float Back = 1.70158f;

    public static float Evaluate(TweenEase ease, float t)
    {
        // Only the input is clamped: the Back curves still leave 0..1, such as InBack at 0.5,
        // which gives about -0.088.
        t = Mathx.Clamp01(t);
        switch (ease)
        {
            case TweenEase.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case TweenEase.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case TweenEase.InOutSine: return 0.5f * (1f - MathF.Cos(t * MathF.PI));
            case TweenEase.InQuad: return t * t;
            case TweenEase.OutQuad: return t * (2f - t);
            case TweenEase.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case TweenEase.InCubic: return t * t * t;
            case TweenEase.OutCubic: { var u = 1f - t; return 1f - u * u * u; }
            case TweenEase.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            case TweenEase.InBack: return t * t * ((Back + 1f) * t - Back);
            case TweenEase.OutBack: { var u = t - 1f; return 1f + u * u * ((Back + 1f) * u + Back); }
            case TweenEase.InOutBack:
            {
                const float s = Back * 1.525f;
                if (t < 0.5f) { var a = 2f * t; return 0.5f * a * a * ((s + 1f) * a - s); }
                // Second half, with b running from -1 to 0; both halves meet at 0.5.
                var b = 2f * t - 2f;
                return 0.5f * (b * b * ((s + 1f) * b + s) + 2f);
            }
            // Linear, and any value without a case, returns the clamped progress.
            default: return t;
        }
    }
}
