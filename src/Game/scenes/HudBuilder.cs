/*
 * Builds the whole level HUD in code and returns it as one HudParts, which every step fills with
 * the objects, labels and buttons that later code needs. Build is the entry point: it makes the
 * main canvas, then runs one private step per widget group, each hanging its objects under the
 * canvas root. The order of the steps matters twice over: later siblings cover earlier ones and
 * win a shared shortcut, and some steps read HudParts fields that earlier ones set. Panels that
 * appear on demand are created here too, but left inactive, transparent or off screen.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Platform.Markers;

namespace Patrol.Game;

/// <summary>Builds the level HUD in the 1920x1080 reference layout: on-screen controls, action button, top bar,
/// countdown, objective line, mission brief, dialogue box, markers, toast, and (in <see cref="HudBuilder"/>'s panel part) pause, result, loading and fade.</summary>
public static partial class HudBuilder
{
    /// <summary>Where the mission brief rests while shown and while hidden (anchored top left).</summary>
    public static readonly Vector2 BriefOpen = new(40f, 170f);
    /// <summary>
    /// The panel is 700 wide and placed by its top-left corner, so at x = -760 it spans -760 to -60
    /// and is wholly off screen with 60 to spare. A wider panel needs a smaller x here. Y equals
    /// that of BriefOpen, which keeps the slide horizontal.
    /// </summary>
    public static readonly Vector2 BriefClosed = new(-760f, 170f);

    /// <summary>
    /// The heading is written into the brief, both result cards and the loading screen while they
    /// are built, so a different mission needs a new build or each label changed.
    /// </summary>
    public static HudParts Build(string missionHeading)
    {
        var hud = new HudParts { Canvas = Ui.Canvas("HUD", 10) };
        var root = hud.Canvas.Transform;
        // Markers are the first child of the root, so the controls, bars and cards added below are
        // drawn over them.
        hud.Markers = Ui.Object(root, "Markers").GameObject.AddComponent<NavigationMarkers>();
        BuildControls(hud, root);
        // In the controls group, so it fades with them while something takes the player's attention.
        BuildKeyLegend(hud, hud.Controls.Transform);
        BuildAction(hud, root);
        BuildTopBar(hud, root);
        BuildCountdown(hud, root);
        BuildObjective(hud, root);
        BuildBrief(hud, root, missionHeading);
        // After the action button, so the open box's NEXT takes the shared "Action" shortcut.
        BuildDialogue(hud, root);
        BuildToast(hud, root);
        BuildSkipCutscene(hud, root);
        BuildPause(hud, root);
        BuildComplete(hud, root, missionHeading);
        BuildFailed(hud, root, missionHeading);
        // The fader and the loading screen take no root because each makes a canvas of its own,
        // apart from the HUD canvas.
        BuildFader(hud);
        BuildLoading(hud, missionHeading);
        // Must stay after the steps above: it reads the action, pause, brief, resume and dialogue
        // buttons, the key legend and the touch controls from hud, and would meet nulls if run
        // earlier.
        BuildKeyHints(hud, root);
        return hud;
    }

    /// <summary>
    /// Sets Controls and TouchControls, so it has to run before the key legend, which is parented
    /// to the group. The look pad comes first among the touch widgets so that the jump and run
    /// buttons, which lie within its area, end up on top of it and get their own touches.
    /// </summary>
    private static void BuildControls(HudParts hud, Transform root)
    {
        hud.Controls = Ui.Group(root, "Controls");
        // The touch widgets sit in their own child: the HUD focus fades the group, the input mode switches the child.
        var touch = Ui.Object(hud.Controls.Transform, "Touch");
        touch.Stretch();
        hud.TouchControls = touch.GameObject;
        var group = touch.Transform;
        // The insets run left, top, right, bottom: the pad leaves the left 760 units to the stick,
        // which spans 90 to 410, and the top 140 to the top bar.
        Ui.Object(group, "LookPad").Stretch(760f, 140f, 0f, 0f).GameObject.AddComponent<OnScreenLookPad>();
        Ui.Object(group, "Stick").PlaceCentered(Anchor.BottomLeft, new Vector2(250f, -250f), new Vector2(320f, 320f))
            .GameObject.AddComponent<OnScreenStick>();
        Ui.RoundInputButton(group, "Jump", "Jump", Sprite.Jump, new Vector2(-180f, -180f), 180f);
        Ui.RoundInputButton(group, "Run", "Run", Sprite.Run, new Vector2(-390f, -130f), 130f);
    }

    private static void BuildAction(HudParts hud, Transform root)
    {
        hud.ActionButton = HudStyle.IconLabelButton(root, "ActionButton", "TALK", Sprite.Hand, HudStyle.Action, 44f);
        hud.ActionButton.Shortcut = "Action";
        hud.ActionButton.RectTransform.PlaceCentered(Anchor.BottomRight, new Vector2(-250f, -400f), new Vector2(320f, 112f));
        hud.Buttons.Add(hud.ActionButton);
    }

    /// <summary>
    /// Places pause and brief at the top left and skip at the top right. The two square buttons
    /// span x 40 to 144 and 164 to 268, and end at y 144, which leaves 26 units above the open
    /// brief panel at y 170.
    /// </summary>
    private static void BuildTopBar(HudParts hud, Transform root)
    {
        hud.PauseButton = Ui.IconButton(root, "PauseButton", Sprite.Pause, HudStyle.Glass, UiColors.White);
        hud.PauseButton.Shortcut = "Cancel";
        hud.PauseButton.RectTransform.Place(Anchor.TopLeft, new Vector2(40f, 40f), new Vector2(104f, 104f));
        hud.BriefButton = Ui.IconButton(root, "BriefButton", Sprite.Menu, HudStyle.Glass, HudStyle.Accent);
        hud.BriefButton.Shortcut = "Brief";
        hud.BriefButton.RectTransform.Place(Anchor.TopLeft, new Vector2(164f, 40f), new Vector2(104f, 104f));

        hud.SkipButton = HudStyle.IconLabelButton(root, "SkipButton", "SKIP", Sprite.Play, HudStyle.Glass, 40f);
        hud.SkipButton.RectTransform.Place(Anchor.TopRight, new Vector2(-40f, 40f), new Vector2(250f, 104f));
        var badge = Ui.Panel(hud.SkipButton.Transform, "AdBadge", HudStyle.Accent, Ui.Round);
        // The badge lies on top of the skip button, so it must not catch touches itself, or a tap
        // on it would miss the button. Its centre is 14 left of and 10 below the button's corner,
        // so it sticks out 21 to the right and 10 above.
        badge.RaycastTarget = false;
        badge.RectTransform.PlaceCentered(Anchor.TopRight, new Vector2(-14f, 10f), new Vector2(70f, 40f));
        var ad = Ui.Label(badge.Transform, "Text", "AD", 26f, TextAlign.Center, UiColors.Navy);
        ad.Bold = true;
        hud.Buttons.Add(hud.PauseButton);
        hud.Buttons.Add(hud.BriefButton);
        hud.Buttons.Add(hud.SkipButton);
    }

    private static void BuildBrief(HudParts hud, Transform root, string heading)
    {
        var panel = Ui.Panel(root, "MissionBrief", HudStyle.Card, 32f);
        panel.RaycastTarget = false;
        panel.OutlineWidth = 3f;
        panel.OutlineColor = new Vector4(1f, 0.8f, 0.16f, 0.7f);
        // Starts at the closed position, matching the controller's default state, so the panel
        // does not flash on screen before the animator first writes its position.
        panel.RectTransform.Place(Anchor.TopLeft, BriefClosed, new Vector2(700f, 250f));
        var tag = Ui.Label(panel.Transform, "Tag", "MISSION BRIEF", 30f, TextAlign.TopLeft, HudStyle.Accent);
        tag.Bold = true;
        tag.RectTransform.Stretch(36f, 26f, 36f, 190f);
        var title = Ui.Label(panel.Transform, "Title", heading, 40f, TextAlign.TopLeft);
        title.Bold = true;
        title.RectTransform.Stretch(36f, 66f, 36f, 130f);
        hud.BriefText = Ui.Label(panel.Transform, "Text", "", 32f, TextAlign.TopLeft, HudStyle.Muted);
        hud.BriefText.RectTransform.Stretch(36f, 124f, 36f, 20f);
        // The animator has to sit on the panel itself, because its clips target the RectTransform
        // at the empty path. They write AnchoredPosition, so moving the panel means changing
        // BriefOpen and BriefClosed, not the Place call.
        hud.Brief = panel.GameObject.AddComponent<Animator>(a => a.RuntimeController = HudBrief.Controller(BriefOpen, BriefClosed));
    }

    /// <summary>
    /// Third in the column at the top centre: the countdown covers y 40 to 136, the objective 146
    /// to 206 and this pill 225 to 315, so all of them can show at once without overlapping.
    /// </summary>
    private static void BuildToast(HudParts hud, Transform root)
    {
        var panel = Ui.Panel(root, "Toast", HudStyle.Glass, Ui.Round);
        panel.RaycastTarget = false;
        panel.RectTransform.PlaceCentered(Anchor.Top, new Vector2(0f, 270f), new Vector2(900f, 90f));
        var text = Ui.Label(panel.Transform, "Text", "", 34f);
        text.RectTransform.Stretch(30f, 0f, 30f, 0f);
        hud.Toast = panel.GameObject.AddComponent<HudToast>(t => t.Label = text);
        panel.GameObject.SetActive(false);
    }
}
