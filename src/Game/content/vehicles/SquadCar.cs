using System.Numerics;
using Patrol.Engine;
using Patrol.Platform.Traffic;

namespace Patrol.Game;

/// <summary>The squad car a player drives: the driver's door offers "DRIVE" on the action button, a slow car offers
/// "EXIT"; getting in and out goes through <see cref="swith_player"/>, so controls, cameras and the markers follow.</summary>
/// <remarks>What missions do with it: <see cref="Place"/>, <see cref="StartDriving"/>, <see cref="Park"/>,
/// <see cref="Freeze"/>, <see cref="Hide"/>, and the <see cref="OnEntered"/> and <see cref="OnLeft"/> lists.
/// The car is switched off until a mission places it.</remarks>
public sealed class SquadCar : Component
{
    public const string DriveLabel = "DRIVE";
    public const string ExitLabel = "EXIT";

    /// <summary>The tag of the car's solid parts, for zones that wait for the car to arrive.</summary>
    public const string CarTag = "SquadCar";

    /// <summary>At or below this speed (m/s) the officer may get out.</summary>
    public float ExitSpeed = 1.5f;

    public TrafficCar? Car;
    public DrivingController? Driver;
    public RigidBody? Body;
    public SquadCarLights? Lights;
    public swith_player? Switcher;
    public Object_refrences? Registry;

    /// <summary>Grants the action button at the driver's door and when slow enough to get out.</summary>
    public ButtonEventsAssign? DoorButton;
    public ButtonEventsAssign? ExitButton;

    /// <summary>The still figures shown in the seats while the officer (and the partner) ride.</summary>
    public SceneObject? DriverFigure;
    public SceneObject? PassengerFigure;

    /// <summary>The partner who rides along when the officer gets in (when a mission has them along).</summary>
    public PartnerOfficer? Partner;

    /// <summary>Fired when the officer has got in, and when they have got out.</summary>
    public readonly EventList OnEntered = new("SquadCar.OnEntered");
    public readonly EventList OnLeft = new("SquadCar.OnLeft");

    /// <summary>While set, the doors stay shut: no "DRIVE", no "EXIT" (a scripted drive or a frozen car).</summary>
    public bool Locked;

    private bool _exitOffered;
    private bool _waitForGround;

    /// <summary>True while the officer sits at the wheel.</summary>
    public bool IsDriving { get; private set; }

    /// <summary>Signed speed along the car's heading, m/s.</summary>
    public float Speed => Car != null ? Car.ForwardSpeed : 0f;

    private SceneObject? Player => Registry != null ? Registry.player : null;

    /// <summary>Shows the car standing on the road at <paramref name="at"/> facing <paramref name="heading"/> degrees,
    /// parked and ready for the officer to get in.</summary>
    public void Place(Vector3 at, float heading)
    {
        if (IsDriving) GetOut(force: true);
        GameObject.SetActive(true);
        Transform.SetPositionAndRotation(at + new Vector3(0f, CarBody.RideHeight, 0f), Mathx.Euler(0f, heading, 0f));
        // Held in place until the district's road is under it (a mission may place it while the district loads).
        SetKinematic(true);
        _waitForGround = true;
        SetControl(false);
    }

    protected override void FixedUpdate()
    {
        if (!_waitForGround) return;
        var mask = Physics.DefaultRaycastLayers & ~(1 << EnvironmentLayers.Player);
        if (!Physics.Raycast(Transform.Position + new Vector3(0f, 0.05f, 0f), -Vector3.UnitY, CarBody.RideHeight + 0.6f, mask)) return;
        _waitForGround = false;
        SetKinematic(false);
    }

