using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Level9 "City Hall": the mayor, phone in hand, points the officer to the council table, where a bomb
/// (wheel, green wire, red wire) runs on a 1:10 clock.</summary>
public sealed class Level9CityHall : Mission
{
    /// <summary>The bomb's parts in defusal order (their tags and object names).</summary>
    public static readonly string[] Order = { "scrol", "green", "red" };

    public const float CountdownMinutes = 1f;
    public const float CountdownSeconds = 10f;

    public const string MayorName = "Mayor Grant";
    public const string PhoneName = "Mayor's phone";
    public const string DeviceName = "Council bomb";

    /// <summary>The mayor's lines, in order, each with what he does while saying it.</summary>
    public static readonly (string line, string? action)[] Lines =
    {
        ("Officer, thank goodness. That was the caller again, on this very phone.", "Talk"),
        ("He says there's a bomb in the council chamber, set for tonight's session.", "Point"),
        ("Over there, at the council table. Please hurry!", "Point"),
    };

    private static Vector3 Hall => EnvironmentDowntown.BlockCentre(2, 1);

    /// <summary>The mayor stands in front of his desk, in the hall's south-east office.</summary>
    public static readonly Vector3 MayorAt = DowntownLandmarks.MayorOffice(Hall) + new Vector3(-0.4f, 0f, 2.1f);

    /// <summary>The bomb sits on the council table at the hall's west end, its parts facing the hall.</summary>
    public static readonly Vector3 DeviceAt = DowntownLandmarks.CouncilTable(Hall) + new Vector3(0.8f, 1.2f, 0.1f);

    public override string Title => "City Hall";
    public override string Brief => "The mayor has something to tell you at City Hall.";
    public override Vector3 Start => new(Hall.X, 0f, EnvironmentDowntown.RoadLine(2) + 8f);
    public override float Heading => 180f;
    public override Vector3 Objective => MayorAt;

    private static readonly HumanoidLook MayorLook = new()
    {
        Shirt = new Vector4(0.2f, 0.21f, 0.24f, 1f),
        Trousers = new Vector4(0.17f, 0.18f, 0.2f, 1f),
        Shoes = new Vector4(0.06f, 0.05f, 0.05f, 1f),
        Belt = new Vector4(0.06f, 0.05f, 0.05f, 1f),
        Hair = new Vector4(0.82f, 0.82f, 0.8f, 1f),
        Skin = new Vector4(0.9f, 0.72f, 0.6f, 1f),
        LongSleeves = true,
        Height = 0.98f,
    };

    public override void Build(MissionContext context)
    {
        var root = context.Root;
        context.OnStart(() => context.Objective("Find the mayor in City Hall"));

        // The mayor waits in his office, phone in his left hand, facing the hall's door.
        var door = DowntownLandmarks.CityHallDoor(Hall);
        var mayor = Person.Place(MayorName, root, MayorLook, MayorAt, MissionContext.YawTowards(MayorAt, door), "Mayor Grant");
        PhoneInHand.Give(mayor, PhoneName);
        var mayorTarget = Target.Place("Mayor target", root, MayorAt);
        var talk = Conversation.Give(mayor, root, Lines, shotOffset: new Vector3(-1.8f, 1.45f, 1.6f), shotName: "Mayor talk camera");
        // Framed on his chest rather than his face, so the phone stays clear of the dialogue box.
        var chest = new SceneObject("Mayor chest", mayor.Transform).Transform;
        chest.LocalPosition = new Vector3(0f, 1.3f, 0f);
        talk.Shot.LookAt = chest;
        var mayorZone = Zone.Place("Mayor zone", root, MayorAt, new Vector3(4f, 3f, 4f)).OfferAction(context, "TALK", () =>
        {
            context.FacePlayerTowards(mayor.Transform);
            talk.Start();
        });

        // The bomb on the council table; its zone opens only after the talk.
        var bomb = MissionBomb.Place(context, DeviceName, DeviceAt, yaw: 180f);
        var device = bomb.Device.Transform;
        var wheel = BombModels.Wheel(device, Order[0], new Vector2(-0.38f, -0.1f));
        BombModels.Wire(device, Order[1], BombModels.WireGreen, new Vector2(-0.1f, 0.02f), new Vector2(0.5f, -0.02f), out var cutGreen);
        BombModels.Wire(device, Order[2], BombModels.WireRed, new Vector2(-0.1f, -0.2f), new Vector2(0.5f, -0.24f), out var cutRed);
        // A turn and an eighth, so a turned wheel reads as turned.
        var turn = MissionBomb.OnSwitch(wheel, PropClips.WheelTurn(turns: 1.125f));
        var steps = bomb.Steps("Turn the wheel", "Cut the GREEN wire", "Cut the RED wire");
        bomb.Panel<level9_bomb>(b =>
        {
            b.GUID_PANEL = steps;
            b.bomb_anim = turn;
            b.scrol_audio = bomb.Sound("wheel", SoundBank.Wheel);
            b.cutting_audio = bomb.Sound("cut", SoundBank.WireCut);
            b.new_green = cutGreen;
            b.new_black = cutRed;
        });
        var front = bomb.Front(1.6f, Hall.Y + 0.1f);
        var deviceTarget = Target.Place("Council device target", root, front, ring: true, active: false);
        var deviceZone = Zone.Place("Council device zone", root, front, new Vector3(3.5f, 3f, 2.6f), open: false);
        deviceZone.OfferAction(context, "DEFUSE", () =>
        {
            deviceZone.SetOpen(false);
            deviceTarget.SetActive(false);
            bomb.Arm(CountdownMinutes, CountdownSeconds);
        });

        // After the talk the guide line leads from the mayor to the council table.
        talk.Ended.AddListener(() =>
        {
            mayorZone.SetOpen(false);
            mayorTarget.SetActive(false);
            deviceTarget.SetActive(true);
            deviceZone.SetOpen(true);
            context.Guide.Begin();
            context.Objective("Go to the council table");
        });
    }

    private static readonly WalkStep[] ToTheBomb =
    {
        new WalkStep.WalkTo(MayorName, UntilActionButton: true),
        new WalkStep.Press("Action"),
        new WalkStep.TalkThrough(),
        new WalkStep.WalkTo("Council device target", UntilActionButton: true),
        new WalkStep.Press("Action"),
    };

    public override Walkthrough Walkthrough { get; } = new(
        win: [.. ToTheBomb, .. Taps.On(DeviceName, Order)],
        lose: [.. ToTheBomb, .. Taps.On(DeviceName, Order[0], Order[2])]);
}
