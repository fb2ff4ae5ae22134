using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Clips for the bomb parts and the pulsing UI: each animates the object at <c>path</c> below the animator
/// ("" is the animator's own object). Angles in degrees.</summary>
public static class PropClips
{
    /// <summary>A lever swinging from upright to pulled about its x axis, and staying there.</summary>
    public static AnimationClip LeverPull(string path = "Handle", float angle = -70f, float seconds = 0.6f) =>
        new AnimationClip("LeverPull", seconds)
            .Rotation(path, (0f, Vector3.Zero), (seconds * 0.8f, new Vector3(angle * 1.06f, 0, 0)), (seconds, new Vector3(angle, 0, 0)));

    /// <summary>A valve wheel turning <paramref name="turns"/> times about its z axis.</summary>
    public static AnimationClip WheelTurn(string path = "Wheel", float turns = 1f, float seconds = 1.2f) =>
        new AnimationClip("WheelTurn", seconds).Rotation(path, (0f, Vector3.Zero), (seconds, new Vector3(0, 0, 360f * turns)));

    /// <summary>A key turning a quarter about its z axis.</summary>
    public static AnimationClip KeyTurn(string path = "Key", float angle = 90f, float seconds = 0.5f) =>
        new AnimationClip("KeyTurn", seconds).Rotation(path, (0f, Vector3.Zero), (seconds, new Vector3(0, 0, angle)));

    /// <summary>A button pushed in by <paramref name="depth"/> along its -z axis and springing back.</summary>
    public static AnimationClip ButtonPress(string path = "Cap", float depth = 0.02f, float seconds = 0.3f, Vector3 rest = default)
    {
        var c = new AnimationClip("ButtonPress", seconds) { Interpolation = CurveInterpolation.Linear };
        return c.Position(path, (0f, rest), (seconds * 0.35f, rest - new Vector3(0, 0, depth)), (seconds, rest));
    }

    /// <summary>A hinged panel (a lid, a cover) swinging open about its x axis.</summary>
    public static AnimationClip PanelOpen(string path = "Lid", float angle = -105f, float seconds = 0.5f) =>
        new AnimationClip("PanelOpen", seconds).Rotation(path, (0f, Vector3.Zero), (seconds, new Vector3(angle, 0, 0)));

    public static AnimationClip PanelClose(string path = "Lid", float angle = -105f, float seconds = 0.5f) =>
        new AnimationClip("PanelClose", seconds).Rotation(path, (0f, new Vector3(angle, 0, 0)), (seconds, Vector3.Zero));

    /// <summary>A UI panel sliding between two anchored positions.</summary>
    public static AnimationClip PanelSlide(string name, Vector2 from, Vector2 to, float seconds = 0.35f, string path = "") =>
        new AnimationClip(name, seconds).Vector2<RectTransform>(path, "AnchoredPosition",
            static (r, v) => r.AnchoredPosition = v, static r => r.AnchoredPosition, (0f, from), (seconds, to));

    /// <summary>A gentle swell and settle, over and over: guide images and the level button that wants attention.</summary>
    public static AnimationClip Pulse(string path = "", float amount = 0.1f, float seconds = 1f, Vector3? baseScale = null)
    {
        var s = baseScale ?? Vector3.One;
        var big = new Vector3(s.X * (1f + amount), s.Y * (1f + amount), s.Z);
        return new AnimationClip("Pulse", seconds, loop: true).Scale(path, (0f, s), (seconds * 0.5f, big));
    }

    /// <summary>A UI group fading from <paramref name="from"/> to <paramref name="to"/> opacity.</summary>
    public static AnimationClip Fade(string name, float from, float to, float seconds = 0.5f, string path = "") =>
        new AnimationClip(name, seconds).Float<CanvasGroup>(path, "Alpha", static (g, v) => g.Alpha = v, static g => g.Alpha, (0f, from), (seconds, to));

    /// <summary>A slider filling from 0 to 1 (a loading bar).</summary>
    public static AnimationClip FillSlider(float seconds, string path = "") =>
        new AnimationClip("FillSlider", seconds) { Interpolation = CurveInterpolation.Linear }
            .Float<Slider>(path, "Value", static (s, v) => s.Value = v, static s => s.Value, (0f, 0f), (seconds, 1f));
}
