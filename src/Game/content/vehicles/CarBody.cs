using System.Numerics;
using Patrol.Engine;
using Patrol.Platform.Traffic;

namespace Patrol.Game;

/// <summary>Builds a drivable car: the rigid body floating on the traffic car's spring, a lower body and a cabin as
/// colliders, four wheels that roll (the front pair steers), and seats. Squad car and traffic cars share it.</summary>
/// <remarks>The car faces +Z; its origin floats <see cref="RideHeight"/> above the road, so the body clears a kerb.</remarks>
public sealed class CarBody
{
    public const float RideHeight = 0.45f;
    public const float Length = 4.6f;
    public const float Width = 1.9f;

    /// <summary>Local height of the cabin's roof.</summary>
    public const float RoofTop = 1.38f;

    /// <summary>Seats, in the car's frame (the hips of a seated person).</summary>
    public static readonly Vector3 DriverSeat = new(-0.42f, 0.42f, -0.15f);
    public static readonly Vector3 PassengerSeat = new(0.42f, 0.42f, -0.15f);

    private static readonly Dictionary<(Vector4, Vector3), Material> Shared = new();

    public required SceneObject Root { get; init; }
    public required RigidBody Body { get; init; }
    public required TrafficCar Car { get; init; }

    /// <summary>Builds a car named <paramref name="name"/> in <paramref name="paint"/> at the road point
    /// <paramref name="at"/> facing <paramref name="heading"/> degrees.</summary>
    public static CarBody Build(string name, Vector4 paint, Vector3 at, float heading, Transform? parent = null, bool withDriver = false)
    {
        var root = new SceneObject(name, parent);
        root.Transform.SetPositionAndRotation(at + new Vector3(0f, RideHeight, 0f), Mathx.Euler(0f, heading, 0f));
        var body = root.AddComponent<RigidBody>(b =>
        {
            b.Mass = 1300f;
            b.AngularDrag = 2f;
            b.ContinuousCollision = true;
        });

        var glass = new Vector4(0.12f, 0.16f, 0.2f, 0.6f);
        var dark = new Vector4(0.08f, 0.08f, 0.09f, 1f);
        Part(root.Transform, "Lower body", new Vector3(0f, 0.225f, 0f), new Vector3(Width, 0.75f, Length), paint, collider: true);
        Part(root.Transform, "Bumpers", new Vector3(0f, 0.02f, 0f), new Vector3(Width + 0.04f, 0.22f, Length + 0.08f), dark);
        Part(root.Transform, "Cabin", new Vector3(0f, 0.99f, -0.25f), new Vector3(Width - 0.2f, 0.78f, 2.4f), glass, collider: true);
        Part(root.Transform, "Roof", new Vector3(0f, RoofTop - 0.03f, -0.25f), new Vector3(Width - 0.24f, 0.06f, 2.2f), paint);
        var lamp = new Vector4(1f, 0.95f, 0.8f, 1f);
        Part(root.Transform, "Head lamp L", new Vector3(-0.65f, 0.35f, Length * 0.5f), new Vector3(0.34f, 0.14f, 0.04f), lamp, glow: new Vector3(0.8f, 0.78f, 0.6f));
        Part(root.Transform, "Head lamp R", new Vector3(0.65f, 0.35f, Length * 0.5f), new Vector3(0.34f, 0.14f, 0.04f), lamp, glow: new Vector3(0.8f, 0.78f, 0.6f));
        var tail = new Vector4(0.7f, 0.05f, 0.05f, 1f);
        Part(root.Transform, "Tail lamp L", new Vector3(-0.7f, 0.4f, -Length * 0.5f), new Vector3(0.3f, 0.12f, 0.04f), tail, glow: new Vector3(0.5f, 0f, 0f));
        Part(root.Transform, "Tail lamp R", new Vector3(0.7f, 0.4f, -Length * 0.5f), new Vector3(0.3f, 0.12f, 0.04f), tail, glow: new Vector3(0.5f, 0f, 0f));

        var front = new[] { Wheel(root.Transform, "Wheel FL", -0.86f, 1.45f), Wheel(root.Transform, "Wheel FR", 0.86f, 1.45f) };
        var rear = new[] { Wheel(root.Transform, "Wheel RL", -0.86f, -1.45f), Wheel(root.Transform, "Wheel RR", 0.86f, -1.45f) };
        if (withDriver) root.AddComponent<DrivingController>();
        var car = root.AddComponent<TrafficCar>(c =>
        {
            c.RideHeight = RideHeight;
            c.FrontWheels = front;
            c.RearWheels = rear;
            c.WheelRadius = 0.36f;
            c.WheelBase = 2.9f;
            // Characters are never road under the wheels.
            c.GroundMask = Physics.DefaultRaycastLayers & ~(1 << EnvironmentLayers.Player);
        });
        root.AddComponent<ContactShadow>(s => s.Radius = new Vector2(Width * 0.62f, Length * 0.56f));
        return new CarBody { Root = root, Body = body, Car = car };
    }

    /// <summary>A box part of the car, sharing one material per colour; with <paramref name="collider"/> it is solid.</summary>
    /// <remarks>A glowing part gets a material of its own when <paramref name="own"/> is set (a lamp that flashes);
    /// otherwise lamps of one colour and glow share theirs.</remarks>
    public static SceneObject Part(Transform parent, string name, Vector3 centre, Vector3 size, Vector4 color, bool collider = false,
        Vector3? glow = null, bool own = false)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = centre;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Meshes.Box;
            r.Material = glow is { } g ? own ? new Material(name, color) { Emission = g } : MaterialFor(color, g) : MaterialFor(color);
        });
        if (collider) o.AddComponent<BoxCollider>();
        return o;
    }

    private static Material MaterialFor(Vector4 color, Vector3 glow = default)
    {
        lock (Shared)
        {
            var key = (color, glow);
            if (!Shared.TryGetValue(key, out var m)) Shared[key] = m = new Material($"Car {Shared.Count}", color) { Emission = glow };
            return m;
        }
    }

    private static Transform Wheel(Transform car, string name, float x, float z)
    {
        var wheel = new SceneObject(name, car);
        wheel.Transform.LocalPosition = new Vector3(x, 0.36f - RideHeight, z);
        var tyre = new SceneObject("Tyre", wheel.Transform);
        // The unit cylinder stands on Y; lie it on its side so it rolls about X.
        tyre.Transform.LocalRotation = Mathx.Euler(0f, 0f, 90f);
        tyre.Transform.LocalScale = new Vector3(0.72f, 0.12f, 0.72f);
        tyre.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Meshes.Cylinder;
            r.Material = MaterialFor(new Vector4(0.1f, 0.1f, 0.11f, 1f));
        });
        var hub = new SceneObject("Hub", wheel.Transform);
        hub.Transform.LocalPosition = new Vector3(x < 0f ? -0.125f : 0.125f, 0f, 0f);
        hub.Transform.LocalScale = new Vector3(0.04f, 0.3f, 0.3f);
        hub.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Meshes.Box;
            r.Material = MaterialFor(new Vector4(0.75f, 0.76f, 0.78f, 1f));
        });
        return wheel.Transform;
    }
}
