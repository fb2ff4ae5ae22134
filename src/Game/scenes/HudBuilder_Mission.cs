using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

public static partial class HudBuilder
{
    /// <summary>The bomb countdown pill at the top centre, hidden until a mission arms its bomb; the
    /// scene-event facade's mirror writes the class-wide countdown on its text.</summary>
    private static void BuildCountdown(HudParts hud, Transform root)
    {
        var pill = Ui.Panel(root, "Countdown", UiColors.Red, Ui.Round);
        pill.RectTransform.PlaceCentered(Anchor.Top, new Vector2(0f, 88f), new Vector2(260f, 96f));
        pill.RaycastTarget = false;
        hud.CountdownText = Ui.Label(pill.Transform, "Time", "00:00", 56f);
        hud.CountdownText.Bold = true;
        hud.CountdownText.Shadow = true;
        hud.Countdown = pill.GameObject;
        pill.GameObject.SetActive(false);
    }

    /// <summary>The objective line under the top bar; hidden while it has no text.</summary>
    private static void BuildObjective(HudParts hud, Transform root)
    {
        var pill = Ui.Panel(root, "Objective", HudStyle.Glass, Ui.Round);
        pill.RaycastTarget = false;
        pill.RectTransform.PlaceCentered(Anchor.Top, new Vector2(0f, 176f), new Vector2(820f, 60f));
        var text = Ui.Label(pill.Transform, "Text", "", 32f, TextAlign.Center, UiColors.White);
        text.RectTransform.Stretch(24f, 0f, 24f, 0f);
        text.Shadow = true;
        hud.Objective = pill.GameObject.AddComponent<HudObjective>(o => o.Label = text);
        pill.GameObject.SetActive(false);
    }

    /// <summary>The skip-cutscene button at the bottom right, over where the jump button sits (the controls are
    /// faded during a cutscene); the cutscene manager shows it while a skippable cutscene plays.</summary>
    private static void BuildSkipCutscene(HudParts hud, Transform root)
    {
        hud.SkipCutscene = HudStyle.IconLabelButton(root, "SkipCutsceneButton", "SKIP SCENE", Sprite.ArrowRight, HudStyle.Glass, 38f);
        hud.SkipCutscene.RectTransform.PlaceCentered(Anchor.BottomRight, new Vector2(-230f, -150f), new Vector2(360f, 104f));
        hud.Buttons.Add(hud.SkipCutscene);
        hud.SkipCutscene.GameObject.SetActive(false);
    }
}
