/*
 * Lays out a sample HUD over a small 3D set and animates two of its readouts. Build creates the
 * world first, then one canvas whose root is passed to a builder for each screen region, and each
 * builder hangs its widgets under that root at offsets from an anchor. DemoDriver, placed on the
 * same root, then runs the loading bar and the countdown. It gets the bar by reference but finds
 * the texts by the names "Percent" and "Time", so those names tie the builders to the driver.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>A show-case of the HUD toolkit over a few lit primitives: panels, texts, icons, bars, lists and the on-screen controls.</summary>
public sealed class UiDemoScene : ISceneCatalog
{
    public const string Name = "ui_demo";

    public void Register(SceneManager scenes) => scenes.Register(Name, _ => Build());

    private static void Build()
    {
        BuildWorld();
        var canvas = Ui.Canvas("HUD");
        var root = canvas.Transform;
        // The left inset of 960 is half of a 1920-wide canvas, so the pad covers the right half.
        // It is added before the buttons that overlap it, which puts them after it among the
        // siblings.
        var lookPad = Ui.Object(root, "LookPad").Stretch(960f, 0f, 0f, 0f);
        lookPad.GameObject.AddComponent<OnScreenLookPad>();

        BuildTopBar(root);
        var settings = BuildSettings(root);
        BuildLevels(root);
        BuildControls(root);
        // Has to sit on the root, because the driver searches for its texts below its own
        // transform.
        root.GameObject.AddComponent<DemoDriver>(d => d.Settings = settings);
    }

    private static void BuildWorld()
    {
        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 4f, -9f);
        cam.Transform.LookAt(new Vector3(0f, 1f, 2f));
        cam.AddComponent<Camera>();

        Prop("Ground", Meshes.Plane, new Vector3(0f, 0f, 4f), new Vector3(30f, 1f, 30f), new Vector4(0.36f, 0.5f, 0.32f, 1f), true);
        // Each prop's centre is at half its Y scale, 0.75 for 1.5, 1 for 2 and 1.5 for 3, which
        // stands it on the ground at y = 0. Keep the two in step when resizing.
        Prop("Crate", Meshes.Box, new Vector3(-3f, 0.75f, 3f), new Vector3(1.5f), new Vector4(0.72f, 0.52f, 0.3f, 1f), true);
        // The only prop not marked static, because Spin turns it every frame.
        Prop("Ball", Meshes.Sphere, new Vector3(0f, 1f, 4f), new Vector3(2f), new Vector4(0.85f, 0.25f, 0.22f, 1f), false)
            .AddComponent<Spin>();
        Prop("Pillar", Meshes.Cylinder, new Vector3(3f, 1.5f, 5f), new Vector3(1f, 3f, 1f), new Vector4(0.3f, 0.45f, 0.8f, 1f), true);
        HumanoidRig.Build("Officer", HumanoidLook.Officer, new Vector3(1.5f, 0f, 1.5f), 200f);
    }

    /// <summary>
    /// The name also becomes the material's name. The object is returned so that a caller can chain
    /// further components onto it.
    /// </summary>
    private static SceneObject Prop(string name, Mesh mesh, Vector3 at, Vector3 scale, Vector4 color, bool isStatic)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(name, color);
            r.Static = isStatic;
        });
        return o;
    }

    /// <summary>The HUD's top row (brief, countdown pill, coins, pause and sound buttons); returns the countdown text.
    /// The render benchmark draws the same row.</summary>
    public static Text BuildTopBar(Transform root)
    {
        var brief = Ui.Panel(root, "Brief", UiColors.Panel, 28f);
        brief.RectTransform.Place(Anchor.TopLeft, new Vector2(40f, 40f), new Vector2(620f, 190f));
        // Stretch takes insets in the order left, top, right, bottom. In this 620 by 190 panel the
        // title gets a box 556 wide and 66 high, and the goal text below starts 86 from the top.
        Ui.Label(brief.Transform, "Title", "Mission 3: The Bomb", 44f, TextAlign.TopLeft, UiColors.Yellow).RectTransform.Stretch(32f, 24f, 32f, 100f);
        brief.Transform.Find("Title")!.GameObject.GetComponent<Text>()!.Bold = true;
        Ui.Label(brief.Transform, "Goal", "Reach the market square and cut the wires in the right order before time runs out.",
            30f, TextAlign.TopLeft).RectTransform.Stretch(32f, 86f, 32f, 16f);

        var timer = Ui.Panel(root, "Timer", UiColors.Red, Ui.Round);
        timer.RectTransform.PlaceCentered(Anchor.Top, new Vector2(0f, 80f), new Vector2(260f, 96f));
        // DemoDriver finds this text by the name "Time" and counts down from the same 45 seconds.
        var time = Ui.Label(timer.Transform, "Time", "00:45", 56f);
        time.Bold = true;
        time.Shadow = true;

        var coins = Ui.Panel(root, "Coins", UiColors.Panel, Ui.Round);
        // Offsets from a right anchor are negative to move inwards. The 180 clears the button
        // column, which takes up 48 + 100 = 148, and leaves a gap of 32.
        coins.RectTransform.Place(Anchor.TopRight, new Vector2(-180f, 48f), new Vector2(260f, 84f));
        Ui.Picture(coins.Transform, "Coin", Sprite.Coin, UiColors.Yellow).RectTransform.Place(Anchor.Left, new Vector2(14f, 0f), new Vector2(60f, 60f));
        Ui.Label(coins.Transform, "Amount", "1,250", 40f, TextAlign.Right).RectTransform.Stretch(80f, 0f, 28f, 0f);

        var pause = Ui.IconButton(root, "Pause", Sprite.Pause, UiColors.Panel, UiColors.White);
        // "Cancel" is the input button that Escape and the gamepad press, so those trigger this
        // button as well as a tap.
        pause.Shortcut = "Cancel";
        pause.RectTransform.Place(Anchor.TopRight, new Vector2(-48f, 44f), new Vector2(100f, 100f));
        // The column steps down by 116, a button height of 100 plus a gap of 16: 44, 160, 276.
        Ui.IconButton(root, "Sound", Sprite.SpeakerOn, UiColors.Panel, UiColors.White)
            .RectTransform.Place(Anchor.TopRight, new Vector2(-48f, 160f), new Vector2(100f, 100f));
        Ui.IconButton(root, "Mute", Sprite.SpeakerOff, UiColors.Panel, UiColors.LightGrey)
            .RectTransform.Place(Anchor.TopRight, new Vector2(-48f, 276f), new Vector2(100f, 100f));
        return time;
    }

    /// <summary>
    /// Returns the loading bar, not the volume slider; this is the bar that DemoDriver keeps
    /// filling.
    /// </summary>
    private static Slider BuildSettings(Transform root)
    {
        var panel = Ui.Panel(root, "Settings", new Vector4(1f, 1f, 1f, 0.94f), 32f);
        panel.RectTransform.Place(Anchor.Left, new Vector2(40f, -60f), new Vector2(620f, 420f));
        panel.OutlineWidth = 3f;
        panel.OutlineColor = UiColors.Navy;
        var title = Ui.Label(panel.Transform, "Title", "Loading Level 3", 38f, TextAlign.TopLeft, UiColors.Navy);
        title.Bold = true;
        title.RectTransform.Stretch(32f, 24f, 32f, 340f);

        // The starting value agrees with the "45%" text beside it and with the lowest value
        // DemoDriver gives the bar.
        var bar = Ui.ProgressBar(panel.Transform, "Bar", 0.45f);
        bar.BackgroundColor = UiColors.LightGrey;
        bar.RectTransform.Place(Anchor.TopLeft, new Vector2(32f, 90f), new Vector2(430f, 36f));
        Ui.Label(panel.Transform, "Percent", "45%", 36f, TextAlign.Right, UiColors.Navy).RectTransform.Place(Anchor.TopRight, new Vector2(-32f, 80f), new Vector2(120f, 56f));

        var volume = Ui.Slider(panel.Transform, "Volume", 0.7f);
        volume.RectTransform.Place(Anchor.TopLeft, new Vector2(48f, 170f), new Vector2(400f, 24f));
        volume.FillColor = UiColors.Green;
        volume.BackgroundColor = UiColors.LightGrey;
        volume.HandleColor = UiColors.Navy;

        var music = Ui.Toggle(panel.Transform, "Music", "Music", isOn: true);
        music.Style = ToggleStyle.Switch;
        music.RectTransform.Place(Anchor.TopLeft, new Vector2(32f, 230f), new Vector2(260f, 56f));
        music.GetComponentInChildren<Text>()!.Color = UiColors.Navy;
        // The switch style needs more room than the plain toggle below, so its caption starts at
        // 120 instead of 76.
        music.GetComponentInChildren<Text>()!.RectTransform.Stretch(120f, 0f, 0f, 0f);
        var vibrate = Ui.Toggle(panel.Transform, "Vibrate", "Vibrate", isOn: true);
        vibrate.RectTransform.Place(Anchor.TopLeft, new Vector2(330f, 230f), new Vector2(260f, 56f));
        vibrate.GetComponentInChildren<Text>()!.Color = UiColors.Navy;
        vibrate.GetComponentInChildren<Text>()!.RectTransform.Stretch(76f, 0f, 0f, 0f);

        var ads = Ui.Dropdown(panel.Transform, "Ads", "No ad", "Interstitial", "Rewarded video", "Banner");
        ads.Value = 2;
        ads.BackgroundColor = new Vector4(0.93f, 0.95f, 1f, 1f);
        // The width is the panel's 620 less a margin of 32 on both sides.
        ads.RectTransform.Place(Anchor.TopLeft, new Vector2(32f, 320f), new Vector2(556f, 72f));
        return bar;
    }

    private static void BuildLevels(Transform root)
    {
        for (var i = 0; i < 5; i++)
        {
            // Levels 1 to 3 are open, 4 and 5 locked. A locked button has no number, cannot be
            // pressed and shows a padlock in place of the star.
            var locked = i >= 3;
            var button = Ui.Button(root, $"Level{i + 1}", locked ? "" : (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                locked ? UiColors.Grey : UiColors.Blue, fontSize: 48f);
            // Centres lie at -280, -140, 0, 140 and 280, symmetrical about the middle of the
            // screen, with 20 between buttons 120 wide. Another level would need a new starting
            // offset to stay centred.
            button.RectTransform.PlaceCentered(Anchor.Bottom, new Vector2(-280f + i * 140f, -210f), new Vector2(120f, 120f));
            button.Interactable = !locked;
            if (locked)
            {
                Ui.Picture(button.Transform, "Lock", Sprite.Lock, UiColors.White).RectTransform.Stretch(28f, 24f, 28f, 32f);
                continue;
            }
            var star = Ui.Picture(button.Transform, "Star", Sprite.Star, UiColors.Yellow);
            // Lets a tap on the star go through to the level button under it.
            star.RaycastTarget = false;
            star.RectTransform.Place(Anchor.TopRight, new Vector2(14f, -14f), new Vector2(48f, 48f));
        }

        var icons = new[] { Sprite.Play, Sprite.ArrowLeft, Sprite.ArrowRight, Sprite.ArrowUp, Sprite.ArrowDown, Sprite.Check, Sprite.Cross, Sprite.Restart, Sprite.Home, Sprite.Menu, Sprite.Unlock };
        var strip = Ui.Panel(root, "Icons", UiColors.Panel, Ui.Round);
        // The strip grows with the list: 11 icons give 11 × 72 + 40 = 832. The last icon starts at
        // 28 + 10 × 72 = 748 and ends at 812, inside the edge.
        strip.RectTransform.PlaceCentered(Anchor.Bottom, new Vector2(0f, -70f), new Vector2(icons.Length * 72f + 40f, 84f));
        for (var i = 0; i < icons.Length; i++)
        {
            // Positions 5 and 6 are the check and the cross; reordering the icons array means
            // changing these numbers too.
            var p = Ui.Picture(strip.Transform, icons[i].Name, icons[i], i == 5 ? UiColors.Green : i == 6 ? UiColors.Red : UiColors.White);
            p.RaycastTarget = false;
            p.RectTransform.Place(Anchor.Left, new Vector2(28f + i * 72f, 0f), new Vector2(64f, 64f));
        }
    }

    private static void BuildControls(Transform root)
    {
        var controls = Ui.Group(root, "Controls");
        // The centre is 230 in from both edges and the pad is 300 wide, which leaves a margin of
        // 80.
        var stick = Ui.Object(controls.Transform, "Stick").PlaceCentered(Anchor.BottomLeft, new Vector2(230f, -230f), new Vector2(300f, 300f));
        stick.GameObject.AddComponent<OnScreenStick>();

        Ui.RoundInputButton(controls.Transform, "Jump", "Jump", Sprite.Jump, new Vector2(-140f, -160f), 170f);
        Ui.RoundInputButton(controls.Transform, "Run", "Run", Sprite.Run, new Vector2(-330f, -120f), 130f);

        var action = Ui.IconButton(controls.Transform, "Action", Sprite.Hand, UiColors.Orange, UiColors.White);
        // Shares the "Action" input button with the E key and the gamepad, so all of them work
        // this control.
        action.Shortcut = "Action";
        action.RectTransform.PlaceCentered(Anchor.BottomRight, new Vector2(-200f, -370f), new Vector2(150f, 150f));
    }

    /// <summary>Keeps the demo moving: the loading bar fills and the countdown runs.</summary>
    private sealed class DemoDriver : Component
    {
        /// <summary>
        /// The loading bar returned by BuildSettings. While it is null, neither the bar nor the
        /// countdown is updated.
        /// </summary>
        public Slider? Settings;
        private float _t;
        private Text? _percent;
        private Text? _time;
        /// <summary>
        /// Last values written to the texts. -1 can never be a real value, so the first update
        /// writes both.
        /// </summary>
        private int _shownPercent = -1;
        private int _shownSeconds = -1;

        protected override void Start()
        {
            // A name that is not found leaves the field null, and only that text stops updating.
            _percent = Transform.FindDeep("Percent")?.GameObject.GetComponent<Text>();
            _time = Transform.FindDeep("Time")?.GameObject.GetComponent<Text>();
        }

        protected override void Update()
        {
            _t += Time.DeltaTime;
            if (Settings == null) return;
            // Fills from 45% to just under 100% over 6 seconds, then jumps back and repeats. After
            // 1.5 seconds the value is 0.45 + 0.55 × 0.25 = 0.5875, shown as 59%.
            Settings.Value = 0.45f + 0.55f * (_t % 6f) / 6f;
            var p = (int)MathF.Round(Settings.Value * 100f);
            // Text is rebuilt only when the rounded number changes, not every frame.
            if (p != _shownPercent && _percent != null)
            {
                _shownPercent = p;
                _percent.Content = $"{p}%";
            }
            // Elapsed time is cut to whole seconds, so 45 stays up for the first full second. At
            // 45 seconds the count reaches 0, and Math.Max holds it there.
            var s = Math.Max(0, 45 - (int)_t);
            if (s != _shownSeconds && _time != null)
            {
                _shownSeconds = s;
                // The fixed "00:" minutes work because the count never exceeds 45.
                _time.Content = $"00:{s:00}";
            }
        }
    }

    private sealed class Spin : Component
    {
        /// <summary>
        /// Scaling by the frame time gives one turn in 6 seconds at any frame rate.
        /// </summary>
        protected override void Update() => Transform.Rotate(new Vector3(0f, 60f * Time.DeltaTime, 0f));
    }
}
