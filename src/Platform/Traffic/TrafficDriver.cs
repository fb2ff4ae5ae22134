using System.Numerics;
using Patrol.Engine;

namespace Patrol.Platform.Traffic;

/// <summary>Drives the traffic car on its object round a closed loop of lane points: steers for a point a little way
/// along the lane, slows for corners, and brakes for whatever stands in the lane ahead (people, cars, anything solid).</summary>
public sealed class TrafficDriver : Component
{
    /// <summary>The loop's lane points in driving order; the last joins the first.</summary>
    public Vector3[] Route = Array.Empty<Vector3>();

    /// <summary>Speeds in m/s: on the straight, and through a corner.</summary>
    public float CruiseSpeed = 8f;
    public float CornerSpeed = 4f;

    /// <summary>How far along the lane the driver aims, in metres.</summary>
    public float LookAhead = 7f;

    /// <summary>Room kept to whatever is ahead when stopped, in metres from the front bumper.</summary>
    public float StopGap = 2.5f;

    /// <summary>How far ahead the driver watches the lane, in metres.</summary>
    public float WatchRange = 18f;

    /// <summary>What the driver brakes for besides solid things in its path.</summary>
    public TrafficYield? Yield;

    /// <summary>Layers a ray along the lane counts as in the way.</summary>
    public int BlockMask = Physics.DefaultRaycastLayers;

    // Physics steps between looks along the lane for solid things.
    private const int WatchEvery = 3;

    private TrafficCar? _car;
    private int _segment;
    private int _watchIn;
    private float _solidGap = float.PositiveInfinity;

    /// <summary>The speed the driver wants now (0 while held up).</summary>
    public float WantedSpeed { get; private set; }

    /// <summary>True while something in the lane ahead holds the car up.</summary>
    public bool HeldUp { get; private set; }

    /// <summary>The route point the car is driving towards.</summary>
    public int Segment => _segment;

    protected override void Awake() => _car = GetComponent<TrafficCar>();

    /// <summary>Starts the car on the lane segment nearest to it.</summary>
    protected override void Start() => _segment = NearestSegment(Flat(Transform.Position));

    protected override void FixedUpdate()
    {
        var car = _car;
        if (car == null || !car.IsAlive || Route.Length < 2) return;
        var here = Flat(Transform.Position);
        var forward = Flat(Transform.Forward);
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;

        // Past the end of this segment: on to the next.
        for (var guard = 0; guard < Route.Length; guard++)
        {
            var a = Flat(Route[Previous(_segment)]);
            var b = Flat(Route[_segment]);
            var ab = b - a;
            var len2 = ab.LengthSquared();
            if (len2 < 1e-6f || Vector3.Dot(here - a, ab) / len2 >= 1f) _segment = (_segment + 1) % Route.Length;
            else break;
        }

        var aim = PointAhead(here, LookAhead);
        var to = aim - here;
        var steer = 0f;
        if (to.LengthSquared() > 1e-4f)
        {
            var angle = Mathx.SignedAngle(forward, Vector3.Normalize(to), Vector3.UnitY);
            steer = Mathx.Clamp(angle / MathF.Max(car.MaxSteerAngle, 1f), -1f, 1f);
        }

        var corner = Vector3.Distance(here, Flat(Route[_segment]));
        var wanted = corner < 14f ? Mathx.Lerp(CornerSpeed, CruiseSpeed, (corner - 4f) / 10f) : CruiseSpeed;
        var gap = Blocked(here, forward);
        HeldUp = gap < WatchRange;
        if (HeldUp)
        {
            // Ease off in proportion to the room left, stopping StopGap short of it.
            wanted = MathF.Min(wanted, MathF.Max(0f, (gap - StopGap) * 0.8f));
        }
        WantedSpeed = wanted;

        var speed = car.ForwardSpeed;
        float throttle = 0f, brake = 0f, hand = 0f;
        if (wanted < 0.2f)
        {
            if (speed > 0.5f) brake = 1f;
            else hand = 1f;
        }
        else if (speed < wanted - 0.3f) throttle = Mathx.Clamp01((wanted - speed) * 0.6f);
        else if (speed > wanted + 0.5f) brake = Mathx.Clamp((speed - wanted) * 0.5f, 0.2f, 1f);
        car.Move(throttle, -brake, hand, steer);
    }

    /// <summary>Room in metres from the front bumper to the nearest thing in the lane ahead; infinity when clear.</summary>
    private float Blocked(Vector3 here, Vector3 forward)
    {
        var halfLength = 2.4f;
        var front = here + forward * halfLength;
        var gap = Yield != null ? Yield.ClearAhead(Transform, front, forward, 1.1f, WatchRange) : float.PositiveInfinity;
        // Anything solid at bumper height straight ahead (a person, a parked car, a wall): looked for every few
        // steps, and in between taken as nearer by the distance driven since.
        if (--_watchIn <= 0)
        {
            _watchIn = WatchEvery;
            var origin = Transform.Position + forward * (halfLength - 0.3f);
            _solidGap = Physics.Raycast(origin, forward, out var hit, WatchRange, BlockMask) ? MathF.Max(0f, hit.Distance - 0.3f) : float.PositiveInfinity;
        }
        else if (_car != null)
        {
            _solidGap -= MathF.Max(0f, _car.ForwardSpeed) * Time.DeltaTime;
        }
        return MathF.Min(gap, _solidGap);
    }

    /// <summary>The lane point <paramref name="distance"/> metres on from where <paramref name="here"/> projects
    /// onto the current segment.</summary>
    private Vector3 PointAhead(Vector3 here, float distance)
    {
        var seg = _segment;
        var a = Flat(Route[Previous(seg)]);
        var b = Flat(Route[seg]);
        var ab = b - a;
        var len = ab.Length();
        var t = len > 1e-3f ? Mathx.Clamp01(Vector3.Dot(here - a, ab) / (len * len)) : 1f;
        var left = distance;
        var at = a + ab * t;
        var rest = len * (1f - t);
        for (var guard = 0; guard < Route.Length; guard++)
        {
            if (left <= rest) return at + (b - at) * (rest > 1e-3f ? left / rest : 0f);
            left -= rest;
            at = b;
            seg = (seg + 1) % Route.Length;
            b = Flat(Route[seg]);
            rest = Vector3.Distance(at, b);
        }
        return b;
    }

    private int NearestSegment(Vector3 here)
    {
        var best = 0;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < Route.Length; i++)
        {
            var a = Flat(Route[Previous(i)]);
            var b = Flat(Route[i]);
            var ab = b - a;
            var t = ab.LengthSquared() > 1e-6f ? Mathx.Clamp01(Vector3.Dot(here - a, ab) / ab.LengthSquared()) : 0f;
            var d = Vector3.DistanceSquared(here, a + ab * t);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    private int Previous(int i) => (i + Route.Length - 1) % Route.Length;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
