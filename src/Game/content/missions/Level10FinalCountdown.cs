using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Level10 "Final Countdown": drive to the broadcast tower, climb its stair on foot, a cutscene reveals the
/// device strapped to the mast, and it is defused (wheel and key, green wire, black wire) against 0:50.</summary>
public sealed class Level10FinalCountdown : Mission
{
    /// <summary>The device's parts in defusal order (their tags and object names).</summary>
    public static readonly string[] Order = { "scrol", "green", "black" };

    public const float CountdownSeconds = 50f;

    public const string DeviceName = "Tower device";
    public const string ParkingName = "Tower parking";
    public const string PlatformName = "Tower platform target";
    public const string DeviceTargetName = "Tower device target";
    public const string RevealName = "Tower reveal";

    /// <summary>Seconds from stepping onto the platform to the reveal.</summary>
    public const float RevealDelay = 1f;

    private static Vector3 Block => EnvironmentDowntown.BlockCentre(0, 5);

    /// <summary>Where the car pulls up: on the road beside the foot of the tower's stair.</summary>
    public static readonly Vector3 ParkingAt = new(EnvironmentDowntown.RoadLine(1) + 2.5f, 0f, DowntownLandmarks.StairFoot(Block).Z);

    /// <summary>The device sits on a crate against the mast's south side, its parts facing the platform's edge.</summary>
    public static readonly Vector3 DeviceAt = DowntownLandmarks.TowerMast(Block) + new Vector3(0f, DowntownLandmarks.PlatformHeight + 1.2f, -1.95f);

    public override string Title => "Final Countdown";
    public override string Brief => "Someone has rigged the broadcast tower. This is it, officer.";
    public override Vector3 Start => new(EnvironmentDowntown.RoadLine(1) + 2.5f, 0f, EnvironmentDowntown.RoadLine(3) + 14f);
    public override float Heading => 0f;
    public override Vector3 Objective => ParkingAt;

