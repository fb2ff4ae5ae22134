using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Level2 "Bank Job": from the station in the squad car to the City Bank; pulling up in front of it parks
/// the car and plays the bank manager running out of the lobby; his talk sends the officer into the lobby, where
/// the device (lever, green wire, blue wire) runs on a 1:30 clock.</summary>
public sealed class Level2BankJob : Mission
{
    public const string ManagerName = "Bank manager";
    public const string DeviceName = "Bank device";
    public const string ArrivalName = "Bank arrival";
    public const string CutsceneName = "Manager runs out";

    /// <summary>The device's parts in defusal order (their tags).</summary>
    public static readonly string[] Order = { "liver", "green", "blue" };

    public const float CountdownMinutes = 1f;
    public const float CountdownSeconds = 30f;

    public static readonly string[] Lines =
    {
        "Officer! Thank goodness. There's a device in our lobby!",
        "A lever and two wires on it, a green one and a blue one. It started beeping.",
        "Everyone's out. Please, hurry!",
    };

    private static Vector3 Bank => EnvironmentDowntown.BlockCentre(3, 1);

    /// <summary>The road in front of the bank, where the drive ends.</summary>
    public static readonly Vector3 ArrivalAt = new(Bank.X, 0f, EnvironmentDowntown.RoadLine(1) + 3f);

    /// <summary>The lobby: an entrance hall built out in front of the bank's steps, its door facing the road.</summary>
    private static readonly Vector3 LobbyCentre = Bank + new Vector3(0f, 0f, -13.7f);
    private static readonly Vector2 LobbySize = new(12f, 6.6f);
    private const float LobbyWalls = 3.2f;
    private const float DoorWidth = 3.4f;

    public static readonly Vector3 ManagerInside = LobbyCentre + new Vector3(1.6f, 0.1f, 0.6f);
    public static readonly Vector3 ManagerOutside = LobbyCentre + new Vector3(1.2f, 0.1f, -5.2f);

    public override string Title => "Bank Job";
    public override string Brief => "Bomb threat at the City Bank. Get there fast.";
    public override Vector3 Start => new(EnvironmentDowntown.BlockCentre(1, 1).X, 0f, EnvironmentDowntown.RoadLine(1) + 3f);
    public override float Heading => 90f;
    public override Vector3 Objective => ArrivalAt;

    private static readonly HumanoidLook ManagerLook = HumanoidLook.Civilian(7) with
    {
        Shirt = new Vector4(0.18f, 0.2f, 0.26f, 1f),
        Trousers = new Vector4(0.16f, 0.17f, 0.2f, 1f),
        LongSleeves = true,
    };

