/*
 * Each builder creates a fresh root object under the given parent, hangs primitive meshes below it
 * and hands back the root or, for the tripwire, the component on it that raises the trigger event.
 * Root poses are set in world space, and except in the pallet stack the parts are then laid out in
 * the root's own frame, so they turn with it. Nothing is cached between calls: the only shared
 * state is the colour constants, and calling a builder twice gives two independent props. Callers
 * own what follows, such as activating the runner or reacting to the tripwire.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The harbour missions' own props: pallets on the quay, the guide line's runner, laser tripwires and an
/// open shipping container.</summary>
public static class HarborProps
{
    public static readonly Vector4 CrateWood = new(0.55f, 0.4f, 0.24f, 1f);
    public static readonly Vector4 LaserRed = new(1f, 0.12f, 0.08f, 1f);
    private static readonly Vector4 PalletWood = new(0.62f, 0.5f, 0.32f, 1f);
    private static readonly Vector4 PostGrey = new(0.18f, 0.19f, 0.21f, 1f);

    /// <summary>Two stacked pallets of crates standing on <paramref name="at"/>.</summary>
    public static SceneObject Pallets(string name, Transform parent, Vector3 at)
    {
        var root = new SceneObject(name, parent);
        root.Transform.Position = at;
        // Block gets positions that already include the root's place. Read as centres, the heights
        // stack without gaps: pallet 0 to 0.16, low crate 0.16 to 0.96, top crate 0.96 to 1.56.
        // Changing one height means moving everything above it.
        MissionProps.Block(name + " pallet", root.Transform, at + new Vector3(0f, 0.08f, 0f), new Vector3(1.4f, 0.16f, 1.2f), PalletWood);
        MissionProps.Block(name + " crate low", root.Transform, at + new Vector3(0f, 0.56f, 0f), new Vector3(1.3f, 0.8f, 1.1f), CrateWood);
        // Scaling the colour also scales its alpha, so 0.15 is added back: 1 * 0.85 + 0.15 = 1, a
        // darker but still opaque crate.
        MissionProps.Block(name + " crate top", root.Transform, at + new Vector3(0.1f, 1.26f, -0.05f), new Vector3(0.9f, 0.6f, 0.8f), CrateWood * 0.85f + new Vector4(0f, 0f, 0f, 0.15f));
        return root;
    }

    /// <summary>The guide line's runner: a small glowing spark with a trail of light behind it, off until the
    /// guide sends it.</summary>
    public static SceneObject Runner(string name, Transform parent)
    {
        var runner = new SceneObject(name, parent);
        // The path follower sits on the root, so spark and trail, both children at the same
        // height, travel together.
        runner.AddComponent<PathFollow>();
        var spark = new SceneObject("Spark", runner.Transform);
        spark.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        spark.Transform.LocalScale = new Vector3(0.45f);
        spark.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Meshes.Sphere;
            r.Material = new Material(name + " spark", 1f, 0.92f, 0.5f) { Emission = new Vector3(1f, 0.85f, 0.35f), Unlit = true };
        });
        var trail = new SceneObject("Trail", runner.Transform);
        trail.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        trail.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = true;
            p.Duration = 1f;
            // At 90 particles a second living up to 1.3 seconds, one runner holds at most about
            // 117 at once; raising the rate or lifetime multiplies that.
            p.RateOverTime = 90f;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.08f;
            p.StartLifetime = new RandomRange(0.8f, 1.3f);
            p.StartSpeed = new RandomRange(0.05f, 0.3f);
            p.StartSize = new RandomRange(0.2f, 0.35f);
            // World space leaves emitted particles where they were born while the runner moves on,
            // which is what draws the trail; in local space they would travel along with the
            // spark.
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.ColorOverLifetime = new Gradient((0f, new Vector4(1f, 0.9f, 0.45f, 0.95f)), (1f, new Vector4(1f, 0.55f, 0.1f, 0f)));
            p.SizeOverLifetime = Curve.Linear(1f, 0.3f);
        });
        // Switched off last, once all children are in place; the caller must activate the returned
        // object before it shows.
        runner.SetActive(false);
        return runner;
    }

    /// <summary>A laser tripwire between two posts at <paramref name="from"/> and <paramref name="to"/> (on the
    /// ground): three glowing beams at knee, waist and chest height, and one trigger over all of them that runs
    /// <paramref name="tripped"/> when the officer touches it.</summary>
    public static TriggerEvents Tripwire(string name, Transform parent, Vector3 from, Vector3 to, Action tripped)
    {
        var root = new SceneObject(name, parent);
        var span = to - from;
        // Flattening the span keeps the root upright and makes the length horizontal. The two
        // points must differ in X or Z, because the length is divided by below. Ends at different
        // heights give a level tripwire at their average height.
        span.Y = 0f;
        var length = span.Length();
        root.Transform.Position = (from + to) * 0.5f;
        root.Transform.Rotation = Mathx.LookRotation(span / length);
        var beamMaterial = new Material(name + " beam", LaserRed) { Emission = new Vector3(1f, 0.1f, 0.05f), Unlit = true };
        var heights = new[] { 0.45f, 0.95f, 1.45f };
        foreach (var h in heights)
        {
            var beam = new SceneObject($"Beam {h:0.00}", root.Transform);
            beam.Transform.LocalPosition = new Vector3(0f, h, 0f);
            // The cylinder stands along Y and is two units tall, so it is tipped onto the root's Z
            // axis and scaled by half the length: a 4 m span gives scale 2, which is 4 m of beam.
            beam.Transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
            beam.Transform.LocalScale = new Vector3(0.035f, length * 0.5f, 0.035f);
            beam.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Meshes.Cylinder;
                r.Material = beamMaterial;
            });
        }
        for (var end = -1; end <= 1; end += 2)
        {
            var post = new SceneObject(end < 0 ? "Post A" : "Post B", root.Transform);
            // The extra 0.08 puts the inner face of the 0.14 thick post 0.01 beyond the beam's
            // end, so posts stay outside the trigger, which is exactly as long as the span.
            post.Transform.LocalPosition = new Vector3(0f, 0.85f, end * (length * 0.5f + 0.08f));
            post.Transform.LocalScale = new Vector3(0.14f, 1.7f, 0.14f);
            post.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Meshes.Box;
                r.Material = new Material(name + " post", PostGrey);
            });
            post.AddComponent<BoxCollider>();
            var emitter = new SceneObject("Emitter", post.Transform);
            // The post's scale applies to its children: 0.42 * 1.7 puts the emitter about 0.71
            // above the post's middle, and 1.4 * 0.14 makes it about 0.2 wide.
            emitter.Transform.LocalPosition = new Vector3(0f, 0.42f, 0f);
            emitter.Transform.LocalScale = new Vector3(1.4f, 0.04f, 1.4f);
            emitter.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Meshes.Sphere;
                r.Material = beamMaterial;
            });
        }
        root.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(0.3f, 1.5f, length);
            // Centred at 0.95 and 1.5 tall, the trigger reaches from 0.2 to 1.7 above the root,
            // covering all three beam heights. Move it along with them.
            b.Center = new Vector3(0f, 0.95f, 0f);
        });
        var events = root.AddComponent<TriggerEvents>();
        events.OnTriggerEnterEvent!.AddListener(tripped);
        return events;
    }

    /// <summary>A shipping container standing on <paramref name="at"/> (the middle of its floor), twelve metres
    /// long along its own Z, with its doors at the +Z end swung wide open; walls, roof and doors are solid.</summary>
    public static SceneObject OpenContainer(string name, Transform parent, Vector3 at, float yaw, Vector4 color)
    {
        const float length = 12f, width = 2.5f, height = 2.6f, wall = 0.1f;
        var root = new SceneObject(name, parent);
        root.Transform.Position = at;
        root.Transform.Rotation = Mathx.Euler(0f, yaw, 0f);
        var t = root.Transform;
        var paint = new Material(name, color);
        // The added 0.4 restores the alpha lost to the 0.6 factor, provided the given colour is
        // opaque.
        var inside = new Material(name + " inside", color * 0.6f + new Vector4(0f, 0f, 0f, 0.4f));
        Side(t, "Floor", new Vector3(0f, 0.05f, 0f), new Vector3(width, 0.1f, length), new Material(name + " floor", 0.32f, 0.26f, 0.2f));
        Side(t, "Roof", new Vector3(0f, height - wall * 0.5f, 0f), new Vector3(width, wall, length), paint);
        Side(t, "Wall left", new Vector3(-width * 0.5f + wall * 0.5f, height * 0.5f, 0f), new Vector3(wall, height, length), paint);
        Side(t, "Wall right", new Vector3(width * 0.5f - wall * 0.5f, height * 0.5f, 0f), new Vector3(wall, height, length), paint);
        Side(t, "Back", new Vector3(0f, height * 0.5f, -length * 0.5f + wall * 0.5f), new Vector3(width, height, wall), paint);
        // The wall's inner face is at -1.15 and the 0.02 thick lining is centred at -1.14, so it
        // lies flush against the wall without overlapping it.
        Side(t, "Lining left", new Vector3(-width * 0.5f + wall + 0.01f, height * 0.5f, 0f), new Vector3(0.02f, height - 0.2f, length - 0.2f), inside, solid: false);
        Side(t, "Lining right", new Vector3(width * 0.5f - wall - 0.01f, height * 0.5f, 0f), new Vector3(0.02f, height - 0.2f, length - 0.2f), inside, solid: false);
        for (var i = 0; i < 8; i++)
        {
            // Eight ribs 1.5 apart run from -5.25 to 5.25, evenly about the middle; a new length
            // needs a new count or spacing.
            var z = -length * 0.5f + 0.75f + i * 1.5f;
            Side(t, $"Rib left {i}", new Vector3(-width * 0.5f - 0.03f, height * 0.5f, z), new Vector3(0.06f, height - 0.1f, 0.12f), paint, solid: false);
            Side(t, $"Rib right {i}", new Vector3(width * 0.5f + 0.03f, height * 0.5f, z), new Vector3(0.06f, height - 0.1f, 0.12f), paint, solid: false);
        }
        // The doors swing out about their hinges at the open end's corners and lie back along the sides.
        for (var side = -1; side <= 1; side += 2)
        {
            var hinge = new SceneObject(side < 0 ? "Door left" : "Door right", t);
            hinge.Transform.LocalPosition = new Vector3(side * width * 0.5f, 0f, length * 0.5f);
            hinge.Transform.LocalRotation = Mathx.Euler(0f, side * 110f, 0f);
            // The leaf reaches from its hinge towards the centre line, so unrotated leaves would
            // meet at X = 0. The hinge's 110 degrees carries each 20 past straight out.
            Side(hinge.Transform, "Leaf", new Vector3(-side * width * 0.25f, height * 0.5f, 0.03f), new Vector3(width * 0.5f, height - 0.05f, 0.06f), paint);
        }
        return root;
    }

    /// <summary>
    /// Takes the box's centre, not its base. The size becomes the local scale, so the parent must
    /// be unscaled, as the container root and hinges are. Renderers are marked static, so pose the
    /// root before adding parts and leave it there.
    /// </summary>
    private static void Side(Transform parent, string name, Vector3 at, Vector3 size, Material material, bool solid = true)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Meshes.Box;
            r.Material = material;
            r.Static = true;
        });
        if (solid) o.AddComponent<BoxCollider>();
    }
}
