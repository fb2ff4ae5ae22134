using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Level5 "Bus Station": the station guard tells the officer about a bag left by the ticket hall; a
/// five-second countdown on screen ("Evacuating in 5") sends the waiting passengers walking to the exits, a
/// siren starts a little later, and the bag's device (red wire, wheel, green wire) runs on a 1:30 clock.</summary>
public sealed class Level5BusStation : Mission
{
    public const string GuardName = "Station guard";
    public const string DeviceName = "Bus station device";

    /// <summary>The device's parts in defusal order (their tags).</summary>
    public static readonly string[] Order = { "red", "scrol", "green" };

    public const float CountdownMinutes = 1f;
    public const float CountdownSeconds = 30f;

    /// <summary>Seconds from the end of the talk to the passengers setting off.</summary>
    public const float EvacuationDelay = 5f;

    /// <summary>Seconds from the evacuation to the siren.</summary>
    public const float SirenDelay = 2f;

    public static readonly string[] Lines =
    {
        "Officer! Over here. Somebody left a bag by the ticket hall doors.",
        "Nobody's claimed it, and it's ticking. I'll get everyone out of here.",
        "Cut the red wire first, they said on the radio. Then the wheel, then green. Good luck.",
    };

    private static Vector3 Station => EnvironmentDowntown.BlockCentre(4, 3);

    public static readonly Vector3 GuardAt = Station + new Vector3(0f, 0.1f, -6f);

    /// <summary>The bench by the ticket hall doors where the bag was left.</summary>
    public static readonly Vector3 BenchAt = Station + new Vector3(8f, 0.1f, 3.5f);

    public override string Title => "Bus Station";
    public override string Brief => "A suspicious bag at the bus station. Talk to the station guard.";
    public override Vector3 Start => new(Station.X, 0f, EnvironmentDowntown.RoadLine(3) - 2f);
    public override float Heading => 0f;
    public override Vector3 Objective => GuardAt;

    private static readonly HumanoidLook GuardLook = HumanoidLook.Civilian(4) with
    {
        Shirt = new Vector4(0.85f, 0.55f, 0.1f, 1f),
        Trousers = new Vector4(0.12f, 0.14f, 0.2f, 1f),
    };

