/*
 * Maps each tween kind to a property of the target, packed in a Vector3 so that Tween can blend
 * all kinds alike. Tween.Restart reads the start value here when none is given, and writes go
 * through here on every step. Read and Write must pick the same component, or a restart would put
 * back a value taken from elsewhere.
 */
using System.Numerics;

namespace Patrol.Engine;

/// <summary>Reads and writes the value a tween animates on an object.</summary>
internal static class TweenTarget
{
    public static Vector3 Read(SceneObject target, TweenKind kind)
    {
        switch (kind)
        {
            case TweenKind.Move:
                var rect = target.GetComponent<RectTransform>();
                return rect != null ? new Vector3(rect.AnchoredPosition, 0f) : target.Transform.LocalPosition;
            case TweenKind.Scale:
                return target.Transform.LocalScale;
            // A CanvasGroup wins over a Graphic; with neither, the opacity reads as 1.
            default:
                var group = target.GetComponent<CanvasGroup>();
                if (group != null) return new Vector3(group.Alpha, 0f, 0f);
                var graphic = target.GetComponent<Graphic>();
                return new Vector3(graphic?.Color.W ?? 1f, 0f, 0f);
        }
    }

    public static void Write(SceneObject target, TweenKind kind, Vector3 value)
    {
        switch (kind)
        {
            case TweenKind.Move:
                var rect = target.GetComponent<RectTransform>();
                // Z is dropped for a UI rect, matching the 0 that Read returns.
                if (rect != null) rect.AnchoredPosition = new Vector2(value.X, value.Y);
                else target.Transform.LocalPosition = value;
                break;
            case TweenKind.Scale:
                target.Transform.LocalScale = value;
                break;
            default:
                // Overshooting eases are cut off here, so an opacity of 1.09 becomes 1, while
                // moves and scales keep their overshoot.
                var alpha = Mathx.Clamp01(value.X);
                var group = target.GetComponent<CanvasGroup>();
                if (group != null)
                {
                    group.Alpha = alpha;
                    break;
                }
                target.GetComponent<Graphic>()?.SetAlpha(alpha);
                break;
        }
    }
}
