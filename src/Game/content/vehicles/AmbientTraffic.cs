using System.Numerics;
using Patrol.Engine;
using Patrol.Platform.Traffic;

namespace Patrol.Game;

/// <summary>Downtown's ambient traffic: cars driving loops round blocks in the right-hand lane, braking for the
/// officer, the partner, the squad car and each other. The cars wait, switched off, until the district's roads
/// are under them.</summary>
public sealed class AmbientTraffic : Component
{
    /// <summary>Lane centre, metres to the right of a road's centre line (clear of cars parked at the kerb).</summary>
    public const float Lane = 2.2f;

    public readonly TrafficYield Yield = new();
    public readonly List<TrafficDriver> Drivers = new();

    private bool _started;

    /// <summary>The lane points of a loop round the blocks between roads <paramref name="from"/> and <paramref name="to"/>
    /// (both axes), driven anticlockwise seen from above.</summary>
    public static Vector3[] Loop(int from, int to)
    {
        var a = EnvironmentDowntown.RoadLine(from);
        var b = EnvironmentDowntown.RoadLine(to);
        var centre = new[] { new Vector3(a, 0f, a), new Vector3(b, 0f, a), new Vector3(b, 0f, b), new Vector3(a, 0f, b) };
        var lane = new Vector3[centre.Length];
        for (var i = 0; i < centre.Length; i++)
        {
            var inDir = Vector3.Normalize(centre[i] - centre[(i + 3) % 4]);
            var outDir = Vector3.Normalize(centre[(i + 1) % 4] - centre[i]);
            lane[i] = centre[i] + (Right(inDir) + Right(outDir)) * Lane;
        }
        return lane;
    }

    private static Vector3 Right(Vector3 forward) => new(forward.Z, 0f, -forward.X);

    /// <summary>Builds the traffic group: <paramref name="perLoop"/> cars spread evenly round each loop.</summary>
    public static AmbientTraffic Build(Transform? parent, int perLoop, params Vector3[][] loops)
    {
        var group = new SceneObject("Traffic", parent);
        var traffic = group.AddComponent<AmbientTraffic>();
        var paints = new[]
        {
            new Vector4(0.75f, 0.16f, 0.14f, 1f), new Vector4(0.2f, 0.42f, 0.7f, 1f), new Vector4(0.88f, 0.74f, 0.2f, 1f),
            new Vector4(0.3f, 0.55f, 0.32f, 1f), new Vector4(0.85f, 0.85f, 0.86f, 1f), new Vector4(0.35f, 0.35f, 0.38f, 1f),
        };
        var n = 0;
        foreach (var loop in loops)
        {
            var length = 0f;
            for (var i = 0; i < loop.Length; i++) length += Vector3.Distance(loop[i], loop[(i + 1) % loop.Length]);
            for (var k = 0; k < perLoop; k++)
            {
                var (at, heading) = AlongLoop(loop, length * k / perLoop + 20f);
                var car = CarBody.Build($"Traffic car {n + 1}", paints[n % paints.Length], at, heading, group.Transform);
                var driver = car.Root.AddComponent<TrafficDriver>(d =>
                {
                    d.Route = loop;
                    d.Yield = traffic.Yield;
                });
                traffic.Yield.Add(car.Root.Transform, 2.4f);
                traffic.Drivers.Add(driver);
                car.Root.SetActive(false);
                n++;
            }
        }
        return traffic;
    }

    /// <summary>The lane point <paramref name="distance"/> metres round the loop and the heading there.</summary>
    private static (Vector3 At, float Heading) AlongLoop(Vector3[] loop, float distance)
    {
        for (var guard = 0; guard < 64; guard++)
        {
            for (var i = 0; i < loop.Length; i++)
            {
                var a = loop[i];
                var b = loop[(i + 1) % loop.Length];
                var len = Vector3.Distance(a, b);
                if (distance <= len)
                {
                    var d = (b - a) / len;
                    return (a + d * distance, MathF.Atan2(d.X, d.Z) * Mathx.Rad2Deg);
                }
                distance -= len;
            }
        }
        return (loop[0], 0f);
    }

    protected override void Update()
    {
        if (_started || Drivers.Count == 0) return;
        // The district loads after the level: start once there is road under the first car.
        var first = Drivers[0].Transform.Position;
        if (!Physics.Raycast(first + new Vector3(0f, 1f, 0f), -Vector3.UnitY, 3f, 1 << EnvironmentLayers.Ground)) return;
        _started = true;
        // The mission's people (the officer and partner are on the list already).
        foreach (var person in Find.All<HumanoidBehavior>())
            if (!person.GameObject.CompareTag("Player")) Yield.Add(person.Transform, 0.5f);
        foreach (var driver in Drivers) driver.GameObject.SetActive(true);
    }
}