    public override void Build(MissionContext context)
    {
        var root = context.Root;
        context.OnStart(() => context.Objective("Talk to the station guard"));

        // The guard under the shelter, and his conversation.
        var guard = Person.Place(GuardName, root, GuardLook, GuardAt, 180f);
        var guardTarget = Target.Place("Guard target", root, GuardAt);
        var talk = Conversation.Give(guard, root, new (string, string?)[]
        {
            (Lines[0], "Wave"),
            (Lines[1], "Point"),
            (Lines[2], "Nod"),
        });
        var guardZone = Zone.Place("Guard zone", root, GuardAt, new Vector3(4f, 3f, 4f)).OfferAction(context, "TALK", () =>
        {
            context.FacePlayerTowards(guard.Transform);
            talk.Start();
        });

        // Passengers waiting under the shelter, and the two ways out of the station.
        var passengers = new Walker[6];
        for (var i = 0; i < passengers.Length; i++)
        {
            var x = -14f + i * 5.6f;
            passengers[i] = Walker.Place($"Passenger {i + 1}", root, HumanoidLook.Civilian(20 + i * 3), Station + new Vector3(x, 0.1f, (i % 2 == 0) ? -1f : 1.5f),
                i % 2 == 0 ? 180f : 160f);
        }
        var westExit = Exit(root, "West exit", Station + new Vector3(-24f, 0f, -4f));
        var eastExit = Exit(root, "East exit", Station + new Vector3(24f, 0f, -4f));

        // "Evacuating in 5": the delayed event counts down on screen, then sends everyone out.
        var (notice, seconds) = EvacuationNotice(context.Hud);
        var evacuation = new SceneObject("Evacuation", root).AddComponent<DelayTriggerEvent>(d => d.TimerText = seconds);
        evacuation.Events!.AddListener(() =>
        {
            notice.SetActive(false);
            for (var i = 0; i < passengers.Length; i++) passengers[i].SendTo(i < passengers.Length / 2 ? westExit : eastExit, 1.5f);
            context.Toast("Passengers are leaving the station");
        });
        context.Activity.OnComplete.AddListener(() => notice.SetActive(false));
        context.OnLost(() => notice.SetActive(false));

        // A siren starts a moment after the evacuation is under way.
        var siren = MissionProps.Sound("Evacuation siren", root, SoundBank.Siren, 0.6f);
        siren.Loop = true;
        var sirenDelay = new SceneObject("Siren delay", root);
        sirenDelay.SetActive(false);
        sirenDelay.AddComponent<EventTriggersDelay>(e =>
        {
            e.EnableDelay = EvacuationDelay + SirenDelay;
            e.OnEnableEvent!.AddListener(siren.Play);
        });
        context.Activity.OnComplete.AddListener(siren.Stop);
        context.OnLost(siren.Stop);

        // The bag on the bench by the ticket hall doors.
        MissionProps.Block("Station bench", root, BenchAt + new Vector3(0f, 0.25f, 0f), new Vector3(2.4f, 0.5f, 0.8f), new Vector4(0.3f, 0.33f, 0.38f, 1f));
        var bomb = MissionBomb.Place(context, DeviceName, BenchAt + new Vector3(0f, 0.9f, 0f));
        var device = bomb.Device.Transform;
        BombModels.Wire(device, Order[0], BombModels.WireRed, new Vector2(-0.5f, 0.02f), new Vector2(0.0f, 0.02f), out var redCut);
        BombModels.Wire(device, Order[2], BombModels.WireGreen, new Vector2(-0.5f, -0.2f), new Vector2(0.0f, -0.2f), out var greenCut);
        var wheel = BombModels.Wheel(device, Order[1], new Vector2(0.32f, -0.12f));
        var turn = MissionBomb.OnSwitch(wheel, PropClips.WheelTurn("Wheel"));
        var steps = bomb.Steps("Cut the RED wire", "Turn the wheel", "Cut the GREEN wire");
        bomb.Panel<level5_bomb_script>(b =>
        {
            b.new_black = redCut;
            b.new_green = greenCut;
            b.GUID_PANEL = steps;
            b.cutting_audio = bomb.Sound("cut", SoundBank.WireCut);
            b.scrol_audio = bomb.Sound("wheel", SoundBank.Wheel);
            b.bomb_anim = turn;
        });
        var front = bomb.Front(1.6f, 0.1f);
        var bagTarget = Target.Place("Bag target", root, front, ring: true, active: false);
        var bagZone = Zone.Place("Bag zone", root, front, new Vector3(3f, 3f, 2.6f), open: false);
        bagZone.OfferAction(context, "DEFUSE", () =>
        {
            bagZone.SetOpen(false);
            bagTarget.SetActive(false);
            bomb.Arm(CountdownMinutes, CountdownSeconds);
        });

        // The talk over: the evacuation begins and the guide line leads to the bag.
        talk.Ended.AddListener(() =>
        {
            guardZone.SetOpen(false);
            guardTarget.SetActive(false);
            notice.SetActive(true);
            evacuation.TriggerEvent(EvacuationDelay);
            sirenDelay.SetActive(true);
            bagTarget.SetActive(true);
            bagZone.SetOpen(true);
            context.Guide.Begin();
            context.Objective("Get to the bag by the ticket hall");
        });
    }

    private static Transform Exit(Transform root, string name, Vector3 at)
    {
        var exit = new SceneObject(name, root).Transform;
        exit.Position = at;
        return exit;
    }

    /// <summary>The "Evacuating in N" card under the objective line; the delayed event writes N.</summary>
    private static (SceneObject card, Text seconds) EvacuationNotice(HudParts hud)
    {
        var card = Ui.Panel(hud.Canvas.Transform, "Evacuation notice", new Vector4(0.86f, 0.22f, 0.2f, 0.92f), Ui.Round);
        card.RaycastTarget = false;
        card.RectTransform.PlaceCentered(Anchor.Top, new Vector2(0f, 360f), new Vector2(520f, 84f));
        var label = Ui.Label(card.Transform, "Label", "Evacuating in", 40f, TextAlign.Right, UiColors.White);
        label.Bold = true;
        label.RectTransform.Stretch(20f, 0f, 170f, 0f);
        var seconds = Ui.Label(card.Transform, "Seconds", "5", 52f, TextAlign.Left, UiColors.White);
        seconds.Bold = true;
        seconds.RectTransform.Stretch(370f, 0f, 20f, 0f);
        card.GameObject.SetActive(false);
        return (card.GameObject, seconds);
    }

    /// <summary>Talk to the guard, then open the bag's device.</summary>
    private static readonly WalkStep[] ToTheBag =
    {
        new WalkStep.WalkTo(GuardName, UntilActionButton: true),
        new WalkStep.Press("Action"),
        new WalkStep.TalkThrough(),
        new WalkStep.WalkTo("Bag target", UntilActionButton: true),
        new WalkStep.Press("Action"),
    };

    public override Walkthrough Walkthrough { get; } = new(
        win: [.. ToTheBag, .. Taps.On(DeviceName, Order)],
        lose: [.. ToTheBag, new WalkStep.Wait(CountdownMinutes * 60f + CountdownSeconds + 1f)]);
}
