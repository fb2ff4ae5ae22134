using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

public static partial class HudBuilder
{
    /// <summary>Seconds the dialogue box takes to fade in or out.</summary>
    public const float DialogueFadeSeconds = 0.25f;

    /// <summary>The conversation box at the bottom centre: speaker, typed line and a NEXT button that the
    /// "Action" input also presses. It starts hidden; the dialogue player fades it with "IsOpen"/"IsClose".</summary>
    private static void BuildDialogue(HudParts hud, Transform root)
    {
        var panel = Ui.Panel(root, "DialogueBox", HudStyle.Card, 36f);
        panel.OutlineWidth = 3f;
        panel.OutlineColor = new Vector4(1f, 1f, 1f, 0.18f);
        panel.RectTransform.PlaceCentered(Anchor.Bottom, new Vector2(0f, -170f), new Vector2(1000f, 260f));
        hud.DialogueBox = panel.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0f);
        hud.DialogueTweens = panel.GameObject.AddComponent<TweenAnimation>(t =>
        {
            t.Fade("IsOpen", 1f, DialogueFadeSeconds);
            t.Fade("IsClose", 0f, DialogueFadeSeconds);
        });

        hud.DialogueName = Ui.Label(panel.Transform, "DialogueName", "", 36f, TextAlign.TopLeft, HudStyle.Accent);
        hud.DialogueName.Bold = true;
        hud.DialogueName.RectTransform.Stretch(40f, 26f, 300f, 190f);
        hud.DialogueLine = Ui.Label(panel.Transform, "DialogueLine", "", 34f, TextAlign.TopLeft, UiColors.White);
        hud.DialogueLine.RectTransform.Stretch(40f, 80f, 300f, 26f);

        hud.DialogueNext = HudStyle.IconLabelButton(panel.Transform, "DialogueNext", "NEXT", Sprite.ArrowRight, HudStyle.Action, 38f);
        hud.DialogueNext.Shortcut = "Action";
        hud.DialogueNext.RectTransform.PlaceCentered(Anchor.BottomRight, new Vector2(-155f, -70f), new Vector2(230f, 96f));
        hud.Buttons.Add(hud.DialogueNext);
    }
}