    public override void Build(MissionContext context)
    {
        var root = context.Root;
        var car = context.Car;
        context.StartAtTheWheel(Start, Heading, "Drive to the City Bank");

        // The marker and the guide line lead to the road in front of the bank.
        var arrivalTarget = Target.Place(ArrivalName, root, ArrivalAt, ring: true, ringSize: 4f);
        Lobby(root);

        // The manager waits inside the lobby until the officer pulls up.
        var manager = Person.Place(ManagerName, root, ManagerLook, ManagerInside, 180f, "Mr. Grant");
        var talk = Conversation.Give(manager, root, new (string, string?)[]
        {
            (Lines[0], "Wave"),
            (Lines[1], "Point"),
            (Lines[2], "Talk"),
        });
        var managerTarget = Target.Place("Manager target", root, ManagerOutside, active: false);
        var managerZone = Zone.Place("Manager zone", root, ManagerOutside, new Vector3(4f, 3f, 4f), open: false).OfferAction(context, "TALK", () =>
        {
            context.FacePlayerTowards(manager.Transform);
            talk.Start();
        });

        // The cutscene: he runs out of the lobby door to the pavement, seen from the road.
        var scene = MissionCutscene.Create(CutsceneName, root, 5.5);
        var door = LobbyCentre + new Vector3(0f, 0f, -LobbySize.Y * 0.5f);
        // Both shots stand on the pavement, clear of wherever the car pulled up.
        scene.Shot("Lobby door shot", door + new Vector3(6.5f, 3.2f, -3.6f), door + new Vector3(0f, 1.2f, 0f), 0, 2.6, 50f);
        scene.Shot("Manager shot", ManagerOutside + new Vector3(3.2f, 1.7f, -2.2f), ManagerOutside + new Vector3(0f, 1.4f, 0f), 2.6, 2.9, 50f,
            follow: manager.Head);
        scene.Move(manager, ManagerInside, door + new Vector3(0.4f, 0.1f, 0f), 0.3, 1.6f, run: true);
        scene.Move(manager, door + new Vector3(0.4f, 0.1f, 0f), ManagerOutside, 1.9, 1.4f, run: true);
        scene.Player(HumanoidClips.Shared.Idle, 0, 5.5);
        scene.Ended.AddListener(() =>
        {
            manager.Transform.SetPositionAndRotation(ManagerOutside, Mathx.Euler(0f, 180f, 0f));
            managerTarget.SetActive(true);
            managerZone.SetOpen(true);
            context.Guide.Begin();
            context.Objective("Talk to the bank manager");
        });

        // Pulling up in front of the bank: out of the car, the car parked and held, then the cutscene.
        var arrived = false;
        var arrival = Zone.Place("Bank arrival zone", root, ArrivalAt + new Vector3(0f, 0f, -1f), new Vector3(8f, 4f, 12f));
        arrival.Events.TriggerTags = new[] { SquadCar.CarTag };
        var onArrival = arrival.Object.AddComponent<ConditionalTriggerEvents>();
        arrival.Events.AddOnEnterConditionalEvent(onArrival);
        onArrival.OnTriggerEvent!.AddListener(() =>
        {
            if (arrived) return;
            arrived = true;
            arrival.SetOpen(false);
            arrivalTarget.SetActive(false);
            // Nothing to route to until the manager is out.
            context.Guide.End();
            context.Objective("");
            car.Freeze(true);
            car.Locked = true;
            scene.Play();
        });

        // The device on the counter inside the lobby.
        MissionProps.Block("Lobby counter", root, LobbyCentre + new Vector3(0f, 0.45f, 1.8f), new Vector3(3f, 0.9f, 0.9f), new Vector4(0.4f, 0.28f, 0.2f, 1f));
        var bomb = MissionBomb.Place(context, DeviceName, LobbyCentre + new Vector3(0f, 1.3f, 1.7f));
        var device = bomb.Device.Transform;
        var lever = BombModels.Lever(device, Order[0], new Vector2(-0.42f, -0.12f));
        var pull = MissionBomb.OnSwitch(lever, PropClips.LeverPull("Handle"));
        BombModels.Wire(device, Order[1], BombModels.WireGreen, new Vector2(-0.2f, 0.02f), new Vector2(0.45f, 0.02f), out var greenCut);
        BombModels.Wire(device, Order[2], BombModels.WireBlue, new Vector2(-0.2f, -0.2f), new Vector2(0.45f, -0.2f), out var blueCut);
        var steps = bomb.Steps("Pull the lever", "Cut the GREEN wire", "Cut the BLUE wire");
        bomb.Panel<level2_bomb>(b =>
        {
            b.new_green = greenCut;
            b.new_blue = blueCut;
            b.GUID_PANEL = steps;
            b.cutting_audio = bomb.Sound("cut", SoundBank.WireCut);
            b.liver_audio = bomb.Sound("lever", SoundBank.Lever);
            b.liver_ = pull;
        });
        var front = bomb.Front(1.6f, 0.1f);
        var deviceTarget = Target.Place("Lobby device target", root, front, ring: true, active: false);
        var deviceZone = Zone.Place("Lobby device zone", root, front, new Vector3(3f, 3f, 2.4f), open: false);
        deviceZone.OfferAction(context, "DEFUSE", () =>
        {
            deviceZone.SetOpen(false);
            deviceTarget.SetActive(false);
            bomb.Arm(CountdownMinutes, CountdownSeconds);
        });

        // The talk over: the guide line leads into the lobby.
        talk.Ended.AddListener(() =>
        {
            managerZone.SetOpen(false);
            managerTarget.SetActive(false);
            deviceTarget.SetActive(true);
            deviceZone.SetOpen(true);
            context.Guide.Begin();
            context.Objective("Find the device in the lobby");
        });
    }

