using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Level8 "Stadium": drive to the stadium with the partner riding along; at the gate a camera shows the
/// empty stands, then the officer; the guard's talk sends him to a bomb by the field (red wire, green wire, wheel
/// last) on a 1:30 clock.</summary>
public sealed class Level8Stadium : Mission
{
    /// <summary>The bomb's parts in defusal order (their tags and object names).</summary>
    public static readonly string[] Order = { "red", "green", "scrol" };

    public const float CountdownMinutes = 1f;
    public const float CountdownSeconds = 30f;

    public const string GuardName = "Stadium guard";
    public const string DeviceName = "Stadium bomb";
    public const string ParkingName = "Stadium parking";
    public const string DeviceTargetName = "Stadium device target";
    public const string StandsShotName = "Stands shot";
    public const string GateShotName = "Gate shot";

    /// <summary>The guard's lines, each with what he does while saying it.</summary>
    public static readonly (string line, string? action)[] Lines =
    {
        ("Officers! Over here. We've cleared the stands, nobody's inside.", "Talk"),
        ("The groundsman found a package under the east stand, right by the field.", "Point"),
        ("It's ticking. I'll hold the gate. Go!", "Nod"),
    };

    private static Vector3 Ground => EnvironmentDowntown.BlockCentre(5, 5) + new Vector3(0f, 0.1f, 0f);

    /// <summary>Where the car pulls up: on the road short of the west gate, so a long stop does not block it.</summary>
    public static readonly Vector3 ParkingAt = new(EnvironmentDowntown.RoadLine(5) + 2.5f, 0f, Ground.Z - 16f);

    /// <summary>The guard stands just inside the gate.</summary>
    public static readonly Vector3 GuardAt = DowntownLandmarks.StadiumGate(EnvironmentDowntown.BlockCentre(5, 5)) + new Vector3(2.5f, 0f, 2.2f);

    /// <summary>The bomb on a crate at the field's east edge, under the lowest stand, parts facing the field.</summary>
    public static readonly Vector3 DeviceAt = Ground + new Vector3(10.6f, 1.2f, 1.5f);

    public override string Title => "Stadium";
    public override string Brief => "Drive to the stadium. The guard is waiting at the gate.";
    public override Vector3 Start => new(EnvironmentDowntown.RoadLine(3) + 10f, 0f, EnvironmentDowntown.RoadLine(4) - 2.5f);
    public override float Heading => 90f;
    public override Vector3 Objective => ParkingAt;

    private static readonly HumanoidLook GuardLook = new()
    {
        Shirt = new Vector4(0.95f, 0.62f, 0.12f, 1f),
        Trousers = new Vector4(0.16f, 0.17f, 0.2f, 1f),
        Hair = new Vector4(0.12f, 0.09f, 0.07f, 1f),
        Skin = new Vector4(0.7f, 0.5f, 0.35f, 1f),
        Height = 1.03f,
    };

