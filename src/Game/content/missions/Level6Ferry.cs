using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Level6 "Ferry" at the harbour's ferry berth: the ferry comes in (a cutscene, during which the partner is
/// sent to stand by the gangway); the officer boards up the gangway, goes down the stairway into the hold and
/// defuses the device there (red button, black wire, green wire) against a seventy-five-second clock. The water
/// is all around: a fall puts him back where he last stood.</summary>
public sealed class Level6Ferry : Mission
{
    /// <summary>The device's parts in defusal order (their tags and object names).</summary>
    public static readonly string[] Order = { "red", "black", "green" };

    public const float CountdownMinutes = 1f;
    public const float CountdownSeconds = 15f;

    public const string DeviceName = "Ferry device";

    /// <summary>Where the officer waits for the ferry, at the head of the berth.</summary>
    public static readonly Vector3 BerthAt = new(100f, 0f, 16f);

    /// <summary>Where the partner stands guard, beside the gangway's foot.</summary>
    public static readonly Vector3 PostAt = EnvironmentHarbor.GangwayFoot + new Vector3(2.6f, 0f, -1.5f);

    /// <summary>The crate in the hold the device sits on, against the hold's forward wall.</summary>
    public static readonly Vector3 CrateAt = HarborFerry.HoldCentre + new Vector3(0f, 0f, 11f);

    public override string Title => "Ferry";
    public override string Brief => "The ferry is docking with a bomb on board. Meet it at the berth and get below deck.";
    public override Vector3 Start => new(100f, 0f, -12f);
    public override float Heading => 0f;
    public override Vector3 Objective => BerthAt;

    public override void Build(MissionContext context)
    {
        var root = context.Root;
        context.OnStart(() => context.Objective("Signal the ferry in at the berth"));
        // The partner joins once the quay is there to stand on.
        root.GameObject.AddComponent<DistrictReady>().Loaded.AddListener(() => context.Partner.Join(Start + new Vector3(-1.5f, 0f, -1.5f), Heading));

        // The ferry waits out at sea until the officer is at the berth.
        var berth = root.GameObject.AddComponent<FerryBerth>();
        var post = new SceneObject("Gangway post", root).Transform;
        post.Position = PostAt;
        post.Rotation = Mathx.Euler(0f, -90f, 0f);
        var docking = FerryDocking.Build(root, post);
        if (context.Partner.Follower is { } follower) docking.BindPartner(follower);
        berth.Found.AddListener(docking.BindFerry);
        var berthTarget = Target.Place("Berth target", root, BerthAt, ring: true);
        // At the head of the berth the officer signals the ferry in.
        var berthZone = Zone.Place("Berth zone", root, BerthAt, new Vector3(6f, 3f, 5f));
        berthZone.OfferAction(context, "SIGNAL", () =>
        {
            berthZone.SetOpen(false);
            berthTarget.SetActive(false);
            // No target until the ferry is in: the line waits for the next one.
            context.Guide.End();
            context.Objective("The ferry is coming in");
            docking.Play();
        });
        // The ferry is found once the harbour has loaded; till then there is nothing to signal.
        berthZone.SetOpen(false);
        berth.Found.AddListener(_ => berthZone.SetOpen(true));

        // The device in the hold, on a crate against the forward wall, its parts facing the stairway.
        MissionProps.Block("Hold crate", root, CrateAt + new Vector3(0f, 0.45f, 0f), new Vector3(1.6f, 0.9f, 1.2f), HarborProps.CrateWood);
        MissionProps.Block("Hold cargo port", root, CrateAt + new Vector3(-4.5f, 0.8f, 0.5f), new Vector3(2.2f, 1.6f, 2.2f), new Vector4(0.3f, 0.42f, 0.55f, 1f));
        MissionProps.Block("Hold cargo starboard", root, CrateAt + new Vector3(4.8f, 0.6f, -1f), new Vector3(1.8f, 1.2f, 2.6f), HarborProps.CrateWood);
        var bomb = MissionBomb.Place(context, DeviceName, CrateAt + new Vector3(0f, 1.3f, 0f));
        var device = bomb.Device.Transform;
        var red = BombModels.Button(device, Order[0], BombModels.WireRed, new Vector2(-0.42f, -0.14f));
        // The red button's press plays when its animator is switched on; it also carries the box the pick switches off.
        red.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.2f, 0.2f, 0.1f));
        var press = red.AddComponent<Animator>(a =>
        {
            a.RuntimeController = PropControllers.OnEnable(PropClips.ButtonPress("Cap", -0.02f, rest: BombModels.ButtonRest));
            a.Enabled = false;
        });
        BombModels.Wire(device, Order[1], BombModels.WireBlack, new Vector2(-0.15f, -0.02f), new Vector2(0.5f, -0.02f), out var blackCut);
        BombModels.Wire(device, Order[2], BombModels.WireGreen, new Vector2(-0.15f, -0.24f), new Vector2(0.5f, -0.24f), out var greenCut);
        var steps = bomb.Steps("Press the RED button", "Cut the BLACK wire", "Cut the GREEN wire");
        bomb.Panel<level6_bomb_script>(b =>
        {
            b.GUID_PANEL = steps;
            b.new_green = blackCut;
            b.new_blue = greenCut;
            b.cutting_audio = bomb.Sound("cut", SoundBank.WireCut);
            b.button_audio = bomb.Sound("button", SoundBank.Button);
            b.button = press;
        });
        var front = bomb.Front(1.6f, CrateAt.Y);
        var deviceTarget = Target.Place("Ferry device target", root, front, ring: true, active: false);
        var deviceZone = Zone.Place("Ferry device zone", root, front, new Vector3(3.5f, 3f, 2.6f), open: false);
        deviceZone.OfferAction(context, "DEFUSE", () =>
        {
            deviceZone.SetOpen(false);
            deviceTarget.SetActive(false);
            bomb.Arm(CountdownMinutes, CountdownSeconds);
        });

        // Once the ferry is alongside (watched or skipped), the way leads up the gangway and down into the hold.
        docking.Cutscene.Ended.AddListener(() =>
        {
            berth.Moor();
            deviceTarget.SetActive(true);
            deviceZone.SetOpen(true);
            context.Guide.Begin();
            context.Objective("Board the ferry and find the bomb below deck");
        });
    }

    public override Walkthrough Walkthrough { get; } = new(
        win: new WalkStep[]
        {
            new WalkStep.WalkTo("Berth target", UntilActionButton: true),
            new WalkStep.Press("Action"),
            new WalkStep.WatchCutscene(),
            new WalkStep.WalkTo("Ferry device target", UntilActionButton: true, Running: true),
            new WalkStep.Press("Action"),
            new WalkStep.TapPart(Order[0], DeviceName),
            new WalkStep.TapPart(Order[1], DeviceName),
            new WalkStep.TapPart(Order[2], DeviceName),
        },
        lose: new WalkStep[]
        {
            new WalkStep.WalkTo("Berth target", UntilActionButton: true),
            new WalkStep.Press("Action"),
            new WalkStep.WatchCutscene(Skip: true),
            new WalkStep.WalkTo("Ferry device target", UntilActionButton: true, Running: true),
            new WalkStep.Press("Action"),
            // Leave it alone: the clock runs out.
            new WalkStep.Wait(CountdownMinutes * 60f + CountdownSeconds + 5f),
        });
}
