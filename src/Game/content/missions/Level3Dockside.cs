using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Level3 "Dockside" on the harbour quay: the dock worker by Pier 3 turns to the officer as he comes near
/// and tells him what he saw; the guide line's runner races out along the pier to a device on the last crate
/// (button, green wire, lever) on an eighty-second clock. The partner walks along and has a word at the end.</summary>
public sealed class Level3Dockside : Mission
{
    /// <summary>The device's parts in defusal order (their tags and object names).</summary>
    public static readonly string[] Order = { "button", "green", "liver" };

    public const float CountdownMinutes = 1f;
    public const float CountdownSeconds = 20f;

    public const string WorkerName = "Dock worker";
    public const string DeviceName = "Pier 3 device";

    private static float Pier3 => EnvironmentHarbor.Piers[2];

    /// <summary>Where the dock worker stands, on the quay at the foot of Pier 3, looking out over the water.</summary>
    public static readonly Vector3 WorkerAt = new(Pier3 - 6f, 0f, -4f);

    /// <summary>The crate at the end of the pier the device sits on.</summary>
    public static readonly Vector3 CrateAt = new(Pier3, 0f, 84f);

    public static readonly string[] Lines =
    {
        "Officer! Over here. Name's Ray, I run the night shift on these docks.",
        "Around dawn a van backed onto Pier 3. Two men carried a crate right to the far end and drove off fast.",
        "Then it started ticking. I'm not going near it. End of the pier, you can't miss it.",
    };

    /// <summary>The partner's word once the device is safe.</summary>
    public const string PartnerLine = "Nice and steady, partner. Ray can have his pier back.";

    /// <summary>The partner's name in the dialogue box.</summary>
    public const string PartnerName = "Officer Reyes";

    public override string Title => "Dockside";
    public override string Brief => "A dock worker saw something on Pier 3. Find him and hear him out.";
    public override Vector3 Start => new(EnvironmentHarbor.Piers[1], 0f, -10f);
    public override float Heading => 70f;
    public override Vector3 Objective => WorkerAt;

    /// <summary>The partner starts a step behind the officer.</summary>
    private Vector3 PartnerStart => Start + Vector3.Transform(new Vector3(-1.4f, 0f, -1.6f), Mathx.Euler(0f, Heading, 0f));

    /// <summary>Where the talk is filmed from, in Ray's frame: beside and in front of him.</summary>
    private static readonly Vector3 TalkShot = new(1.9f, 1.7f, 2.8f);

    private static readonly HumanoidLook WorkerLook = HumanoidLook.Civilian(7) with
    {
        Shirt = new Vector4(0.95f, 0.55f, 0.1f, 1f),
        Trousers = new Vector4(0.22f, 0.25f, 0.3f, 1f),
        LongSleeves = true,
    };

