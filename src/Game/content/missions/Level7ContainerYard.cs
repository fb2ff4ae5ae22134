using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Level7 "Container Yard" at dusk: laser tripwires guard the aisle where an open container holds the
/// device; touching one sets off the alarm and ends the mission at once. The guide line picks the safe way
/// past them, point by point. In the close-up the device shows its blank back: drag to turn it round, then cut
/// the red, the green and the blue wire within a minute.</summary>
public sealed class Level7ContainerYard : Mission
{
    /// <summary>The device's wires in defusal order (their tags and object names).</summary>
    public static readonly string[] Order = { "red", "green", "blue" };

    public const float CountdownMinutes = 1f;

    public const string DeviceName = "Container device";
    public const string ContainerName = "Open container";

    /// <summary>The aisle between the third and fourth row of containers, where the device is hidden.</summary>
    public const float AisleZ = -85f;

    /// <summary>The middle of the open container's floor; its doors open to the east.</summary>
    public static readonly Vector3 ContainerAt = new(-84f, 0f, AisleZ);

    /// <summary>The device, on a crate three and a half metres inside the doors.</summary>
    public static readonly Vector3 DeviceAt = ContainerAt + new Vector3(2.5f, 1.3f, 0f);

    /// <summary>The tripwires: two across the aisle from either side, leaving a lane that weaves between them, and
    /// three across the gaps between containers that would be the short cuts.</summary>
    public static readonly (string name, Vector3 from, Vector3 to)[] Tripwires =
    {
        ("Tripwire 1", new Vector3(-58f, 0f, -77.3f), new Vector3(-58f, 0f, -86.5f)),
        ("Tripwire 2", new Vector3(-68f, 0f, -92.7f), new Vector3(-68f, 0f, -83.5f)),
        ("Tripwire 3", new Vector3(-72f, 0f, -76f), new Vector3(-70f, 0f, -76f)),
        ("Tripwire 4", new Vector3(-58f, 0f, -76f), new Vector3(-56f, 0f, -76f)),
        ("Tripwire 5", new Vector3(-58f, 0f, -94f), new Vector3(-56f, 0f, -94f)),
    };

    /// <summary>The safe way in, point by point: the aisle's east end, past the first wire's open end on the
    /// south, past the second's on the north.</summary>
    public static readonly (string name, Vector3 at)[] Waypoints =
    {
        ("Aisle entry", new Vector3(-40f, 0f, AisleZ)),
        ("South lane", new Vector3(-58f, 0f, -89.8f)),
        ("North lane", new Vector3(-68f, 0f, -80.3f)),
    };

    public override string Title => "Container Yard";
    public override string Brief => "Laser tripwires guard the container yard. Watch your step.";
    public override Vector3 Start => new(-50f, 0f, -24f);
    public override float Heading => 160f;
    public override Vector3 Objective => Waypoints[0].at;