    /// <summary>Puts the officer (and a partner who is along) in the car at once: the mission starts at the wheel.</summary>
    public void StartDriving()
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        GetIn();
    }

    /// <summary>Brings the car to a stop and takes the wheel away; the officer gets out when in it.</summary>
    public void Park()
    {
        if (IsDriving) GetOut(force: true);
        if (Body != null && !Body.IsKinematic) Body.Velocity = Body.Velocity with { X = 0f, Z = 0f };
        SetControl(false);
    }

    /// <summary>With true the car is parked and held fast (kinematic, no driving controller); false lets it roll again.</summary>
    public void Freeze(bool frozen)
    {
        _waitForGround = false;
        if (frozen) Park();
        if (Registry != null) Registry.enable_car_physics(frozen);
        else SetKinematic(frozen);
    }

    /// <summary>Takes the car away (after getting the officer out).</summary>
    public void Hide()
    {
        if (IsDriving) GetOut(force: true);
        WithdrawButton(DriveLabel);
        GameObject.SetActive(false);
    }

    /// <summary>The driver's door: offers "DRIVE" when the doors are open.</summary>
    public void OfferDrive()
    {
        if (Locked || IsDriving || DoorButton == null) return;
        ActionLabel.Set(DriveLabel);
        DoorButton.AssignEvents();
    }

    /// <summary>Leaving the door's reach withdraws the offer (never somebody else's).</summary>
    public void WithdrawDrive() => WithdrawButton(DriveLabel);

    /// <summary>The "DRIVE" press.</summary>
    public void GetIn()
    {
        if (IsDriving) return;
        if (Switcher != null) Switcher.Active_car();
        IsDriving = true;
        _exitOffered = false;
        // While the officer is inside, the car is what the guide line routes from.
        GameObject.Tag = "Player";
        if (!_waitForGround) SetKinematic(false);
        SetControl(true);
        DriverFigure?.SetActive(true);
        if (Partner != null && Partner.IsAlong) Partner.Ride(this);
        if (Lights != null) Lights.On = true;
        OnEntered.Invoke();
    }

    /// <summary>The "EXIT" press: only while slow (or when a mission forces it).</summary>
    public void GetOut() => GetOut(force: false);

    private void GetOut(bool force)
    {
        if (!IsDriving) return;
        if (!force && MathF.Abs(Speed) > ExitSpeed) return;
        var player = Player;
        var spot = ExitSpot(-1f, player);
        WithdrawButton(ExitLabel);
        IsDriving = false;
        _exitOffered = false;
        GameObject.Tag = "Untagged";
        SetControl(false);
        DriverFigure?.SetActive(false);
        if (Lights != null) Lights.On = false;
        if (player != null)
        {
            var facing = Mathx.Euler(0f, Transform.EulerAngles.Y, 0f);
            player.Transform.SetPositionAndRotation(spot, facing);
            var body = player.GetComponent<RigidBody>();
            if (body != null) body.Velocity = Vector3.Zero;
        }
        if (Switcher != null)
        {
            Switcher.Activeplayer();
            // On foot the car stays where it was left, parked.
            if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        }
        if (Partner != null && Partner.IsRiding) Partner.StepOut(ExitSpot(1f, null));
        OnLeft.Invoke();
    }

    protected override void Update()
    {
        if (!IsDriving) return;
        // The officer rides along, so whatever measures from him (the guide line, a follower) sees the car.
        var player = Player;
        if (player != null && !player.ActiveSelf) player.Transform.Position = Transform.Position - new Vector3(0f, CarBody.RideHeight, 0f);
        var slow = MathF.Abs(Speed) <= ExitSpeed;
        if (slow && !_exitOffered && !Locked && ExitButton != null)
        {
            ActionLabel.Set(ExitLabel);
            ExitButton.AssignEvents();
            _exitOffered = true;
        }
        else if ((!slow || Locked) && _exitOffered)
        {
            WithdrawButton(ExitLabel);
            _exitOffered = false;
        }
    }

    /// <summary>Where someone getting out on the given side (-1 the driver's, +1 the passenger's) can stand: beside
    /// that door when the ground there is clear and walkable, else the other door, behind or in front of the car.</summary>
    public Vector3 ExitSpot(float side, SceneObject? who)
    {
        Span<Vector3> spots = stackalloc Vector3[]
        {
            new(side * 1.75f, 0f, -0.2f), new(side * 1.75f, 0f, 1.2f), new(-side * 1.75f, 0f, -0.2f),
            new(0f, 0f, -CarBody.Length * 0.5f - 1.1f), new(0f, 0f, CarBody.Length * 0.5f + 1.1f),
        };
        var floor = Transform.Position.Y - CarBody.RideHeight;
        var mask = Physics.DefaultRaycastLayers & ~(1 << EnvironmentLayers.Player);
        var centre = Transform.Position + new Vector3(0f, 0.6f, 0f);
        foreach (var local in spots)
        {
            var p = Transform.TransformPoint(local - new Vector3(0f, CarBody.RideHeight, 0f));
            var across = new Vector3(p.X, centre.Y, p.Z) - centre;
            // Nothing between the seat and the spot (the car's own shapes are skipped: the ray starts inside them).
            if (Physics.Raycast(centre, Vector3.Normalize(across), across.Length() + 0.4f, mask)) continue;
            if (!Physics.Raycast(new Vector3(p.X, floor + 2f, p.Z), -Vector3.UnitY, out var hit, 3f, mask)) continue;
            if (MathF.Abs(hit.Point.Y - floor) > 0.5f || hit.Normal.Y < 0.7f) continue;
            return hit.Point + new Vector3(0f, 0.05f, 0f);
        }
        // Nowhere clear: on the roof is better than inside a wall.
        return Transform.Position + new Vector3(0f, CarBody.RoofTop + 0.1f, 0f);
    }

    private void SetControl(bool on)
    {
        if (Driver == null) return;
        Driver.Enabled = true;
        Driver.CanControl = on;
    }

    private void SetKinematic(bool on)
    {
        if (Body != null) Body.IsKinematic = on;
    }

    private static void WithdrawButton(string label)
    {
        var button = UIManager.Instance?.ActionButton;
        if (button == null || !button.IsAlive || !button.GameObject.ActiveSelf) return;
        if (ActionLabel.Get() != label) return;
        button.OnClick.RemoveAllListeners();
        button.GameObject.SetActive(false);
    }
}
