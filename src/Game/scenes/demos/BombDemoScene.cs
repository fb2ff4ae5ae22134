/*
 * Puts together a complete defusal round from the game's mission components, with the managers
 * told not to initialise from the game manager. Build creates the camera and registry, the bomb
 * and its animator, the HUD, the hidden result panels and the two managers, then hands the guide
 * pills, sounds and animator to level5_bomb. Arming comes last, once the readout, panels and
 * managers the round relies on are in place. Restart, reached from either result panel, loads the
 * scene again by name.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>"bomb_demo": a close-up of the training bomb on a workbench. Pull the lever, press the black button,
/// then the red one before the countdown runs out; a wrong tap sets it off.</summary>
public sealed class BombDemoScene : ISceneCatalog
{
    public const string Name = "bomb_demo";

    /// <summary>The parts in defusal order (their tags and object names).</summary>
    public static readonly string[] Order = TrainingDevice.Order;

    /// <summary>Seconds on the clock at the start.</summary>
    public const float StartSeconds = 45f;

    public void Register(SceneManager scenes) => scenes.Register(Name, _ => Build());

    private static void Build()
    {
        var eye = new SceneObject("Main Camera");
        eye.Transform.Position = new Vector3(0f, 0.75f, -2.1f);
        eye.Transform.LookAt(new Vector3(0f, 0.08f, 0f));
        var cam = eye.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 38f;
            c.ClearColor = new Vector4(0.09f, 0.1f, 0.13f, 1f);
        });

        new SceneObject("Registry").AddComponent<Object_refrences>(r => r.cam = cam);
        var bench = new SceneObject("Workbench").Transform;
        // The bench top lies at -0.47 + 0.07 = -0.4, below the bomb's own origin at zero; moving
        // one means moving the other.
        MissionProps.Block("Bench", bench, new Vector3(0f, -0.47f, 0.2f), new Vector3(3.2f, 0.14f, 1.6f), new Vector4(0.45f, 0.31f, 0.2f, 1f), solid: false);
        MissionProps.Block("Wall", bench, new Vector3(0f, 0.6f, 1.1f), new Vector3(5f, 3f, 0.1f), new Vector4(0.26f, 0.29f, 0.33f, 1f), solid: false);
        var bomb = MissionBomb.Standalone("Bomb", bench, Vector3.Zero);
        var anim = TrainingDevice.Fit(bomb);

        var canvas = Ui.Canvas("HUD").Transform;
        var timerPill = Ui.Panel(canvas, "Timer", UiColors.Red, Ui.Round);
        timerPill.RectTransform.PlaceCentered(Anchor.Top, new Vector2(0f, 80f), new Vector2(260f, 96f));
        // The starting text is a literal that mirrors StartSeconds, so change the two together.
        var readout = Ui.Label(timerPill.Transform, "Time", "00:45", 56f);
        readout.Bold = true;
        readout.Shadow = true;
        bomb.Countdown.time_txt = readout;

        var hint = Ui.Label(canvas, "Hint", "Defuse it: pull the lever, press BLACK, then RED. A wrong move sets it off!", 34f,
            TextAlign.Center, UiColors.Yellow);
        hint.Shadow = true;
        hint.RectTransform.PlaceCentered(Anchor.Bottom, new Vector2(0f, -60f), new Vector2(1500f, 70f));
        ColourAidUi.ForText(hint);

        var guide = Ui.Object(canvas, "Guide");
        guide.Place(Anchor.Left, new Vector2(40f, -120f), new Vector2(420f, 240f));
        // Only the first pill starts pulsing, matching the first move. Rows are 80 apart and pills
        // 68 high, so the third ends at 228, inside the 240-high guide.
        var step1 = Guide(guide.Transform, "Step1", "1. Pull the lever", 0, true);
        var step2 = Guide(guide.Transform, "Step2", "2. Press BLACK", 1, false);
        var step3 = Guide(guide.Transform, "Step3", "3. Press RED", 2, false);

        var (completePanel, failedPanel) = Results(canvas);
        new SceneObject("UIManager").AddComponent<UIManager>(u =>
        {
            // With this off, the panels and sounds are the ones assigned here.
            u.InitFromGameManager = false;
            u.MissionCompletePanel = completePanel;
            u.MissionFailedPanel = failedPanel;
            u.complete_sound = MissionProps.Sound("CompleteSound", null, SoundBank.Success);
            u.fail_sound = MissionProps.Sound("FailSound", null, SoundBank.Failure);
        });

        var mission = new SceneObject("Defuse the bomb").AddComponent<Activity>();
        new SceneObject("ActivityManager").AddComponent<ActivityManager>(m =>
        {
            m.InitFromGameManager = false;
            // The single entry takes whatever level is selected when the scene is built, not a
            // fixed number, so the list holds an activity for that level.
            m.Activity = new[] { new ActivityData(level_selection_script.level, mission) };
        });

        // The image fields are filled by step, not by the colour in their names: red_images gets
        // the lever pill, green_image the BLACK pill and blue_image the RED pill.
        bomb.Panel<level5_bomb>(b =>
        {
            b.GUID_PANEL = guide.GameObject;
            b.red_images = step1;
            b.green_image = step2;
            b.blue_image = step3;
            b.liver_audio = bomb.Sound("lever", SoundBank.Lever);
            b.button_audio = bomb.Sound("button", SoundBank.Button);
            b.bomb_anim = anim;
        });
        // The clock starts with the scene.
        bomb.Arm(0f, StartSeconds);
    }

    /// <summary>
    /// Builds one pill and returns its object, which level5_bomb receives as a step image. Every
    /// pill gets the pulse controller; the flag only decides whether its Animator starts enabled.
    /// </summary>
    private static SceneObject Guide(Transform panel, string name, string text, int row, bool pulsing)
    {
        var pill = Ui.Panel(panel, name, UiColors.Panel, Ui.Round);
        pill.RectTransform.Place(Anchor.TopLeft, new Vector2(0f, row * 80f), new Vector2(400f, 68f));
        Ui.Label(pill.Transform, "Text", text, 34f, TextAlign.Center, UiColors.White).RectTransform.Stretch(16f, 0f, 16f, 0f);
        // A guide image that names a colour carries its letter and pattern too (colour-blind aid).
        var last = text[(text.LastIndexOf(' ') + 1)..];
        // "2. Press BLACK" yields "BLACK" as its last word. A text without spaces would be used
        // whole, since LastIndexOf gives -1 and the slice then starts at 0. Words ColourAid does
        // not know get no badge.
        if (ColourAid.ForWord(last) != null) ColourAidUi.AddBadge(pill.Transform, last, new Vector2(60f, 0f));
        pill.GameObject.AddComponent<Animator>(a =>
        {
            a.RuntimeController = PropControllers.OnEnable(PropClips.Pulse(amount: 0.06f));
            a.Enabled = pulsing;
        });
        return pill.GameObject;
    }

    private static (SceneObject complete, SceneObject failed) Results(Transform canvas)
    {
        SceneObject Panel(string name, string title, Vector4 color)
        {
            var p = Ui.Panel(canvas, name, UiColors.Panel, 32f);
            p.RectTransform.PlaceCentered(Anchor.Center, new Vector2(0f, -260f), new Vector2(760f, 260f));
            var t = Ui.Label(p.Transform, "Title", title, 64f, TextAlign.Center, color);
            t.Bold = true;
            // The last inset keeps 120 free at the bottom for the button, which is 90 high and
            // centred 70 above the edge, so it covers 25 to 115.
            t.RectTransform.Stretch(20f, 20f, 20f, 120f);
            Ui.Button(p.Transform, "Again", "Try again", UiColors.Blue, Restart).RectTransform
                .PlaceCentered(Anchor.Bottom, new Vector2(0f, -70f), new Vector2(320f, 90f));
            // Hidden once its contents are built; UIManager holds the reference to it.
            p.GameObject.SetActive(false);
            return p.GameObject;
        }
        return (Panel("CompletePanel", "BOMB DEFUSED", UiColors.Green), Panel("FailedPanel", "BOOM! Mission failed", UiColors.Red));
    }

    private static void Restart()
    {
        // Time.TimeScale is static and not owned by the scene, so a value changed during the round
        // would carry over into the reloaded one.
        Time.TimeScale = 1f;
        World.Require().Scenes.Load(Name);
    }
}