    public override void Build(MissionContext context)
    {
        var root = context.Root;
        var car = context.Car;

        // At the wheel, a few blocks south of the tower.
        context.StartAtTheWheel(Start, Heading, "Drive to the broadcast tower");

        // The marker points at the road beside the tower's stair; out of the car there, the stair is next.
        var parking = Target.Place(ParkingName, root, ParkingAt, ring: true, ringSize: 4f);
        var top = DowntownLandmarks.StairTop(Block);
        var platform = Target.Place(PlatformName, root, top + new Vector3(-1.8f, 0f, 0.3f), active: false);
        var arrived = false;
        void Arrive()
        {
            if (arrived) return;
            arrived = true;
            parking.SetActive(false);
            platform.SetActive(true);
            context.Guide.Begin();
            context.Objective("Climb the tower");
        }
        var arrival = Zone.Place("Tower arrival zone", root, ParkingAt, new Vector3(10f, 3f, 10f));
        arrival.Events.TriggerTags = new[] { SquadCar.CarTag };
        arrival.Events.OnTriggerEnterEvent!.AddListener(() =>
        {
            if (!arrived) context.Objective("Park and get out");
        });
        car.OnLeft.AddListener(() =>
        {
            // The car is shared by every level's mission: only this one's, while it runs, listens.
            if (arrived || !root.GameObject.ActiveInHierarchy || Vector3.Distance(car.Transform.Position, ParkingAt) > 12f) return;
            car.Freeze(true);
            car.Locked = true;
            Arrive();
        });
        // Walking up to the stair counts as arriving too (the car left somewhere else).
        Zone.Place("Tower stair foot zone", root, DowntownLandmarks.StairFoot(Block), new Vector3(4f, 3f, 4f))
            .Events.OnTriggerEnterEvent!.AddListener(Arrive);

        // The device on its crate against the mast, and the reveal that shows it when the officer reaches the top.
        MissionProps.Block("Tower device crate", root, DeviceAt - new Vector3(0f, 0.8f, 0f), new Vector3(1.5f, 0.8f, 0.7f), new Vector4(0.45f, 0.33f, 0.2f, 1f));
        var bomb = MissionBomb.Place(context, DeviceName, DeviceAt, yaw: 0f);
        var device = bomb.Device.Transform;
        var wheel = BombModels.Wheel(device, Order[0], new Vector2(-0.4f, -0.1f));
        var key = BombModels.Key(device, "key", new Vector2(-0.4f, 0.18f));
        BombModels.Wire(device, Order[1], BombModels.WireGreen, new Vector2(-0.1f, 0.02f), new Vector2(0.5f, -0.02f), out var cutGreen);
        BombModels.Wire(device, Order[2], BombModels.WireBlack, new Vector2(-0.1f, -0.2f), new Vector2(0.5f, -0.24f), out var cutBlack);
        // A turn and an eighth, so a turned wheel reads as turned.
        var turnWheel = MissionBomb.OnSwitch(wheel, PropClips.WheelTurn(turns: 1.125f));
        var turnKey = MissionBomb.OnSwitch(key, PropClips.KeyTurn());
        var steps = bomb.Steps("Turn the wheel and key", "Cut the GREEN wire", "Cut the BLACK wire");
        bomb.Panel<level10_bomb>(b =>
        {
            b.GUID_PANEL = steps;
            b.bomb_anim = turnWheel;
            b.key = turnKey;
            b.scrol_audio = bomb.Sound("wheel", SoundBank.Wheel);
            b.cutting_audio = bomb.Sound("cut", SoundBank.WireCut);
            b.new_green = cutGreen;
            b.new_black = cutBlack;
        });
        var front = bomb.Front(1.5f, top.Y);
        var deviceTarget = Target.Place(DeviceTargetName, root, front, ring: true, active: false, ringSize: 1.6f);
        var deviceZone = Zone.Place("Tower device zone", root, front, new Vector3(3f, 2.5f, 1.6f), open: false);
        deviceZone.OfferAction(context, "DEFUSE", () =>
        {
            deviceZone.SetOpen(false);
            deviceTarget.SetActive(false);
            bomb.Arm(0f, CountdownSeconds);
        });

        var reveal = MissionCutscene.Create(RevealName, root, 6.0);
        var look = DeviceAt + new Vector3(0f, -0.1f, 0f);
        reveal.Shot("Reveal wide", top + new Vector3(3.5f, 3.2f, -5.5f), look, 0, 3.0, fieldOfView: 45f);
        reveal.Shot("Reveal close", DeviceAt + new Vector3(1.1f, 0.5f, -1.6f), look, 3.0, 3.0, fieldOfView: 32f, easeIn: 0.6);
        reveal.At(0.2, () => context.Objective("There it is!"));
        reveal.Ended.AddListener(() =>
        {
            deviceTarget.SetActive(true);
            deviceZone.SetOpen(true);
            context.Guide.Begin();
            context.Objective("Defuse the device");
        });
        // At the top of the stair the officer takes a breath, then the reveal plays.
        var landing = Zone.Place("Tower landing zone", root, platform.Transform.Position, new Vector3(2.6f, 2.5f, 2.6f));
        // Its own object: the zone switches itself off on entry, which would stop the delay.
        var beat = new SceneObject("Tower reveal delay", root).AddComponent<DelayTriggerEvent>();
        beat.Events!.AddListener(() =>
        {
            platform.SetActive(false);
            context.Guide.End();
            reveal.Play();
        });
        landing.Events.OnTriggerEnterEvent!.AddListener(() =>
        {
            landing.SetOpen(false);
            beat.TriggerEvent(RevealDelay);
        });
    }

    private static bool ActionOffered() => UIManager.Instance?.ActionButton is { } button && button.GameObject.ActiveInHierarchy;

    private static readonly WalkStep[] ToTheDevice =
    {
        new WalkStep.DriveTo(ParkingName, Within: 4f),
        new WalkStep.WaitUntil("the action button offers EXIT", ActionOffered, 10f),
        new WalkStep.Press("Action"),
        new WalkStep.WalkTo(PlatformName, Within: 1.2f),
        new WalkStep.WatchCutscene(),
        new WalkStep.WalkTo(DeviceTargetName, UntilActionButton: true),
        new WalkStep.Press("Action"),
    };

    public override Walkthrough Walkthrough { get; } = new(
        win: [.. ToTheDevice, .. Taps.On(DeviceName, Order)],
        // Waiting out the clock.
        lose: [.. ToTheDevice, new WalkStep.Wait(CountdownSeconds + 2f)]);
}
