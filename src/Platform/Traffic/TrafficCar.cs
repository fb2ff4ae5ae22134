using System.Numerics;
using Patrol.Engine;

namespace Patrol.Platform.Traffic;

/// <summary>The traffic package's car: an arcade vehicle model that drives the rigid body on its object from
/// four inputs (throttle, foot brake, hand brake, steering) and turns and rolls its wheel transforms.</summary>
/// <remarks>Call <see cref="Move"/> once per physics step. The vertical stick may be given as both throttle and foot
/// brake: positive values drive forward, negative values brake and, once the car has stopped, reverse. The car
/// only drives while its wheels touch ground below it. When a <see cref="DrivingController"/> sits on the same
/// object and does not let the driver steer, the driver's inputs are ignored and the car rolls to a stop.</remarks>
public sealed partial class TrafficCar : Component
{
    /// <summary>Top forward speed in metres per second.</summary>
    public float MaxSpeed = 22f;

    /// <summary>Top reverse speed in metres per second.</summary>
    public float MaxReverseSpeed = 6f;

    /// <summary>Forward gain per second at full throttle (m/s²).</summary>
    public float Acceleration = 7f;

    /// <summary>Speed lost per second at full foot brake (m/s²).</summary>
    public float BrakeDeceleration = 16f;

    /// <summary>Speed lost per second at full hand brake (m/s²).</summary>
    public float HandbrakeDeceleration = 10f;

    /// <summary>Speed lost per second with no pedal pressed (m/s²).</summary>
    public float RollingDeceleration = 2f;

    /// <summary>Wheel angle at full lock when standing, in degrees.</summary>
    public float MaxSteerAngle = 32f;

    /// <summary>Wheel angle at full lock at top speed, in degrees (steering gets calmer with speed).</summary>
    public float HighSpeedSteerAngle = 9f;

    /// <summary>How fast the front wheels turn towards the asked angle, in degrees per second.</summary>
    public float SteerSpeed = 160f;

    /// <summary>Distance between front and rear axle in metres; a shorter car turns tighter.</summary>
    public float WheelBase = 2.6f;

    /// <summary>Fraction of sideways slide removed per second (higher holds the road better).</summary>
    public float Grip = 8f;

    /// <summary>Share of <see cref="Grip"/> left with the hand brake fully pulled (lets the rear slide).</summary>
    public float HandbrakeGrip = 0.25f;

    /// <summary>How far below the car's lowest point ground still counts as under the wheels, in metres.</summary>
    public float GroundCheckDistance = 0.6f;

    /// <summary>When above 0, the body floats this high (its origin above the ground under it) on a soft spring
    /// instead of resting on its colliders: a kerb lifts it gently and the underside never scrapes.</summary>
    public float RideHeight;

    /// <summary>How fast the spring closes the gap to <see cref="RideHeight"/>, per second.</summary>
    public float SuspensionRate = 10f;

    /// <summary>Fastest the spring lifts the body, in metres per second: a step lifts the car, never throws it.</summary>
    public float MaxLiftSpeed = 1.2f;

    /// <summary>Only turn about the vertical axis: contacts can push the car but never tip or roll it over.</summary>
    public bool KeepUpright = true;

    /// <summary>Layers the wheels stand on (triggers never count).</summary>
    public int GroundMask = Physics.DefaultRaycastLayers;

    /// <summary>Front wheels: they turn with the steering and roll.</summary>
    public Transform[] FrontWheels = Array.Empty<Transform>();

    /// <summary>Rear wheels: they roll.</summary>
    public Transform[] RearWheels = Array.Empty<Transform>();

    /// <summary>Wheel radius in metres, for how fast the wheels roll.</summary>
    public float WheelRadius = 0.36f;

    private RigidBody? _body;
    private DrivingController? _driver;
    private readonly List<Collider> _colliders = new();

    /// <summary>The throttle last given to <see cref="Move"/> (−1 to 1, as given).</summary>
    public float AccelInput { get; private set; }

    /// <summary>The foot brake last given to <see cref="Move"/> (−1 to 1, as given; negative brakes).</summary>
    public float FootBrakeInput { get; private set; }

    /// <summary>The hand brake last given to <see cref="Move"/> (0 to 1).</summary>
    public float HandbrakeInput { get; private set; }

    /// <summary>The steering last given to <see cref="Move"/> (−1 full left to 1 full right).</summary>
    public float SteerInput { get; private set; }

    /// <summary>Signed speed along the car's heading in metres per second (negative when reversing).</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>The front wheels' current angle in degrees (positive turns right).</summary>
    public float SteerAngle { get; private set; }

    /// <summary>True when the last physics step found ground under the car.</summary>
    public bool Grounded { get; private set; }

    /// <summary>The rigid body the car drives (null when its object has none: a set-up error).</summary>
    public RigidBody? Body => _body;

    protected override void Awake()
    {
        _body = GetComponent<RigidBody>();
        _driver = GetComponent<DrivingController>();
        if (_body == null) Log.Error($"TrafficCar on '{Name}': no RigidBody on the same object");
        else if (KeepUpright) _body.Constraints |= RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ;
        FindColliders();
        CaptureWheels();
    }

    // Again at start: in code-built objects the colliders may be added after the car.
    protected override void Start() => FindColliders();