    public override void Build(MissionContext context)
    {
        var root = context.Root;
        // Dusk over the yard: the sun nearly down and a longer haze than the harbour's usual evening.
        root.GameObject.AddComponent<LightingSettings>(EnvironmentLight.ContainerYardDusk);
        context.OnStart(() => context.Objective("Follow the line into the yard"));

        // Any tripwire touched: the alarm, and the mission fails on the spot (once).
        var alarm = context.Sound("Tripwire alarm", SoundBank.Siren);
        var fail = new SceneObject("Tripwire alarm relay", root).AddComponent<failer>(f => f.time = context.Hud.Countdown);
        var live = true;
        foreach (var (name, from, to) in Tripwires)
            HarborProps.Tripwire(name, root, from, to, () =>
            {
                if (!live) return;
                live = false;
                alarm.Play();
                fail.failer_();
            });

        // The open container with the device on a crate inside.
        HarborProps.OpenContainer(ContainerName, root, ContainerAt, 90f, new Vector4(0.2f, 0.45f, 0.62f, 1f));
        MissionProps.Block("Container crate", root, DeviceAt with { Y = 0.5f }, new Vector3(1f, 0.8f, 1.2f), HarborProps.CrateWood);
        // Placed facing the doors, so the close-up looks in from them; then turned round, its wires to the back wall.
        var bomb = MissionBomb.Place(context, DeviceName, DeviceAt, yaw: -90f);
        var front = bomb.Front(3.6f, 0f);
        var device = bomb.Device.Transform;
        BombModels.Wire(device, Order[0], BombModels.WireRed, new Vector2(-0.5f, 0.02f), new Vector2(0.1f, 0.02f), out var redCut);
        BombModels.Wire(device, Order[1], BombModels.WireGreen, new Vector2(-0.5f, -0.13f), new Vector2(0.1f, -0.13f), out var greenCut);
        BombModels.Wire(device, Order[2], BombModels.WireBlue, new Vector2(-0.5f, -0.28f), new Vector2(0.1f, -0.28f), out var blueCut);
        // The case stops a tap from reaching a wire through it: they must be turned to face the camera.
        var caseBody = device.Find("Case")!.GameObject;
        caseBody.Layer = BombModels.TapLayer;
        caseBody.AddComponent<BoxCollider>();
        device.Rotation = Mathx.Euler(0f, 90f, 0f);
        var turn = bomb.Device.AddComponent<dragger>(d => d.Enabled = false);
        var dragPad = DragPad(root);
        var steps = bomb.Steps("Cut the RED wire", "Cut the GREEN wire", "Cut the BLUE wire");
        bomb.Panel<dragging>(b =>
        {
            b.new_red = redCut;
            b.new_green = greenCut;
            b.new_blue = blueCut;
            b.image_panel = steps;
            b.time_image = context.Hud.Countdown;
        });
        var deviceTarget = Target.Place("Container device target", root, front, ring: true, active: false);
        var deviceZone = Zone.Place("Container device zone", root, front, new Vector3(2.6f, 3f, 3f), open: false);
        deviceZone.OfferAction(context, "DEFUSE", () =>
        {
            deviceZone.SetOpen(false);
            deviceTarget.SetActive(false);
            live = false;
            bomb.Arm(CountdownMinutes, 0f, "Drag to turn the device, then cut the wires");
        });
        bomb.OnArmed.AddListener(() =>
        {
            turn.Enabled = true;
            dragPad.SetActive(true);
        });
        context.Activity.OnComplete.AddListener(() => dragPad.SetActive(false));
        context.OnLost(() => dragPad.SetActive(false));

        // The guide line leads from point to point; reaching one moves it on to the next, and the last to the device.
        var targets = new SceneObject[Waypoints.Length];
        var zones = new Zone[Waypoints.Length];
        for (var i = 0; i < Waypoints.Length; i++)
        {
            var (name, at) = Waypoints[i];
            targets[i] = Target.Place(name, root, at);
            Point(targets[i], i == 0);
            zones[i] = Zone.Place(name + " zone", root, at, new Vector3(3f, 3f, 3f), open: i == 0);
        }
        for (var i = 0; i < Waypoints.Length; i++)
        {
            var index = i;
            zones[i].Events.OnTriggerEnterEvent!.AddListener(() =>
            {
                zones[index].SetOpen(false);
                Point(targets[index], false);
                if (index + 1 < Waypoints.Length)
                {
                    Point(targets[index + 1], true);
                    zones[index + 1].SetOpen(true);
                    if (index == 0) context.Objective("Keep to the line: stay clear of the lasers");
                }
                else
                {
                    deviceTarget.SetActive(true);
                    deviceZone.SetOpen(true);
                    context.Objective("Look inside the open container");
                }
                context.Guide.Begin();
            });
        }
    }

    /// <summary>Makes a waypoint the one the marker and the guide line point at, or not. The point itself stays
    /// where it is, as a place on the way.</summary>
    private static void Point(SceneObject waypoint, bool on)
    {
        foreach (var c in waypoint.Components)
            if (c is PathTarget or Patrol.Platform.Markers.MarkerTarget) c.Enabled = on;
    }

    /// <summary>A drag surface over the whole screen behind the HUD, on while the close-up holds: dragging turns
    /// the device, a tap still reaches its wires.</summary>
    private static SceneObject DragPad(Transform parent)
    {
        var canvas = Ui.Canvas("Container drag pad", 5);
        canvas.Transform.SetParent(parent, false);
        var pad = Ui.Object(canvas.Transform, "Drag area");
        pad.GameObject.AddComponent<OnScreenLookPad>(p => p.LetTapsThrough = true);
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }

    private static readonly WalkStep[] WayIn =
    {
        new WalkStep.WalkTo(Waypoints[0].name, Within: 1.2f),
        new WalkStep.WalkTo(Waypoints[1].name, Within: 1.2f),
        new WalkStep.WalkTo(Waypoints[2].name, Within: 1.2f),
        new WalkStep.WalkTo("Container device target", UntilActionButton: true),
        new WalkStep.Press("Action"),
    };

    public override Walkthrough Walkthrough { get; } = new(
        win: WayIn.Concat(new WalkStep[]
        {
            new WalkStep.Drag(new Vector2(560f, 0f), 0.8f),
            new WalkStep.TapPart(Order[0], DeviceName),
            new WalkStep.TapPart(Order[1], DeviceName),
            new WalkStep.TapPart(Order[2], DeviceName),
        }).ToArray(),
        lose: WayIn.Concat(new WalkStep[]
        {
            new WalkStep.Drag(new Vector2(560f, 0f), 0.8f),
            new WalkStep.TapPart(Order[1], DeviceName),
        }).ToArray());

    /// <summary>Walks straight from the start into the first tripwire.</summary>
    public static readonly WalkStep[] IntoTheLaser =
    {
        new WalkStep.WalkTo(Waypoints[0].name, Within: 1.2f),
        new WalkStep.WalkTo(Tripwires[0].name, Within: 0.3f),
    };
}