    public override void Build(MissionContext context)
    {
        var root = context.Root;
        context.OnStart(() => context.Objective("Find the dock worker at Pier 3"));
        // The partner joins once the quay is there to stand on.
        root.GameObject.AddComponent<DistrictReady>().Loaded.AddListener(() => context.Partner.Join(PartnerStart, Heading));

        // Ray works by a stack of pallets at the foot of the pier, his back half turned to the quay.
        var worker = Person.Place(WorkerName, root, WorkerLook, WorkerAt, 20f, "Ray");
        HarborProps.Pallets("Ray's pallets", root, WorkerAt + new Vector3(-2.2f, 0f, 0.6f));
        var workerTarget = Target.Place("Dock worker target", root, WorkerAt);

        // Coming near him, he turns to face the officer.
        var notice = new SceneObject("Dock worker notices", root);
        notice.Transform.Position = WorkerAt;
        notice.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(14f, 3f, 14f);
            b.Center = new Vector3(0f, 1.5f, 0f);
            b.IsTrigger = true;
        });
        var turn = notice.AddComponent<LookAtTrigger>(l => l.Looker = new[] { worker.Transform });

        var talk = Conversation.Give(worker, root, new (string, string?)[]
        {
            (Lines[0], "Wave"),
            (Lines[1], "Point"),
            (Lines[2], "Talk"),
        }, TalkShot, shotName: "Dock worker talk camera");
        var workerZone = Zone.Place("Dock worker zone", root, WorkerAt, new Vector3(4.5f, 3f, 4.5f)).OfferAction(context, "TALK", () =>
        {
            // Face to face, framed from beside him as he stands now.
            turn.LookAt(context.Player.Transform, worker.Transform);
            context.FacePlayerTowards(worker.Transform);
            talk.Shot.Transform.Position = worker.Transform.Position + Vector3.Transform(TalkShot, worker.Transform.Rotation);
            talk.Start();
        });

        // The device on the last crate of the pier, its parts facing back along the pier.
        MissionProps.Block("Pier 3 crate", root, CrateAt + new Vector3(0f, 0.45f, 0f), new Vector3(1.6f, 0.9f, 1.2f), HarborProps.CrateWood);
        var bomb = MissionBomb.Place(context, DeviceName, CrateAt + new Vector3(0f, 1.3f, 0f));
        var device = bomb.Device.Transform;
        BombModels.Button(device, Order[0], new Vector4(0.92f, 0.78f, 0.12f, 1f), new Vector2(-0.42f, -0.14f));
        BombModels.Wire(device, Order[1], BombModels.WireGreen, new Vector2(-0.2f, -0.05f), new Vector2(0.2f, -0.25f), out var greenCut);
        BombModels.Lever(device, Order[2], new Vector2(0.42f, -0.12f));
        var parts = bomb.Parts(
            (Order[0], PropClips.ButtonPress(Order[0] + "/Cap", -0.02f, rest: BombModels.ButtonRest)),
            (Order[2], PropClips.LeverPull(Order[2] + "/Handle")));
        var steps = bomb.Steps("Press the YELLOW button", "Cut the GREEN wire", "Pull the lever");
        bomb.Panel<level3_bomb>(b =>
        {
            b.GUID_PANEL = steps;
            b.new_green = greenCut;
            b.cutting_audio = bomb.Sound("cut", SoundBank.WireCut);
            b.liver_audio = bomb.Sound("lever", SoundBank.Lever);
            b.bomb_anim = parts;
        });
        var front = bomb.Front(1.6f, CrateAt.Y);
        var deviceTarget = Target.Place("Pier 3 device target", root, front, ring: true, active: false);
        var deviceZone = Zone.Place("Pier 3 device zone", root, front, new Vector3(3.5f, 3f, 2.6f), open: false);
        deviceZone.OfferAction(context, "DEFUSE", () =>
        {
            deviceZone.SetOpen(false);
            deviceTarget.SetActive(false);
            bomb.Arm(CountdownMinutes, CountdownSeconds);
        });

        // The guide line's runner: a spark that races out along the pier ahead of the officer, trailing light.
        var runner = HarborProps.Runner("Pier 3 runner", root);
        context.OnStart(() =>
        {
            var line = context.Guide.Guide;
            if (line == null) return;
            line.followObject = runner;
            line.followSpeed = 20f;
            // A fresh run every few seconds, each over before the next begins.
            context.Guide.Interval = 4.5f;
        });

        // Once Ray has told his story, the line leads out along the pier with its runner.
        talk.Ended.AddListener(() =>
        {
            workerZone.SetOpen(false);
            workerTarget.SetActive(false);
            deviceTarget.SetActive(true);
            deviceZone.SetOpen(true);
            var line = context.Guide.Guide;
            if (line != null) line.hasFollowTrail = true;
            context.Guide.Begin();
            context.Objective("Get to the end of Pier 3");
        });
        bomb.OnArmed.AddListener(() =>
        {
            var line = context.Guide.Guide;
            if (line != null) line.hasFollowTrail = false;
            runner.SetActive(false);
        });

        // When it is over, the partner has a word (in the dialogue box, under the close-up that still holds): the
        // last step's card goes at the moment the last part is right.
        var remarkShot = new SceneObject("Partner remark camera", root).AddComponent<VirtualCamera>();
        var remark = new SceneObject("Partner remark", root).AddComponent<DialogueTrigger>(d =>
        {
            d.dialogues.Focus = remarkShot;
            d.dialogues.AtEndDefaultState = false;
            d.dialogues.dialogue = new[] { new Dialogue { sentences = PartnerLine } };
        });
        var lastStep = steps.Transform.Find("Step3")!.GameObject;
        lastStep.AddComponent<EventTriggers>().OnDisableEvents!.AddListener(() =>
        {
            // Only the step itself going counts; the whole card also goes when the mission ends either way.
            if (lastStep.ActiveSelf) return;
            var partner = context.Partner;
            var speaker = partner.GetComponent<HumanoidBehavior>() ?? partner.GameObject.AddComponent<HumanoidBehavior>(b => b.CharacterName = PartnerName);
            remark.dialogues.Human = speaker;
            remarkShot.Transform.Position = partner.Transform.Position + new Vector3(0f, 1.7f, 0f);
            remark.TriggerDialogue();
        });
    }

    public override Walkthrough Walkthrough { get; } = new(
        win: new WalkStep[]
        {
            new WalkStep.WalkTo(WorkerName, UntilActionButton: true),
            new WalkStep.Press("Action"),
            new WalkStep.TalkThrough(),
            new WalkStep.WalkTo("Pier 3 device target", UntilActionButton: true, Running: true),
            new WalkStep.Press("Action"),
            new WalkStep.TapPart(Order[0], DeviceName),
            new WalkStep.TapPart(Order[1], DeviceName),
            new WalkStep.TapPart(Order[2], DeviceName),
        },
        lose: new WalkStep[]
        {
            new WalkStep.WalkTo(WorkerName, UntilActionButton: true),
            new WalkStep.Press("Action"),
            new WalkStep.TalkThrough(),
            new WalkStep.WalkTo("Pier 3 device target", UntilActionButton: true, Running: true),
            new WalkStep.Press("Action"),
            new WalkStep.TapPart(Order[1], DeviceName),
        });
}
