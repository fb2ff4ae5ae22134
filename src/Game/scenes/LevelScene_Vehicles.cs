using System.Numerics;
using Patrol.Engine;
using Patrol.Platform.Traffic;

namespace Patrol.Game;

public sealed partial class LevelScene
{
    /// <summary>The squad car with its chase camera and driving read-out, the partner officer, and in Downtown the
    /// ambient traffic; all switched off until a mission (or, for the traffic, the activity manager) switches them on.</summary>
    private static Vehicles BuildVehicles(int level, SceneObject player, HudParts hud, Object_refrences registry, swith_player switcher)
    {
        var officer = HumanoidLook.Officer;
        var car = CarBody.Build("Squad car", new Vector4(0.95f, 0.96f, 0.97f, 1f), Vector3.Zero, 0f, withDriver: true);
        var root = car.Root;
        root.AddComponent<car_enable>();
        // Zones that wait for the car (an arrival) listen for this tag; the officer inside is switched off.
        foreach (var part in new[] { "Lower body", "Cabin" }) root.Transform.Find(part)!.GameObject.Tag = SquadCar.CarTag;
        root.AddComponent<CarControl>();
        var navy = new Vector4(0.1f, 0.16f, 0.34f, 1f);
        CarBody.Part(root.Transform, "Door stripe L", new Vector3(-CarBody.Width * 0.5f - 0.01f, 0.25f, 0f), new Vector3(0.02f, 0.22f, CarBody.Length - 0.4f), navy);
        CarBody.Part(root.Transform, "Door stripe R", new Vector3(CarBody.Width * 0.5f + 0.01f, 0.25f, 0f), new Vector3(0.02f, 0.22f, CarBody.Length - 0.4f), navy);
        CarBody.Part(root.Transform, "Bonnet", new Vector3(0f, 0.605f, 1.5f), new Vector3(CarBody.Width - 0.1f, 0.02f, 1.4f), navy);
        CarBody.Part(root.Transform, "Light bar", new Vector3(0f, CarBody.RoofTop + 0.05f, -0.3f), new Vector3(1.3f, 0.08f, 0.32f), new Vector4(0.15f, 0.15f, 0.16f, 1f));
        var red = CarBody.Part(root.Transform, "Light bar red", new Vector3(-0.33f, CarBody.RoofTop + 0.15f, -0.3f), new Vector3(0.6f, 0.13f, 0.28f), new Vector4(0.85f, 0.1f, 0.1f, 1f), glow: Vector3.Zero, own: true);
        var blue = CarBody.Part(root.Transform, "Light bar blue", new Vector3(0.33f, CarBody.RoofTop + 0.15f, -0.3f), new Vector3(0.6f, 0.13f, 0.28f), new Vector4(0.1f, 0.25f, 0.9f, 1f), glow: Vector3.Zero, own: true);
        var siren = new SceneObject("Siren", root.Transform).AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundBank.Siren;
            a.Loop = true;
            a.Volume = 0.45f;
            a.SpatialBlend = 1f;
            a.MinDistance = 6f;
        });
        var lights = root.AddComponent<SquadCarLights>(l =>
        {
            l.Red = red.GetComponent<MeshRenderer>()!.Material;
            l.Blue = blue.GetComponent<MeshRenderer>()!.Material;
            l.Siren = siren;
        });

        var driverFigure = SeatedFigure.Build("Driver", officer, root.Transform, CarBody.DriverSeat, driving: true);
        var partnerLook = officer with
        {
            Skin = new Vector4(0.55f, 0.38f, 0.27f, 1f),
            Hair = new Vector4(0.08f, 0.06f, 0.05f, 1f),
            Height = 0.97f,
        };
        var passengerFigure = SeatedFigure.Build("Passenger", partnerLook, root.Transform, CarBody.PassengerSeat, driving: false);

        // The chase camera and the driving read-out come on with the car controls.
        var chase = new SceneObject("CarCamera");
        chase.AddComponent<VirtualCamera>(v => v.FieldOfView = 62f);
        chase.AddComponent<ChaseCamera>(c => c.Car = root.Transform);
        chase.SetActive(false);
        var driveHud = Ui.Group(hud.Canvas.Transform, "DriveControls");
        var speed = Ui.Label(driveHud.Transform, "Speed", "0 km/h", 44f);
        speed.Bold = true;
        speed.Shadow = true;
        // Under the skip button, clear of the stick, the buttons and the key hints along the bottom.
        speed.RectTransform.PlaceCentered(Anchor.TopRight, new Vector2(-190f, 200f), new Vector2(300f, 80f));
        driveHud.GameObject.AddComponent<Speedometer>(s =>
        {
            s.Car = car.Car;
            s.Readout = speed;
        });
        var legend = driveHud.GameObject.AddComponent<DrivingKeyLegend>();
        foreach (var (onFoot, atTheWheel) in new[] { ("Move", "Steer"), ("Jump", "Brake") })
            if (hud.KeyLegend?.Transform.Find(onFoot)?.GameObject.GetComponent<Text>() is { } label)
                legend.Entries.Add((label, onFoot, atTheWheel));
        if (hud.KeyLegend != null)
        {
            legend.Legend = hud.KeyLegend;
            foreach (var part in new[] { "Key Shift", "Run" })
                if (hud.KeyLegend.Transform.Find(part) is { } found) legend.OnFootOnly.Add(found.GameObject);
        }
        driveHud.GameObject.SetActive(false);

        var partner = BuildPartner(partnerLook);
        var squad = root.AddComponent<SquadCar>(s =>
        {
            s.Car = car.Car;
            s.Driver = root.GetComponent<DrivingController>();
            s.Body = car.Body;
            s.Lights = lights;
            s.Switcher = switcher;
            s.Registry = registry;
            s.DriverFigure = driverFigure;
            s.PassengerFigure = passengerFigure;
            s.Partner = partner;
            s.ExitButton = root.AddComponent<ButtonEventsAssign>();
        });
        partner.Seated = passengerFigure;
        squad.ExitButton!.OnButtonClick!.AddListener(squad.GetOut);
        var door = new SceneObject("Driver door", root.Transform);
        door.Transform.LocalPosition = new Vector3(-CarBody.Width * 0.5f - 0.9f, 0.6f - CarBody.RideHeight, -0.2f);
        door.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(1.8f, 2.2f, 2.6f);
            b.IsTrigger = true;
        });
        door.AddComponent<CarDoor>(d => d.Car = squad);
        squad.DoorButton = door.AddComponent<ButtonEventsAssign>();
        squad.DoorButton.OnButtonClick!.AddListener(squad.GetIn);
        root.SetActive(false);

        registry.squad_car = root;
        registry.car_camera = chase;
        registry.car_controle = driveHud;
        switcher.squad_car = root;
        switcher.car_camera = chase;
        switcher.car_controle = driveHud.GameObject;
        switcher.car_cam = registry.cam;
        // The stick, look pad and jump (the hand brake) serve both on foot and at the wheel; only Run is for walking.
        switcher.player_controle = hud.Controls.Transform.Find("Run")?.GameObject;

        if (EnvironmentSceneLoadManager.SceneIndexFor(level) == 1)
        {
            var traffic = AmbientTraffic.Build(null, 4, AmbientTraffic.Loop(1, 3), AmbientTraffic.Loop(3, 5));
            traffic.Yield.Add(root.Transform, 2.4f);
            traffic.Yield.Add(player.Transform, 0.6f);
            traffic.Yield.Add(partner.Transform, 0.6f);
            traffic.GameObject.SetActive(false);
            return new Vehicles(squad, partner, traffic.GameObject);
        }
        return new Vehicles(squad, partner, null);
    }

    /// <summary>The squad car, the partner, and the district's traffic group (none in the Harbor).</summary>
    private sealed record Vehicles(SquadCar Car, PartnerOfficer Partner, SceneObject? Traffic);

    /// <summary>The partner: the officer's rig and locomotion, following over the navigation mesh.</summary>
    private static PartnerOfficer BuildPartner(HumanoidLook look)
    {
        var officer = OfficerRig.Build("Partner", characterName: Level3Dockside.PartnerName, look: look);
        var root = officer.Root;
        var body = officer.Body;
        new SceneObject("Partner agent", root.Transform).AddComponent<NavMeshAgent>(a =>
        {
            a.Speed = 3.5f;
            a.Acceleration = 4f;
            a.Enabled = false;
        });
        var follower = root.AddComponent<AIController>();
        // A cutscene can move the partner too, and hands the model back under the partner afterwards.
        root.AddComponent<TimelineHandler>(h => h.m_Character = officer.Rig.ModelAnimator);
        var partner = root.AddComponent<PartnerOfficer>(p =>
        {
            p.Follower = follower;
            p.Body = body;
        });
        root.SetActive(false);
        return partner;
    }
}