    public override void Build(MissionContext context)
    {
        var root = context.Root;
        var car = context.Car;

        // At the wheel on the avenue, the partner in the passenger seat (joined first, so the car takes them along).
        context.OnStart(() => context.Partner.Join(Start + new Vector3(0f, 0f, -3f), Heading));
        context.StartAtTheWheel(Start, Heading, "Drive to the stadium");
        var parking = Target.Place(ParkingName, root, ParkingAt, ring: true, ringSize: 4f);

        // The guard at the gate.
        var guard = Person.Place(GuardName, root, GuardLook, GuardAt, 270f, "Gate guard");
        var guardTarget = Target.Place("Stadium guard target", root, GuardAt, active: false);
        var talk = Conversation.Give(guard, root, Lines, shotName: "Stadium guard talk camera");
        var guardZone = Zone.Place("Stadium guard zone", root, GuardAt, new Vector3(4f, 3f, 4f), open: false).OfferAction(context, "TALK", () =>
        {
            context.FacePlayerTowards(guard.Transform);
            talk.Start();
        });

        // Out of the car at the gate: a look over the empty stands, then back down to the officer at the gate.
        var standsShot = new SceneObject(StandsShotName, root).AddComponent<VirtualCamera>(v => v.FieldOfView = 55f);
        standsShot.Transform.Position = Ground + new Vector3(-17f, 12f, -9f);
        standsShot.Transform.LookAt(Ground + new Vector3(8f, 2f, 6f));
        var gateShot = new SceneObject(GateShotName, root).AddComponent<VirtualCamera>(v => v.FieldOfView = 40f);
        // In the gate's mouth, looking back out at the officer on the road.
        gateShot.Transform.Position = Ground + new Vector3(-20.5f, 3.2f, 1.5f);
        gateShot.GameObject.AddComponent<CameraTargetSetPlayer>(s => s.SetFollow = false);
        var showGate = new SceneObject("Gate focus", root).AddComponent<CameraFocus>(f =>
        {
            f.VirtualCameraFocus = gateShot;
            f.FocusTimer = 2f;
            f.Priority = 12;
            f.BlendModeStart = new CameraBlend(CameraBlendStyle.EaseInOut, 1.2f);
            f.BlendModeEnd = new CameraBlend(CameraBlendStyle.EaseInOut, 1f);
        });
        var showStands = new SceneObject("Stands focus", root).AddComponent<CameraFocus>(f =>
        {
            f.VirtualCameraFocus = standsShot;
            f.FocusTimer = 3f;
            f.OnControls = false;
            f.BlendModeStart = new CameraBlend(CameraBlendStyle.EaseInOut, 1.5f);
            f.BlendModeEnd = new CameraBlend(CameraBlendStyle.EaseInOut, 1.2f);
        });
        showStands.On_VirtualCameraFocus_End.AddListener(showGate.Focus);

        var arrived = false;
        void Arrive()
        {
            if (arrived) return;
            arrived = true;
            parking.SetActive(false);
            guardTarget.SetActive(true);
            guardZone.SetOpen(true);
        }
        var arrival = Zone.Place("Stadium arrival zone", root, ParkingAt, new Vector3(10f, 3f, 10f));
        arrival.Events.TriggerTags = new[] { SquadCar.CarTag };
        arrival.Events.OnTriggerEnterEvent!.AddListener(() =>
        {
            if (arrived) return;
            context.Objective("Park and get out");
        });
        var shown = false;
        car.OnLeft.AddListener(() =>
        {
            // The car is shared by every level's mission: only this one's, while it runs, listens.
            if (shown || !root.GameObject.ActiveInHierarchy || Vector3.Distance(car.Transform.Position, ParkingAt) > 12f) return;
            shown = true;
            car.Freeze(true);
            car.Locked = true;
            Arrive();
            context.Objective("Talk to the gate guard");
            showStands.Focus();
        });

        // The bomb at the field's edge; its zone opens after the talk.
        MissionProps.Block("Stadium bomb crate", root, DeviceAt - new Vector3(0f, 0.8f, 0f), new Vector3(0.8f, 0.8f, 1.5f), new Vector4(0.45f, 0.33f, 0.2f, 1f));
        var bomb = MissionBomb.Place(context, DeviceName, DeviceAt, yaw: 90f);
        var device = bomb.Device.Transform;
        BombModels.Wire(device, Order[0], BombModels.WireRed, new Vector2(-0.5f, 0.04f), new Vector2(0.1f, 0f), out var cutRed);
        BombModels.Wire(device, Order[1], BombModels.WireGreen, new Vector2(-0.5f, -0.18f), new Vector2(0.1f, -0.22f), out var cutGreen);
        var wheel = BombModels.Wheel(device, Order[2], new Vector2(0.38f, -0.12f));
        // A turn and an eighth, so a turned wheel reads as turned.
        var turn = MissionBomb.OnSwitch(wheel, PropClips.WheelTurn(turns: 1.125f));
        var steps = bomb.Steps("Cut the RED wire", "Cut the GREEN wire", "Turn the wheel");
        bomb.Panel<level8_bomb>(b =>
        {
            b.GUID_PANEL = steps;
            b.bomb_anim = turn;
            b.scrol_audio = bomb.Sound("wheel", SoundBank.Wheel);
            b.cutting_audio = bomb.Sound("cut", SoundBank.WireCut);
            b.new_black = cutRed;
            b.new_green = cutGreen;
        });
        var front = bomb.Front(1.6f, Ground.Y);
        var deviceTarget = Target.Place(DeviceTargetName, root, front, ring: true, active: false);
        var deviceZone = Zone.Place("Stadium device zone", root, front, new Vector3(2.6f, 3f, 3.5f), open: false);
        deviceZone.OfferAction(context, "DEFUSE", () =>
        {
            deviceZone.SetOpen(false);
            deviceTarget.SetActive(false);
            bomb.Arm(CountdownMinutes, CountdownSeconds);
        });

        // The guard's talk starts the guide line to the bomb.
        talk.Ended.AddListener(() =>
        {
            guardZone.SetOpen(false);
            guardTarget.SetActive(false);
            deviceTarget.SetActive(true);
            deviceZone.SetOpen(true);
            context.Guide.Begin();
            context.Objective("Find the package by the east stand");
        });
    }

    private static bool ActionOffered() => UIManager.Instance?.ActionButton is { } button && button.GameObject.ActiveInHierarchy;

    private static bool InControl() => GameManager.Instance?.Controller is { CanControl: true };

    private static readonly WalkStep[] ToTheBomb =
    {
        new WalkStep.DriveTo(ParkingName, Within: 4f),
        new WalkStep.WaitUntil("the action button offers EXIT", ActionOffered, 10f),
        new WalkStep.Press("Action"),
        new WalkStep.Wait(1f),
        new WalkStep.WaitUntil("the camera hands the shot back", InControl, 20f),
        new WalkStep.WalkTo(GuardName, UntilActionButton: true),
        new WalkStep.Press("Action"),
        new WalkStep.TalkThrough(),
        new WalkStep.WalkTo(DeviceTargetName, UntilActionButton: true),
        new WalkStep.Press("Action"),
    };

    public override Walkthrough Walkthrough { get; } = new(
        win: [.. ToTheBomb, .. Taps.On(DeviceName, Order)],
        // The wheel before the wires is a wrong part.
        lose: [.. ToTheBomb, .. Taps.On(DeviceName, Order[0], Order[2])]);
}