    /// <summary>The lobby's walls with a door in the middle of the road side; open to the sky.</summary>
    private static SceneObject Lobby(Transform root)
    {
        var lobby = new SceneObject("Bank lobby", root);
        var t = lobby.Transform;
        var stone = new Vector4(0.86f, 0.78f, 0.62f, 1f);
        var trim = new Vector4(0.95f, 0.95f, 0.93f, 1f);
        var (w, d, h) = (LobbySize.X, LobbySize.Y, LobbyWalls);
        var c = LobbyCentre;
        MissionProps.Block("Lobby floor", t, c + new Vector3(0f, 0.06f, 0f), new Vector3(w, 0.12f, d), new Vector4(0.7f, 0.66f, 0.6f, 1f), solid: false);
        MissionProps.Block("Lobby back wall", t, c + new Vector3(0f, h * 0.5f, d * 0.5f - 0.15f), new Vector3(w, h, 0.3f), stone);
        MissionProps.Block("Lobby west wall", t, c + new Vector3(-w * 0.5f + 0.15f, h * 0.5f, 0f), new Vector3(0.3f, h, d), stone);
        MissionProps.Block("Lobby east wall", t, c + new Vector3(w * 0.5f - 0.15f, h * 0.5f, 0f), new Vector3(0.3f, h, d), stone);
        var side = (w - DoorWidth) * 0.5f;
        MissionProps.Block("Lobby front wall west", t, c + new Vector3(-(DoorWidth + side) * 0.5f, h * 0.5f, -d * 0.5f + 0.15f), new Vector3(side, h, 0.3f), stone);
        MissionProps.Block("Lobby front wall east", t, c + new Vector3((DoorWidth + side) * 0.5f, h * 0.5f, -d * 0.5f + 0.15f), new Vector3(side, h, 0.3f), stone);
        MissionProps.Block("Lobby lintel", t, c + new Vector3(0f, h - 0.3f, -d * 0.5f + 0.15f), new Vector3(DoorWidth, 0.6f, 0.3f), trim, solid: false);
        MissionProps.Block("Lobby cornice", t, c + new Vector3(0f, h + 0.1f, -d * 0.5f + 0.15f), new Vector3(w + 0.4f, 0.2f, 0.5f), trim, solid: false);
        MissionProps.Block("Lobby sign", t, c + new Vector3(0f, h + 0.55f, -d * 0.5f + 0.1f), new Vector3(4.5f, 0.7f, 0.12f), new Vector4(0.85f, 0.68f, 0.2f, 1f), solid: false);
        return lobby;
    }

    /// <summary>From the manager's talk into the lobby, then open the device.</summary>
    private static readonly WalkStep[] ToTheDevice =
    {
        new WalkStep.WalkTo(ManagerName, UntilActionButton: true),
        new WalkStep.Press("Action"),
        new WalkStep.TalkThrough(),
        new WalkStep.WalkTo("Lobby device target", UntilActionButton: true),
        new WalkStep.Press("Action"),
    };

    public override Walkthrough Walkthrough { get; } = new(
        win: [new WalkStep.DriveTo(ArrivalName, Within: 7f), new WalkStep.WatchCutscene(Skip: true), .. ToTheDevice, .. Taps.On(DeviceName, Order)],
        lose: [new WalkStep.DriveTo(ArrivalName, Within: 7f), new WalkStep.WatchCutscene(), .. ToTheDevice, .. Taps.On(DeviceName, Order[2])]);
}
