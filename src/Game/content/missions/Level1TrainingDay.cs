using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Level1 "Training Day" in the station's training yard: talk to Sergeant Hale, then defuse the training
/// device (lever, black button, red button) against a two-minute clock.</summary>
public sealed class Level1TrainingDay : Mission
{
    /// <summary>The device's parts in defusal order (their tags and object names).</summary>
    public static readonly string[] Order = TrainingDevice.Order;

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

    private static Vector3 Yard => EnvironmentDowntown.BlockCentre(1, 1);

    /// <summary>Where Hale stands (his marker is the first objective).</summary>
    public static readonly Vector3 HaleAt = Yard + new Vector3(6f, 0.1f, -6f);

    /// <summary>The device's table, out in the open yard in front of the shed, its parts facing the yard.</summary>
    public static readonly Vector3 TableAt = Yard + new Vector3(3.5f, 0.1f, -14.5f);

    public override string Title => "Training Day";
    public override string Brief => "Report to Sergeant Hale for your defusal exam.";
    public override Vector3 Start => Yard + new Vector3(-10f, 0.1f, -16f);
    public override float Heading => 20f;
    public override Vector3 Objective => HaleAt;

    private static readonly HumanoidLook SergeantLook = HumanoidLook.Officer with
    {
        Shirt = new Vector4(0.2f, 0.24f, 0.3f, 1f),
        Hair = new Vector4(0.55f, 0.55f, 0.55f, 1f),
        Height = 1.04f,
    };

    public override void Build(MissionContext context)
    {
        var root = context.Root;
        context.OnStart(() => context.Objective("Talk to Sergeant Hale"));

        // Sergeant Hale waits in the yard, facing the officer's start.
        var hale = Person.Place(HaleName, root, SergeantLook, HaleAt, MissionContext.YawTowards(HaleAt, Start), "Sgt. Hale");
        var haleTarget = Target.Place("Hale target", root, HaleAt);
        var talk = Conversation.Give(hale, root, new (string, string?)[]
        {
            (Lines[0], "Talk"),
            (Lines[1], "Point"),
            (Lines[2], "Nod"),
        }, shotName: "Hale talk camera");
        var haleZone = Zone.Place("Hale zone", root, HaleAt, new Vector3(4f, 3f, 4f)).OfferAction(context, "TALK", () =>
        {
            context.FacePlayerTowards(hale.Transform);
            talk.Start();
        });

        // The training device on its table, in plain view from the yard; its zone opens only after the talk.
        MissionProps.Block("Device table", root, TableAt + new Vector3(0f, 0.3f, 0f), new Vector3(1.8f, 0.6f, 1.1f), new Vector4(0.45f, 0.31f, 0.2f, 1f));
        var bomb = MissionBomb.Place(context, DeviceName, TableAt + new Vector3(0f, 1f, 0f), yaw: 180f);
        var parts = TrainingDevice.Fit(bomb);
        bomb.Panel<level5_bomb>(b =>
        {
            b.liver_audio = bomb.Sound("lever", SoundBank.Lever);
            b.button_audio = bomb.Sound("button", SoundBank.Button);
            b.bomb_anim = parts;
        });
        var front = bomb.Front(1.6f, TableAt.Y);
        var deviceTarget = Target.Place("Device target", root, front, ring: true, active: false);
        var deviceZone = Zone.Place("Device zone", root, front, new Vector3(3.5f, 3f, 2.6f), open: false);
        deviceZone.OfferAction(context, "DEFUSE", () =>
        {
            deviceZone.SetOpen(false);
            deviceTarget.SetActive(false);
            bomb.Arm(CountdownMinutes);
        });

        // At the end of the talk the guide line moves from Hale to the device.
        talk.Ended.AddListener(() =>
        {
            haleZone.SetOpen(false);
            haleTarget.SetActive(false);
            deviceTarget.SetActive(true);
            deviceZone.SetOpen(true);
            context.Guide.Begin();
            context.Objective("Go to the training device");
        });
    }

    /// <summary>Talk to Hale, then open the device.</summary>
    private static readonly WalkStep[] ToTheDevice =
    {
        new WalkStep.WalkTo(HaleName, UntilActionButton: true),
        new WalkStep.Press("Action"),
        new WalkStep.TalkThrough(),
        new WalkStep.WalkTo("Device target", UntilActionButton: true),
        new WalkStep.Press("Action"),
    };

    public override Walkthrough Walkthrough { get; } = new(
        win: [.. ToTheDevice, .. Taps.On(DeviceName, Order[0], Order[1], Order[2])],
        lose: [.. ToTheDevice, .. Taps.On(DeviceName, Order[0], Order[2])]);
}