    private void FindColliders()
    {
        _colliders.Clear();
        GameObject.GetComponentsInChildren(_colliders, false);
        // The body slides freely on the road; grip comes from the tyre model in Move.
        foreach (var c in _colliders)
            if (!c.IsTrigger) c.Friction = 0f;
    }

    /// <summary>Drives the car for this physics step. Inputs are clamped to −1..1 (hand brake 0..1); a value
    /// that is not a number counts as 0.</summary>
    public void Move(float accel, float footbrake, float handbrake, float steer)
    {
        AccelInput = Clean(accel, -1f);
        FootBrakeInput = Clean(footbrake, -1f);
        HandbrakeInput = Clean(handbrake, 0f);
        SteerInput = Clean(steer, -1f);

        var body = _body;
        if (body == null || !body.IsAlive) return;

        var steered = _driver == null || !_driver.IsAlive || _driver.Steers;
        var throttle = steered ? MathF.Max(0f, AccelInput) : 0f;
        var brake = steered ? MathF.Max(0f, -FootBrakeInput) : 0f;
        var hand = steered ? HandbrakeInput : 0f;
        var steerIn = steered ? SteerInput : 0f;
        var dt = Time.DeltaTime;

        var forward = Flat(Transform.Forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var velocity = body.Velocity;
        var speed = Vector3.Dot(velocity, forward);
        var slide = Vector3.Dot(velocity, right);

        // Wheels turn towards the asked angle at a finite rate, less far at speed.
        var speedShare = MaxSpeed > 0f ? Mathx.Clamp01(MathF.Abs(speed) / MaxSpeed) : 0f;
        var lockAngle = MaxSteerAngle + (HighSpeedSteerAngle - MaxSteerAngle) * speedShare;
        SteerAngle = Mathx.MoveTowards(SteerAngle, steerIn * lockAngle, SteerSpeed * dt);

        Grounded = CheckGround();
        if (!Grounded || body.IsKinematic)
        {
            ForwardSpeed = speed;
            return;
        }

        speed = Drive(speed, throttle, brake, hand, dt);
        var grip = Grip * (1f + (HandbrakeGrip - 1f) * hand);
        slide *= MathF.Max(0f, 1f - grip * dt);

        var spin = body.AngularVelocity;
        var yawRate = WheelBase > 0.01f ? speed * MathF.Tan(SteerAngle * Mathx.Deg2Rad) / WheelBase : 0f;
        body.SetVelocities(forward * speed + right * slide + new Vector3(0f, Suspension(velocity.Y, dt), 0f), new Vector3(spin.X, yawRate, spin.Z));
        ForwardSpeed = speed;
    }

    private float Drive(float speed, float throttle, float brake, float hand, float dt)
    {
        if (throttle > 0f)
        {
            // Rolling backwards, the throttle first brakes the car.
            var rate = speed < 0f ? BrakeDeceleration : Acceleration;
            speed = Mathx.MoveTowards(speed, MaxSpeed, rate * throttle * dt);
        }
        else if (brake > 0f)
        {
            speed = speed > 0f
                ? Mathx.MoveTowards(speed, 0f, BrakeDeceleration * brake * dt)
                : Mathx.MoveTowards(speed, -MaxReverseSpeed, Acceleration * brake * dt);
        }
        else
        {
            speed = Mathx.MoveTowards(speed, 0f, RollingDeceleration * dt);
        }
        if (hand > 0f) speed = Mathx.MoveTowards(speed, 0f, HandbrakeDeceleration * hand * dt);
        return Mathx.Clamp(speed, -MaxReverseSpeed, MaxSpeed);
    }

    private float _groundGap = float.PositiveInfinity;

    /// <summary>The vertical speed for this step: the spring towards the ride height (gravity, added by the step
    /// after this, is paid back), or the body's own fall without a spring.</summary>
    private float Suspension(float verticalSpeed, float dt)
    {
        if (RideHeight <= 0f || !float.IsFinite(_groundGap)) return verticalSpeed;
        var wanted = (RideHeight - _groundGap) * SuspensionRate;
        wanted = Mathx.Clamp(wanted, -9.81f, MaxLiftSpeed);
        return wanted - Physics.Gravity.Y * dt;
    }

    private bool CheckGround()
    {
        if (RideHeight > 0f)
        {
            // From the body's origin, which sits inside its own colliders (a ray ignores them).
            var from = Transform.Position + new Vector3(0f, 0.05f, 0f);
            if (Physics.Raycast(from, -Vector3.UnitY, out var hit, RideHeight + 0.05f + GroundCheckDistance, GroundMask))
            {
                _groundGap = hit.Distance - 0.05f;
                return true;
            }
            _groundGap = float.PositiveInfinity;
            return false;
        }
        // Cast from inside the body, which a ray ignores, down past its lowest point.
        var position = Transform.Position;
        var bottom = position.Y;
        var top = position.Y;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsAlive || c.IsTrigger || !c.IsActiveAndEnabled) continue;
            var bounds = c.Bounds;
            bottom = MathF.Min(bottom, bounds.Min.Y);
            top = MathF.Max(top, bounds.Max.Y);
        }
        var middle = (bottom + top) * 0.5f;
        var origin = new Vector3(position.X, middle, position.Z);
        return Physics.Raycast(origin, -Vector3.UnitY, middle - bottom + GroundCheckDistance, GroundMask);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.UnitZ;
    }

    private static float Clean(float value, float min) => float.IsFinite(value) ? Mathx.Clamp(value, min, 1f) : 0f;
}
