using System.Numerics;
using Patrol.Engine;
using Patrol.Platform.Markers;

namespace Patrol.Game;

/// <summary>Level1 "Training Day" in the station's training yard: talk to Sergeant Hale, then defuse the training
/// device (lever, black button, red button) against a two-minute clock.</summary>
/// <remarks>Reads top to bottom like the mission: Hale and his zone, the conversation, the device and its zone,
/// the close-up that arms the clock.</remarks>
public static class Level1TrainingDay
{
    /// <summary>The device's parts in defusal order (their tags and object names).</summary>
    public static readonly string[] Order = { "liver", "black", "red" };

    /// <summary>Minutes on the clock when the device is armed.</summary>
    public const float CountdownMinutes = 2f;

    public const string HaleName = "Sergeant Hale";
    public const string DeviceName = "Training device";

    /// <summary>The conversation's lines, in order.</summary>
    public static readonly string[] Lines =
    {
        "Morning, officer. Today you show me you can keep a cool head.",
        "That's the training device over there. Lever first, then the black button, then the red one.",
        "Two minutes once it's armed. One wrong move and it's over. Go.",
    };

    private static readonly HumanoidLook SergeantLook = HumanoidLook.Officer with
    {
        Shirt = new Vector4(0.2f, 0.24f, 0.3f, 1f),
        Hair = new Vector4(0.55f, 0.55f, 0.55f, 1f),
        Height = 1.04f,
    };

