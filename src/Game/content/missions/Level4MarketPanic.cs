using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Level4 "Market Panic" on the market square: the crowd panics as the officer arrives (people cower,
/// raise their hands, one runs for cover, a mannequin is knocked over), the goods lift carries him to the
/// store's roof, and the device there (black wire, lever, green wire) runs on a 1:45 clock. Stepping off the
/// roof puts him back on it.</summary>
public sealed class Level4MarketPanic : Mission
{
    public const string DeviceName = "Market device";
    public const string LiftName = "Lift platform";

    /// <summary>The device's parts in defusal order (their tags).</summary>
    public static readonly string[] Order = { "black", "liver", "green" };

    public const float CountdownMinutes = 1f;
    public const float CountdownSeconds = 45f;

    private static Vector3 Square => EnvironmentDowntown.BlockCentre(2, 3);

    /// <summary>Height of the square's paving.</summary>
    private const float Ground = 0.14f;

    /// <summary>The store in the square's corner, around the lift shaft, and its roof height.</summary>
    private static readonly Vector3 StoreBase = Square + new Vector3(15f, Ground, 15.5f);
    private static readonly Vector3 StoreSize = new(8f, 10f, 7f);
    public static readonly float Roof = Ground + StoreSize.Y;

    /// <summary>Where the lift platform rests at the bottom, against the store's west wall.</summary>
    public static readonly Vector3 LiftBottom = Square + new Vector3(9.6f, 0f, 15.5f);

    public override string Title => "Market Panic";
    public override string Brief => "Panic at the market square. Calm the crowd and find the device.";
    public override Vector3 Start => new(Square.X, 0f, EnvironmentDowntown.RoadLine(3) - 2f);
    public override float Heading => 0f;
    public override Vector3 Objective => LiftBottom;

    public override void Build(MissionContext context)
    {
        var root = context.Root;
        context.OnStart(() => context.Objective("Get to the market square"));

        // The crowd, going about its shopping until the officer walks onto the square.
        var cowering = Civilian(root, "Shopper", 3, new Vector3(-6f, 0f, -3f), 160f);
        var handsUp = Civilian(root, "Passer-by", 6, new Vector3(5f, 0f, -2f), 200f);
        var handsUp2 = Civilian(root, "Tourist", 9, new Vector3(-9f, 0f, 4f), 150f);
        var runner = Civilian(root, "Student", 12, new Vector3(-1f, 0f, -13f), 0f);
        var vendor = Civilian(root, "Stall keeper", 15, new Vector3(4f, 0f, 10.6f), 180f);
        var cover = new SceneObject("Cover behind the stall", root).Transform;
        cover.Position = Square + new Vector3(-4f, Ground, -5.4f);
        cover.Rotation = Mathx.Euler(0f, 180f, 0f);
        var glide = runner.Act("Cower");
        glide.TeleportPosition = cover;
        glide.Lerp = true;
        glide.LerpSpeed = 1.5f;

        // The stall keeper films it all on his phone.
        var phone = MissionProps.Block("Phone", root, vendor.Transform.Position + new Vector3(0f, 1.2f, 0.3f), new Vector3(0.07f, 0.13f, 0.02f),
            new Vector4(0.08f, 0.08f, 0.1f, 1f), solid: false);
        var inHand = phone.AddComponent<TransformPositionLerp>(p =>
        {
            p.m_Animator = vendor.Model;
            p.BoneToFollow = HumanBodyBones.RightHand;
            p.PositionOffset = new Vector3(0f, 0.02f, 0.06f);
        });

        // A shop mannequin by the stalls, knocked over in the rush.
        var mannequin = Person.Place("Mannequin", root, MannequinLook, Square + new Vector3(-12.5f, Ground, 10.6f), 200f);
        var rootAnimator = mannequin.Root.GetComponent<Animator>()!;
        var release = mannequin.Root.AddComponent<RagDoll>(r => r.Enabled = false);
        mannequin.Root.AddComponent<LimpBody>(l =>
        {
            l.Animation = rootAnimator;
            l.Model = mannequin.Model.Transform;
        });

        var panicked = false;
        var square = Zone.Place("Market square zone", root, Square + new Vector3(0f, 0f, 0f), new Vector3(38f, 3f, 38f));
        square.Events.OnTriggerEnterEvent!.AddListener(() =>
        {
            if (panicked) return;
            panicked = true;
            cowering.Act("Cower").SetAction();
            handsUp.Act("HandsUp").SetAction();
            handsUp2.Act("HandsUp").SetAction();
            glide.SetAction();
            vendor.Act("PhoneCall").SetAction();
            inHand.StartLerp(true);
            release.Enabled = true;
            context.Toast("Police! Stay down, everyone!");
            context.Objective("Take the goods lift to the roof");
        });

        // The store around the lift shaft, and the goods lift on its west wall.
        MissionProps.Block("Market store", root, StoreBase + new Vector3(0f, StoreSize.Y * 0.5f, 0f), StoreSize, new Vector4(0.55f, 0.42f, 0.36f, 1f));
        MissionProps.Block("Market store sign", root, StoreBase + new Vector3(-StoreSize.X * 0.5f - 0.05f, 4f, -1.8f), new Vector3(0.1f, 0.9f, 2.6f),
            new Vector4(1f, 0.8f, 0.16f, 1f), solid: false);
        var lift = Lift(root);
        var deviceTargetShown = false;
        var liftTarget = Target.Place("Lift target", root, LiftBottom, ring: true, ringSize: 2f);
        liftTarget.Transform.SetParent(lift.Transform, true);
        // Aboard, the marker has done its job; stepping off at the bottom brings it back.
        var carry = lift.GetComponentInChildren<MakeChildEvent>()!;
        carry.OnTriggerEnterEvent!.AddListener(() =>
        {
            if (deviceTargetShown) return;
            liftTarget.SetActive(false);
            context.Guide.End();
        });
        carry.OnTriggerExitEvent!.AddListener(() =>
        {
            if (deviceTargetShown) return;
            liftTarget.SetActive(true);
            context.Guide.Begin();
        });

        // On the roof: the device on a crate.
        MissionProps.Block("Roof crate", root, Square + new Vector3(16.5f, Roof + 0.35f, 16.5f), new Vector3(1.1f, 0.7f, 1.4f), new Vector4(0.45f, 0.31f, 0.2f, 1f));
        var bomb = MissionBomb.Place(context, DeviceName, Square + new Vector3(16.5f, Roof + 1.1f, 16.5f), yaw: 90f);
        var device = bomb.Device.Transform;
        BombModels.Wire(device, Order[0], BombModels.WireBlack, new Vector2(-0.5f, 0.02f), new Vector2(0.05f, 0.02f), out var blackCut);
        BombModels.Wire(device, Order[2], BombModels.WireGreen, new Vector2(-0.5f, -0.2f), new Vector2(0.05f, -0.2f), out var greenCut);
        var lever = BombModels.Lever(device, Order[1], new Vector2(0.35f, -0.12f));
        var pull = MissionBomb.OnSwitch(lever, PropClips.LeverPull("Handle"));
        var steps = bomb.Steps("Cut the BLACK wire", "Pull the lever", "Cut the GREEN wire");
        bomb.Panel<level4_bomb>(b =>
        {
            b.new_black = blackCut;
            b.new_green = greenCut;
            b.GUID_PANEL = steps;
            b.cutting_audio = bomb.Sound("cut", SoundBank.WireCut);
            b.liver_audio = bomb.Sound("lever", SoundBank.Lever);
            b.bomb_anim = pull;
        });
        var front = bomb.Front(1.6f, Roof);
        var deviceTarget = Target.Place("Roof device target", root, front, ring: true, active: false);
        var deviceZone = Zone.Place("Roof device zone", root, front, new Vector3(3f, 3f, 3f), open: false);
        deviceZone.OfferAction(context, "DEFUSE", () =>
        {
            deviceZone.SetOpen(false);
            deviceTarget.SetActive(false);
            bomb.Arm(CountdownMinutes, CountdownSeconds);
        });

        // At the top the guide line moves on to the device.
        lift.OnArrivedTop.AddListener(() =>
        {
            if (deviceTargetShown) return;
            deviceTargetShown = true;
            liftTarget.SetActive(false);
            deviceTarget.SetActive(true);
            deviceZone.SetOpen(true);
            context.Guide.Begin();
            context.Objective("Find the device on the roof");
        });

        // Off the roof's edge: back on the roof, the mission goes on.
        var spot = new SceneObject("Roof safe spot", root).Transform;
        spot.Position = Square + new Vector3(13f, Roof + 0.05f, 15.5f);
        spot.Rotation = Mathx.Euler(0f, 90f, 0f);
        var player = context.Player.Transform;
        root.GameObject.AddComponent<EdgeGuard>(g =>
        {
            g.Player = player;
            g.Spot = spot;
            g.RoofHeight = Roof;
        });
    }

    private static readonly HumanoidLook MannequinLook = HumanoidLook.Civilian(0) with
    {
        Skin = new Vector4(0.92f, 0.9f, 0.86f, 1f),
        Hair = new Vector4(0.92f, 0.9f, 0.86f, 1f),
        Shirt = new Vector4(0.75f, 0.2f, 0.35f, 1f),
        Trousers = new Vector4(0.2f, 0.22f, 0.3f, 1f),
    };

    private static Person Civilian(Transform root, string name, int look, Vector3 offset, float yaw) =>
        Person.Place(name, root, HumanoidLook.Civilian(look), Square + offset + new Vector3(0f, Ground, 0f), yaw);

    /// <summary>The lift platform with its rail, its riding zone and its gate.</summary>
    private static GoodsLift Lift(Transform root)
    {
        var platform = new SceneObject(LiftName, root);
        platform.Transform.Position = LiftBottom;
        var steel = new Vector4(0.62f, 0.64f, 0.68f, 1f);
        var yellow = new Vector4(1f, 0.8f, 0.16f, 1f);
        Local(platform.Transform, "Deck", new Vector3(0f, 0.1f, 0f), new Vector3(2.6f, 0.2f, 2.6f), steel, true);
        Local(platform.Transform, "Rail north", new Vector3(0f, 0.75f, 1.25f), new Vector3(2.6f, 1.1f, 0.1f), yellow, true);
        // Open to the west and the south (the way in from the square), closed by the gate while it moves.
        var gate = new SceneObject("Gate", platform.Transform);
        Local(gate.Transform, "Gate west", new Vector3(-1.25f, 0.75f, 0f), new Vector3(0.1f, 1.1f, 2.6f), yellow, true);
        Local(gate.Transform, "Gate south", new Vector3(0f, 0.75f, -1.25f), new Vector3(2.6f, 1.1f, 0.1f), yellow, true);
        gate.SetActive(false);
        // Guide posts up the store's wall.
        for (var n = 0; n < 2; n++)
            MissionProps.Block($"Lift post {n}", root, LiftBottom + new Vector3(0.2f, StoreSize.Y * 0.5f, n == 0 ? -1.45f : 1.45f),
                new Vector3(0.2f, StoreSize.Y, 0.2f), steel, solid: false);

        var lift = platform.AddComponent<GoodsLift>(l =>
        {
            l.Bottom = LiftBottom;
            l.Top = LiftBottom with { Y = Roof - 0.2f };
            l.Gate = gate;
        });
        var ride = new SceneObject("Lift ride zone", platform.Transform);
        ride.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        ride.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(2.3f, 2f, 2.3f);
            b.IsTrigger = true;
        });
        var carry = ride.AddComponent<MakeChildEvent>();
        // The zone's own object is the one the rider hangs under; the platform carries both.
        carry.OnTriggerEnterEvent!.AddListener(lift.RiderOn);
        carry.OnTriggerExitEvent!.AddListener(lift.RiderOff);
        return lift;
    }

    private static SceneObject Local(Transform parent, string name, Vector3 at, Vector3 size, Vector4 color, bool solid)
    {
        var o = MissionProps.Block(name, parent, parent.Position + at, size, color, solid);
        o.GetComponent<MeshRenderer>()!.Static = false;
        return o;
    }

    /// <summary>Up the goods lift and across the roof to the device, then open it.</summary>
    private static readonly WalkStep[] ToTheDevice =
    {
        new WalkStep.WalkTo(LiftName, Within: 0.5f),
        new WalkStep.Wait(9f),
        new WalkStep.WalkTo("Roof device target", UntilActionButton: true),
        new WalkStep.Press("Action"),
    };

    public override Walkthrough Walkthrough { get; } = new(
        win: [.. ToTheDevice, .. Taps.On(DeviceName, Order)],
        lose: [.. ToTheDevice, .. Taps.On(DeviceName, Order[2])]);
}
