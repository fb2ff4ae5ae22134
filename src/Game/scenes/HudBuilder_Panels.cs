/*
 * Adds the full-screen parts of the HUD: the pause, complete and failed cards, the black fader and
 * the loading screen. Build calls these steps once each, after the top bar exists, because the
 * pause step hands the pause button on to its component. The cards and the loading panel are built
 * complete and then switched off, so showing one later only takes activating the object stored in
 * HudParts. The cards live under the HUD root, while the fader and the loading screen have
 * canvases with higher numbers, 100 and 200 against 10.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

public static partial class HudBuilder
{
    /// <summary>
    /// Stacks four buttons in a 770-high card: centres at 200, 336, 464 and 592 give spans of 144
    /// to 256, 284 to 388, 412 to 516 and 540 to 644. The status line covers 701 to 751, so a fifth
    /// button would need a taller card.
    /// </summary>
    private static void BuildPause(HudParts hud, Transform root)
    {
        var card = HudStyle.Modal(root, "PausePanel", new Vector2(760f, 770f), out var panel);
        // Modal gives back two objects: the card, which is the parent for the contents, and the
        // panel, which is the one to switch on and off.
        hud.PausePanel = panel;
        HudStyle.Ribbon(card.Transform, "PAUSED", HudStyle.Action, 560f);
        hud.Resume = HudStyle.IconLabelButton(card.Transform, "Resume", "RESUME", Sprite.Play, HudStyle.Success, 44f);
        hud.Resume.RectTransform.PlaceCentered(Anchor.Top, new Vector2(0f, 200f), new Vector2(520f, 112f));
        hud.PauseRestart = HudStyle.IconLabelButton(card.Transform, "Restart", "RESTART", Sprite.Restart, HudStyle.Action);
        hud.PauseRestart.RectTransform.PlaceCentered(Anchor.Top, new Vector2(0f, 336f), new Vector2(520f, 104f));
        hud.PauseMenu = HudStyle.IconLabelButton(card.Transform, "Menu", "LEVELS", Sprite.Home, HudStyle.Quiet);
        hud.PauseMenu.RectTransform.PlaceCentered(Anchor.Top, new Vector2(0f, 464f), new Vector2(520f, 104f));
        hud.PauseSettings = HudStyle.IconLabelButton(card.Transform, "Settings", "SETTINGS", Sprite.Menu, HudStyle.Quiet);
        hud.PauseSettings.RectTransform.PlaceCentered(Anchor.Top, new Vector2(0f, 592f), new Vector2(520f, 104f));
        var status = Ui.Label(card.Transform, "Status", "", 28f, TextAlign.Center, HudStyle.Muted);
        status.RectTransform.PlaceCentered(Anchor.Bottom, new Vector2(0f, -44f), new Vector2(600f, 50f));
        // The same shortcut as the pause button. Resume is built later, so it takes the key while
        // the panel is open, and the pause button gets it back once the panel is inactive.
        hud.Resume.Shortcut = "Cancel";
        // On the canvas, not the panel: it must keep running while the panel is switched off.
        hud.Pause = root.GameObject.AddComponent<HudPausePanel>(p =>
        {
            p.PauseButton = hud.PauseButton;
            p.Resume = hud.Resume;
            p.Status = status;
        });
        hud.Buttons.AddRange(new[] { hud.Resume, hud.PauseRestart, hud.PauseMenu, hud.PauseSettings });
        panel.SetActive(false);
        // Above the pause card, so its BACK takes Esc while it is open.
        hud.Settings = SettingsPanel.Build(root);
        // The listener captures this local, so the button keeps opening the panel built here even
        // if hud.Settings is assigned again later.
        var settings = hud.Settings;
        hud.PauseSettings.OnClick.AddListener(() => settings.GameObject.SetActive(true));
    }

    /// <summary>
    /// Builds the success card with three stars, the heading, a message and three buttons. Only the
    /// message label is kept in HudParts, so that its text can be swapped, for example for
    /// SkippedMessage.
    /// </summary>
    private static void BuildComplete(HudParts hud, Transform root, string heading)
    {
        var card = HudStyle.Modal(root, "MissionCompletePanel", new Vector2(980f, 660f), out var panel);
        hud.CompletePanel = panel;
        HudStyle.Ribbon(card.Transform, "MISSION COMPLETE", HudStyle.Success, 760f);
        for (var i = 0; i < 3; i++)
        {
            // The middle star is larger and 20 higher. With i = 0, 1, 2 the x offsets are -160, 0
            // and 160, so the outer stars start 102 from the centre and the middle one ends at 75,
            // which leaves a gap of 27.
            var size = i == 1 ? 150f : 116f;
            var star = Ui.Picture(card.Transform, $"Star{i}", Sprite.Star, HudStyle.Accent);
            star.RaycastTarget = false;
            star.RectTransform.PlaceCentered(Anchor.Top, new Vector2((i - 1) * 160f, i == 1 ? 200f : 220f), new Vector2(size, size));
        }
        hud.CompleteMessage = ResultText(card.Transform, heading, CompleteMessage, 860f);
        hud.CompleteMenu = HudStyle.IconLabelButton(card.Transform, "Menu", "LEVELS", Sprite.Home, HudStyle.Quiet, 36f);
        hud.CompleteMenu.RectTransform.PlaceCentered(Anchor.Bottom, new Vector2(-300f, -90f), new Vector2(260f, 104f));
        hud.Replay = HudStyle.IconLabelButton(card.Transform, "Replay", "REPLAY", Sprite.Restart, HudStyle.Action, 36f);
        hud.Replay.RectTransform.PlaceCentered(Anchor.Bottom, new Vector2(-20f, -90f), new Vector2(270f, 104f));
        hud.Next = HudStyle.IconLabelButton(card.Transform, "Next", "NEXT", Sprite.ArrowRight, HudStyle.Success, 40f);
        // The row spans -430 to -170, -155 to 115 and 130 to 410, with gaps of 15, inside a card
        // reaching 490 to each side. Widening one button means moving its neighbours.
        hud.Next.RectTransform.PlaceCentered(Anchor.Bottom, new Vector2(270f, -90f), new Vector2(280f, 112f));
        hud.Buttons.AddRange(new[] { hud.CompleteMenu, hud.Replay, hud.Next });
        panel.SetActive(false);
    }

    /// <summary>
    /// Follows the layout of the complete card, with a badge in place of the stars. Its message
    /// never changes, so the label that ResultText returns is dropped.
    /// </summary>
    private static void BuildFailed(HudParts hud, Transform root, string heading)
    {
        var card = HudStyle.Modal(root, "MissionFailedPanel", new Vector2(900f, 620f), out var panel);
        hud.FailedPanel = panel;
        HudStyle.Ribbon(card.Transform, "MISSION FAILED", HudStyle.Danger, 700f);
        var badge = Ui.Panel(card.Transform, "Badge", HudStyle.Danger, Ui.Round);
        badge.RaycastTarget = false;
        badge.RectTransform.PlaceCentered(Anchor.Top, new Vector2(0f, 220f), new Vector2(140f, 140f));
        Ui.Picture(badge.Transform, "Cross", Sprite.Cross, UiColors.White).RectTransform.Stretch(34f, 34f, 34f, 34f);
        ResultText(card.Transform, heading, "The city is counting on you. Try again!", 820f);
        hud.FailedMenu = HudStyle.IconLabelButton(card.Transform, "Menu", "LEVELS", Sprite.Home, HudStyle.Quiet, 36f);
        hud.FailedMenu.RectTransform.PlaceCentered(Anchor.Bottom, new Vector2(-170f, -90f), new Vector2(280f, 104f));
        hud.Retry = HudStyle.IconLabelButton(card.Transform, "Retry", "RETRY", Sprite.Restart, HudStyle.Accent, 40f);
        // Buttons come with their own text and icon colours, so both are set to navy here to match
        // what is used on the accent colour elsewhere in the HUD. The lookups rely on
        // IconLabelButton making a Text and a child named "Icon" with an Image; if either is
        // renamed or removed, the build stops here with a null reference.
        hud.Retry.GetComponentInChildren<Text>()!.Color = UiColors.Navy;
        hud.Retry.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!.Color = UiColors.Navy;
        hud.Retry.RectTransform.PlaceCentered(Anchor.Bottom, new Vector2(170f, -90f), new Vector2(300f, 112f));
        hud.Buttons.AddRange(new[] { hud.FailedMenu, hud.Retry });
        panel.SetActive(false);
    }

    /// <summary>The complete panel's line for a mission played through.</summary>
    public const string CompleteMessage = "Device defused. The city is safe, officer.";

    /// <summary>The complete panel's line for a mission skipped with a video.</summary>
    public const string SkippedMessage = "Mission skipped. On to the next one, officer.";

    /// <summary>A result card's mission heading with its message under it; returns the message.</summary>
    private static Text ResultText(Transform card, string heading, string message, float width)
    {
        // The offsets are fixed and shared by both result cards. The heading covers y 300 to 360
        // and the message 367 to 417, below the stars, which end at 278, and the badge, which ends
        // at 290. Anything taller above them has to move these lines too.
        var title = Ui.Label(card, "Mission", heading, 44f);
        title.Bold = true;
        title.RectTransform.PlaceCentered(Anchor.Top, new Vector2(0f, 330f), new Vector2(width, 60f));
        var line = Ui.Label(card, "Message", message, 32f, TextAlign.Center, HudStyle.Muted);
        line.RectTransform.PlaceCentered(Anchor.Top, new Vector2(0f, 392f), new Vector2(width, 50f));
        return line;
    }

    /// <summary>
    /// Gives the fade its own canvas so that it can cover the HUD, cards included, whatever order
    /// those were built in.
    /// </summary>
    private static void BuildFader(HudParts hud)
    {
        var canvas = Ui.Canvas("Fade", 100);
        hud.Fader = Ui.Group(canvas.Transform, "Fader");
        Ui.Panel(hud.Fader.Transform, "Black", UiColors.Black, 0f);
        hud.Fader.Alpha = 0f;
        // A group with alpha 0 is invisible but could still catch touches, so blocking is turned
        // off to let them through to the HUD below.
        hud.Fader.BlocksRaycasts = false;
    }

    private static void BuildLoading(HudParts hud, string heading)
    {
        var canvas = Ui.Canvas("LoadingScreen", 200);
        var panel = Ui.Panel(canvas.Transform, "Loading", new Vector4(0.05f, 0.09f, 0.19f, 1f), 0f);
        // The stored object is the panel, not its canvas, so everything on the loading screen is
        // shown or hidden through this one reference.
        hud.Loading = panel.GameObject;
        var badge = Ui.Panel(panel.Transform, "Badge", HudStyle.Accent, Ui.Round);
        badge.RectTransform.PlaceCentered(Anchor.Center, new Vector2(0f, -250f), new Vector2(150f, 150f));
        // Insets of 26, 24, 26 and 28 in a 150 badge leave a 98 by 98 star, moved up by 2.
        Ui.Picture(badge.Transform, "Star", Sprite.Star, UiColors.Navy).RectTransform.Stretch(26f, 24f, 26f, 28f);
        var title = Ui.Label(panel.Transform, "Title", "CITY PATROL", 96f);
        title.Bold = true;
        title.Shadow = true;
        title.RectTransform.PlaceCentered(Anchor.Center, new Vector2(0f, -100f), new Vector2(1200f, 120f));
        var mission = Ui.Label(panel.Transform, "Mission", heading, 44f, TextAlign.Center, HudStyle.Accent);
        mission.RectTransform.PlaceCentered(Anchor.Center, new Vector2(0f, 0f), new Vector2(1200f, 60f));
        hud.LoadingBar = Ui.ProgressBar(panel.Transform, "Bar");
        hud.LoadingBar.FillColor = HudStyle.Accent;
        hud.LoadingBar.BackgroundColor = new Vector4(1f, 1f, 1f, 0.14f);
        // Bar and percentage are laid out as one row: the bar spans -510 to 390 and the text 405
        // to 555. They are separate widgets, so whoever reports progress has to update both.
        hud.LoadingBar.RectTransform.PlaceCentered(Anchor.Center, new Vector2(-60f, 140f), new Vector2(900f, 40f));
        hud.LoadingText = Ui.Label(panel.Transform, "Percent", "0%", 44f, TextAlign.Right);
        hud.LoadingText.Bold = true;
        hud.LoadingText.RectTransform.PlaceCentered(Anchor.Center, new Vector2(480f, 140f), new Vector2(150f, 60f));
        var tip = Ui.Label(panel.Transform, "Tip", "Tip: tap the brief button at the top left to read your orders again.",
            30f, TextAlign.Center, HudStyle.Muted);
        tip.RectTransform.PlaceCentered(Anchor.Bottom, new Vector2(0f, -90f), new Vector2(1400f, 50f));
        panel.GameObject.SetActive(false);
    }
}