    public static void Build(Activity activity, LevelSceneGuide guide)
    {
        var root = activity.Transform;
        var haleAt = LevelMissions.All[0].Objective;
        var deviceAt = LevelMissions.TrainingDevice;

        // Sergeant Hale waits in the yard, facing the officer's start.
        var toStart = LevelMissions.All[0].Start - haleAt;
        var yaw = MathF.Atan2(toStart.X, toStart.Z) * 180f / MathF.PI;
        var hale = HumanoidRig.Build(HaleName, SergeantLook, haleAt, yaw, root).Root;
        var sergeant = hale.AddComponent<HumanoidBehavior>(b => b.CharacterName = "Sgt. Hale");
        var haleTarget = Target("Hale target", root, haleAt, ring: false);

        // The conversation, framed from the side so the officer stays clear of the shot.
        var head = new SceneObject("Hale head", hale.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var talkShot = new SceneObject("Hale talk camera", root).AddComponent<VirtualCamera>();
        talkShot.Transform.Position = haleAt + Vector3.Transform(new Vector3(1.9f, 1.7f, 2.8f), hale.Transform.Rotation);
        talkShot.LookAt = head.Transform;
        var talk = hale.AddComponent<DialogueTrigger>(d =>
        {
            d.dialogues.Human = sergeant;
            d.dialogues.Focus = talkShot;
            d.dialogues.FiledOfview = 35f;
            d.dialogues.dialogue = new[]
            {
                Line(Lines[0], Act(hale, sergeant, "Talk")),
                Line(Lines[1], Act(hale, sergeant, "Point")),
                Line(Lines[2], Act(hale, sergeant, "Nod")),
            };
        });

        // His zone offers "Talk" until the talk has been had.
        var talked = false;
        var haleZone = Zone("Hale zone", root, haleAt, new Vector3(4f, 3f, 4f), out var haleButton);
        haleZone.OnTriggerEnterEvent!.AddListener(() =>
        {
            if (talked) return;
            Label("TALK");
            haleButton.AssignEvents();
        });
        haleButton.OnButtonClick!.AddListener(() => FacePlayerTowards(hale.Transform));
        haleButton.OnButtonClick!.AddListener(talk.TriggerDialogue);

        // The training device on its table; its zone opens only after the talk.
        Block("Device table", root, deviceAt + new Vector3(0f, 0.3f, 0f), new Vector3(1.8f, 0.6f, 1.1f), new Vector4(0.45f, 0.31f, 0.2f, 1f));
        var device = BombModels.Device(DeviceName, root);
        device.Transform.Position = deviceAt + new Vector3(0f, 1f, 0f);
        BombModels.Lever(device.Transform, Order[0], new Vector2(-0.4f, -0.12f));
        BombModels.Button(device.Transform, Order[1], new Vector4(0.08f, 0.08f, 0.09f, 1f), new Vector2(0.05f, -0.16f));
        BombModels.Button(device.Transform, Order[2], new Vector4(0.92f, 0.12f, 0.1f, 1f), new Vector2(0.4f, -0.16f));
        var parts = device.AddComponent<Animator>(a => a.RuntimeController = BombModels.PartsController("training device",
            (Order[0], PropClips.LeverPull(Order[0] + "/Handle")),
            (Order[1], PropClips.ButtonPress(Order[1] + "/Cap", -0.02f, rest: BombModels.ButtonRest)),
            (Order[2], PropClips.ButtonPress(Order[2] + "/Cap", -0.02f, rest: BombModels.ButtonRest))));
        var broken = BombModels.Broken("Broken training device", root);
        broken.Transform.Position = device.Transform.Position;
        // The blast has its own point: the device it would sit under is hidden when it goes off.
        var blastPoint = new SceneObject("Device blast point", root).Transform;
        blastPoint.Position = device.Transform.Position;
        var blast = BombModels.Blast(blastPoint);
        var blastAudio = Sound("Device blast", root, SoundBank.Blast);
        var deviceTarget = Target("Device target", root, deviceAt + new Vector3(0f, 0f, -1.6f), ring: true);
        deviceTarget.SetActive(false);
        var deviceZone = Zone("Device zone", root, deviceAt + new Vector3(0f, 0f, -1.6f), new Vector3(3.5f, 3f, 2.6f), out var deviceButton);
        deviceZone.GameObject.SetActive(false);
        deviceZone.OnTriggerEnterEvent!.AddListener(() =>
        {
            Label("DEFUSE");
            deviceButton.AssignEvents();
        });

        // At the end of the talk the guide line moves from Hale to the device.
        talk.dialogues.DialogueEndEvent!.AddListener(() =>
        {
            talked = true;
            haleZone.GameObject.SetActive(false);
            haleTarget.SetActive(false);
            deviceTarget.SetActive(true);
            deviceZone.GameObject.SetActive(true);
            guide.Begin();
        });

        // The close-up, held until the mission ends.
        var closeShot = new SceneObject("Device close-up", root).AddComponent<VirtualCamera>(v => v.FieldOfView = 38f);
        closeShot.Transform.Position = device.Transform.Position + new Vector3(0f, 0.75f, -2.1f);
        closeShot.Transform.LookAt(device.Transform.Position + new Vector3(0f, 0.08f, 0f));
        var closeUp = new SceneObject("Device focus", root).AddComponent<CameraFocus>(f =>
        {
            f.VirtualCameraFocus = closeShot;
            f.EndManually = true;
            f.FocusTimer = 0f;
            f.Priority = 30;
            f.BlendModeStart = new CameraBlend(CameraBlendStyle.EaseInOut, 1f);
        });

        // The clock and the device's panel wait for the close-up.
        var (clockHud, readout) = Clock();
        var timeUpView = new SceneObject("Device time up view", root);
        timeUpView.SetActive(false);
        timeUpView.AddComponent<SwapOnEnable>(v => { v.Hide = device; v.Show = broken; });
        var countdown = new SceneObject("Device countdown", root);
        countdown.SetActive(false);
        countdown.AddComponent<time>(t =>
        {
            t.time_txt = readout;
            t.blastaudio = blastAudio;
            t.level1 = blast;
            t.Cames = new SceneObject?[] { timeUpView };
        });
        var panel = new SceneObject("Device panel", root);
        panel.SetActive(false);
        panel.AddComponent<level5_bomb>(b =>
        {
            b.bomb = device;
            b.break_image = broken;
            b.layer = 1 << BombModels.TapLayer;
            b.blast = blast;
            b.blast_audio = blastAudio;
            b.liver_audio = Sound("Device lever", root, SoundBank.Lever);
            b.button_audio = Sound("Device button", root, SoundBank.Button);
            b.bomb_anim = parts;
        });

        deviceButton.OnButtonClick!.AddListener(() =>
        {
            deviceZone.GameObject.SetActive(false);
            deviceTarget.SetActive(false);
            guide.End();
            closeUp.Focus();
            time.min = CountdownMinutes;
            time.sec = 0f;
            clockHud.SetActive(true);
            countdown.SetActive(true);
            panel.SetActive(true);
        });
        activity.OnComplete.AddListener(() => clockHud.SetActive(false));
        activity.OnFailed.AddListener(() => clockHud.SetActive(false));
    }

    private static Dialogue Line(string text, ActionTrigger action) => new() { sentences = text, Actions = action };

    private static ActionTrigger Act(SceneObject on, HumanoidBehavior who, string action) =>
        new SceneObject(action + " action", on.Transform).AddComponent<ActionTrigger>(a =>
        {
            a.ActionToPerform = action;
            a.Behavior = who;
        });

    /// <summary>A player zone granting one press of the HUD action button.</summary>
    private static TriggerEvents Zone(string name, Transform parent, Vector3 at, Vector3 size, out ButtonEventsAssign button)
    {
        var zone = new SceneObject(name, parent);
        zone.Transform.Position = at;
        zone.AddComponent<BoxCollider>(b =>
        {
            b.Size = size;
            b.Center = new Vector3(0f, size.Y * 0.5f, 0f);
            b.IsTrigger = true;
        });
        button = zone.AddComponent<ButtonEventsAssign>();
        return zone.AddComponent<TriggerEvents>();
    }

    /// <summary>Where the guide line and the on-screen marker point.</summary>
    private static SceneObject Target(string name, Transform parent, Vector3 at, bool ring)
    {
        var target = new SceneObject(name, parent);
        target.Transform.Position = at;
        target.AddComponent<MarkerTarget>(m => m.Offset = new Vector3(0f, 2.5f, 0f));
        target.AddComponent<PathTarget>();
        if (ring)
        {
            var disc = new SceneObject("Ring", target.Transform);
            disc.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
            disc.Transform.LocalScale = new Vector3(2.4f, 0.05f, 2.4f);
            disc.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Meshes.Cylinder;
                r.Material = new Material("Device ring", 1f, 0.8f, 0.16f, 0.85f) { Emission = new Vector3(0.6f, 0.45f, 0.05f) };
            });
        }
        return target;
    }

    private static void FacePlayerTowards(Transform other)
    {
        var player = GameManager.Instance?.Player;
        if (player == null || !player.IsAlive) return;
        var d = other.Position - player.Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() > 1e-4f) player.Transform.Rotation = Mathx.LookRotation(d);
    }

    private static void Label(string text)
    {
        var button = UIManager.Instance?.ActionButton;
        var label = button != null && button.IsAlive ? button.Transform.Find("Label")?.GameObject.GetComponent<Text>() : null;
        if (label != null) label.Content = text;
    }

    /// <summary>The countdown pill at the top of the screen; hidden until the device is armed.</summary>
    private static (SceneObject hud, Text readout) Clock()
    {
        var canvas = Ui.Canvas("Training countdown HUD", 5);
        var pill = Ui.Panel(canvas.Transform, "Timer", UiColors.Red, Ui.Round);
        pill.RectTransform.PlaceCentered(Anchor.Top, new Vector2(0f, 80f), new Vector2(260f, 96f));
        pill.RaycastTarget = false;
        var readout = Ui.Label(pill.Transform, "Time", "02:00", 56f);
        readout.Bold = true;
        readout.Shadow = true;
        canvas.GameObject.SetActive(false);
        return (canvas.GameObject, readout);
    }

    private static AudioSource Sound(string name, Transform parent, AudioClip clip) =>
        new SceneObject(name, parent).AddComponent<AudioSource>(a => a.Clip = clip);

    private static SceneObject Block(string name, Transform parent, Vector3 at, Vector3 size, Vector4 color)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Meshes.Box;
            r.Material = new Material(name, color);
            r.Static = true;
        });
        return o;
    }

    /// <summary>Swaps the intact device for the wreck when switched on (the clock ran out).</summary>
    private sealed class SwapOnEnable : Component
    {
        public SceneObject? Hide;
        public SceneObject? Show;

        protected override void OnEnable()
        {
            Hide?.SetActive(false);
            Show?.SetActive(true);
        }
    }
}
