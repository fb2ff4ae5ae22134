using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The mission-brief panel's animation: it rests off screen, slides in on the trigger "open" and out
/// on "close".</summary>
public static class HudBrief
{
    /// <summary>Seconds a slide takes.</summary>
    public const float SlideSeconds = 0.35f;

    /// <summary>A controller for a panel whose <see cref="RectTransform"/> sits on the animator's own object.</summary>
    /// <remarks>Every trigger is taken by the state it arrives in, so a stray "close" never shuts a later brief
    /// at once; a click while the brief is shown keeps it shown.</remarks>
    public static AnimatorController Controller(Vector2 open, Vector2 closed)
    {
        var controller = new AnimatorController("MissionBrief").AddTrigger("open").AddTrigger("close");
        var layer = controller.BaseLayer;
        var hidden = layer.AddState("Closed", Hold("BriefHidden", closed));
        var opening = layer.AddState("Opening", Slide("BriefOpening", closed, open));
        var shown = layer.AddState("Shown", Hold("BriefShown", open));
        var closing = layer.AddState("Closing", Slide("BriefClosing", open, closed));
        layer.DefaultState = hidden;
        hidden.AddTransition(opening).If("open").Over(0f);
        hidden.AddTransition(hidden).If("close").Over(0f).ToSelf();
        opening.AddTransition(shown).ExitAt(1f).Over(0f);
        shown.AddTransition(shown).If("open").Over(0f).ToSelf();
        shown.AddTransition(closing).If("close").Over(0f);
        closing.AddTransition(opening).If("open").Over(0.1f);
        closing.AddTransition(hidden).ExitAt(1f).Over(0f);
        return controller;
    }

    private static AnimationClip Hold(string name, Vector2 at) => Slide(name, at, at);

    private static AnimationClip Slide(string name, Vector2 from, Vector2 to) =>
        new AnimationClip(name, SlideSeconds).Vector2<RectTransform>("", "AnchoredPosition",
            static (r, v) => r.AnchoredPosition = v, static r => r.AnchoredPosition, (0f, from), (SlideSeconds, to));
}
