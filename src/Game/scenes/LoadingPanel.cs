/*
 * Assembles a switched-off loading screen from UI pieces: a blocker at the back, then the city,
 * heading, tip, officer, and a bar with its percentage. Build returns the loading_ component, so a
 * caller can change Scene_name and have the panel switched on when it is time to leave the scene.
 * Two animators work apart from each other: one on the panel fills the bar, one on the officer
 * sets the stance. Later children are drawn over earlier ones, so the order of the calls in Build
 * and Officer is part of the picture.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Builds a full-screen loading panel (switched off): the night city, a tip, a posed officer, and a bar
/// filled by its animation whose percentage <see cref="loading_"/> shows before it loads the panel's scene.</summary>
internal static class LoadingPanel
{
    private static readonly string[] Tips =
    {
        "Cut the wires in the right order. One wrong cut and it's over.",
        "Follow the guide line on the ground to your next target.",
        "Talk to witnesses: they know where the device is hidden.",
        "Watch the countdown. Every second counts.",
    };

    /// <summary>
    /// The path is looked up from the panel that carries the Animator, so it must match the names
    /// BarFrame and Bar given in Build; renaming either object breaks the link. The panels share
    /// this one controller.
    /// </summary>
    private static readonly AnimatorController Fill = FrontEndAnimations.Fill("BarFrame/Bar");

    /// <summary>The panel's <see cref="loading_"/> (its scene can be changed before the panel is switched on);
    /// <paramref name="pose"/> 0 lets the officer pick a pose at random.</summary>
    public static loading_ Build(Transform parent, string name, string sceneName, string heading, int tip, int pose = 0)
    {
        var group = Ui.Group(parent, name);
        var panel = group.GameObject;
        // A full-screen catcher: nothing behind the panel can be pressed while it shows.
        var blocker = Ui.Panel(panel.Transform, "Blocker", FrontEndColors.Night, 0f);
        blocker.RectTransform.Stretch();
        FrontEndArt.NightCity(panel.Transform, sirens: false);
        FrontEndArt.Badge(panel.Transform, "Badge", Anchor.TopLeft, new Vector2(150f, 140f), 150f);
        var title = Ui.Label(panel.Transform, "Heading", heading, 72f, TextAlign.Left, UiColors.White);
        title.Bold = true;
        title.Shadow = true;
        title.RectTransform.Place(Anchor.TopLeft, new Vector2(250f, 100f), new Vector2(1200f, 90f));
        // The tip number wraps round the table and its sign is dropped: with four tips, 2 gives
        // the witness tip, while 5 and -1 both give index 1. Math.Abs throws for int.MinValue.
        var tipText = Ui.Label(panel.Transform, "Tip", "TIP: " + Tips[Math.Abs(tip) % Tips.Length], 40f, TextAlign.Left, FrontEndColors.Gold);
        tipText.Shadow = true;
        tipText.RectTransform.Place(Anchor.TopLeft, new Vector2(250f, 190f), new Vector2(1100f, 120f));

        Officer(panel.Transform, pose);

        var strip = Ui.Panel(panel.Transform, "BottomStrip", UiColors.WithAlpha(UiColors.Black, 0.88f), 0f);
        strip.RaycastTarget = false;
        // Anchored to both bottom corners, so a width delta of 0 means the full width of the
        // panel, and 250 is the height.
        strip.RectTransform.AnchorMin = Anchor.BottomLeft;
        strip.RectTransform.AnchorMax = Anchor.BottomRight;
        strip.RectTransform.Pivot = Anchor.Bottom;
        strip.RectTransform.AnchoredPosition = Vector2.Zero;
        strip.RectTransform.SizeDelta = new Vector2(0f, 250f);

        var barBack = Ui.Panel(panel.Transform, "BarFrame", UiColors.WithAlpha(UiColors.Black, 0.55f), Ui.Round);
        barBack.RectTransform.Place(Anchor.Bottom, new Vector2(-60f, -90f), new Vector2(1200f, 70f));
        var slider = Ui.Slider(barBack.Transform, "Bar");
        // The bar only displays progress: its value comes from the animation, so the player must
        // not be able to drag it.
        slider.Interactable = false;
        slider.UseTint = false;
        slider.ShowHandle = false;
        slider.FillColor = FrontEndColors.Gold;
        slider.BackgroundColor = UiColors.FromHex("#1B2440");
        slider.RectTransform.Stretch(14f, 14f, 14f, 14f);
        // Right-aligned in a box that ends at 660 + 65 = 725, just where the percent sign's box
        // begins (755 - 30), so the digits grow to the left and the sign stays put.
        var percent = Ui.Label(panel.Transform, "Percent", "00", 60f, TextAlign.Right, UiColors.White);
        percent.Bold = true;
        percent.Shadow = true;
        percent.RectTransform.Place(Anchor.Bottom, new Vector2(660f, -90f), new Vector2(130f, 70f));
        var sign = Ui.Label(panel.Transform, "PercentSign", "%", 60f, TextAlign.Left, UiColors.White);
        sign.Bold = true;
        sign.Shadow = true;
        sign.RectTransform.Place(Anchor.Bottom, new Vector2(755f, -90f), new Vector2(60f, 70f));
        var loadingWord = Ui.Label(panel.Transform, "LoadingWord", "LOADING...", 48f, TextAlign.Left, FrontEndColors.Muted);
        loadingWord.Bold = true;
        // Its left edge, -460 - 200 = -660, lines up with the bar's, -60 - 600.
        loadingWord.RectTransform.Place(Anchor.Bottom, new Vector2(-460f, -170f), new Vector2(400f, 70f));

        panel.AddComponent<Animator>(a => a.RuntimeController = Fill);
        var loading = panel.AddComponent<loading_>(l =>
        {
            l.slider = slider;
            l.text = percent;
            l.Scene_name = sceneName;
        });
        // Switched off only once the parts are in place; whoever holds the returned component
        // shows the panel by switching its GameObject on.
        panel.SetActive(false);
        return loading;
    }

    /// <summary>An officer standing guard on the right of the panel, drawn from shapes; its animator takes a
    /// standing pose from <see cref="poses"/> (random unless set).</summary>
    private static void Officer(Transform parent, int pose)
    {
        var root = Ui.Object(parent, "Officer");
        // The bottom edge is 262 up, which leaves the figure's box 12 above the 250-high strip.
        root.Place(Anchor.BottomRight, new Vector2(-430f, -262f), new Vector2(360f, 760f));
        // Shrinks the whole figure, so the coordinates below stay in the unscaled 360 x 760 box;
        // on screen it is 288 x 608.
        root.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        var body = UiColors.FromHex("#1C2F5E");
        var dark = UiColors.FromHex("#2A3D70");
        var spot = Ui.Panel(root.Transform, "Spotlight", UiColors.WithAlpha(UiColors.FromHex("#9FB8FF"), 0.12f), Ui.Round);
        spot.RaycastTarget = false;
        spot.RectTransform.PlaceCentered(Anchor.Top, new Vector2(0f, 380f), new Vector2(620f, 820f));
        var skin = UiColors.FromHex("#E0AC85");
        // Drawn from back to front, with overlaps that hide the joints: the neck covers 155 to 195
        // from the top, reaching under the head (40 to 190) and over the torso (180 to 480).
        Part(root.Transform, "Shadow", UiColors.WithAlpha(UiColors.Black, 0.45f), new Vector2(0f, 740f), new Vector2(320f, 40f), Ui.Round);
        Part(root.Transform, "LegLeft", dark, new Vector2(-55f, 510f), new Vector2(90f, 380f), 20f);
        Part(root.Transform, "LegRight", dark, new Vector2(55f, 510f), new Vector2(90f, 380f), 20f);
        Part(root.Transform, "BootLeft", UiColors.Black, new Vector2(-60f, 715f), new Vector2(110f, 40f), 16f);
        Part(root.Transform, "BootRight", UiColors.Black, new Vector2(60f, 715f), new Vector2(110f, 40f), 16f);
        Part(root.Transform, "Torso", body, new Vector2(0f, 330f), new Vector2(250f, 300f), 40f);
        Part(root.Transform, "Belt", UiColors.Black, new Vector2(0f, 470f), new Vector2(250f, 34f), 8f);
        Part(root.Transform, "Buckle", FrontEndColors.Gold, new Vector2(0f, 470f), new Vector2(40f, 26f), 6f);
        Part(root.Transform, "Badge", FrontEndColors.Gold, new Vector2(-60f, 270f), new Vector2(46f, 46f), Ui.Round);
        Part(root.Transform, "Neck", skin, new Vector2(0f, 175f), new Vector2(70f, 40f), 10f);
        Part(root.Transform, "Head", skin, new Vector2(0f, 115f), new Vector2(140f, 150f), Ui.Round);
        Part(root.Transform, "Cap", UiColors.FromHex("#101A38"), new Vector2(0f, 45f), new Vector2(170f, 70f), 26f);
        Part(root.Transform, "Visor", UiColors.Black, new Vector2(0f, 82f), new Vector2(190f, 18f), 9f);
        Part(root.Transform, "CapBadge", FrontEndColors.Gold, new Vector2(0f, 45f), new Vector2(34f, 34f), Ui.Round);
        Part(root.Transform, "EyeLeft", UiColors.FromHex("#2B1B12"), new Vector2(-28f, 125f), new Vector2(16f, 16f), Ui.Round);
        Part(root.Transform, "EyeRight", UiColors.FromHex("#2B1B12"), new Vector2(28f, 125f), new Vector2(16f, 16f), Ui.Round);
        // Arms over the torso, so crossed arms and a salute show in front of the body.
        Part(root.Transform, "ArmLeft", body, new Vector2(-150f, 330f), new Vector2(70f, 280f), 34f);
        Part(root.Transform, "ArmRight", body, new Vector2(150f, 330f), new Vector2(70f, 280f), 34f);
        // Each hand is centred at 480 and covers 448 to 512, hiding the end of the arm at 330 +
        // 140 = 470.
        Part(root.Transform, "HandLeft", skin, new Vector2(-150f, 480f), new Vector2(64f, 64f), Ui.Round);
        Part(root.Transform, "HandRight", skin, new Vector2(150f, 480f), new Vector2(64f, 64f), Ui.Round);
        root.GameObject.AddComponent<Animator>(a => a.RuntimeController = FrontEndAnimations.OfficerPoses);
        root.GameObject.AddComponent<poses>(p => p.pose = pose);
    }

    /// <summary>
    /// Places one piece by its centre, measured from the top middle of the figure's box with y
    /// growing downwards. The piece takes no taps, so a press on the officer passes to what lies
    /// behind.
    /// </summary>
    private static void Part(Transform parent, string name, Vector4 color, Vector2 center, Vector2 size, float radius)
    {
        var part = Ui.Panel(parent, name, color, radius);
        part.RaycastTarget = false;
        part.RectTransform.PlaceCentered(Anchor.Top, center, size);
    }
}
