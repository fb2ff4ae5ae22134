/*
 * Checks which geometry becomes walkable ground and which becomes an obstacle when a mesh is
 * baked. One test collects sources from a tree of scene objects, where layer, trigger flag, rigid
 * body and the NavMeshSource component decide how an object counts. The others add boxes by hand
 * to examine headroom, doorways and step height. Results are read from the baked mesh, where a
 * height of NaN means that a spot cannot be walked on.
 */
using System.Numerics;
using Patrol.Testing;

namespace Patrol.Engine.Tests;

public class NavMeshSourcesTests
{
    /// <summary>
    /// A layer index, not a mask; it is shifted into a bit where AddScene expects a mask.
    /// </summary>
    private const int GroundLayer = 8;

    [Fact]
    public void A_scene_builder_bakes_its_scenery_colliders_as_ground_or_obstacles_by_layer_leaving_out_triggers_bodies_and_ignored_objects()
    {
        using var t = new TestWorld();
        NavMeshData? mesh = null;
        // The bake runs inside the scene's build callback and hands its result out through the
        // captured variable, so the mesh is set once LoadNow returns.
        t.World.Scenes.Register("environment", scene => mesh = NavMeshBuilder.Bake(new NavMeshSources().AddScene(Environment(), 1 << GroundLayer)));
        t.World.Scenes.LoadNow("environment");

        Assert.NotNull(mesh);
        Assert.False(mesh.IsOnMesh(new Vector3(0, 0, 0)), "inside the house");
        Assert.False(mesh.IsOnMesh(new Vector3(0, 4, 0)), "on the house's roof, which is not ground");
        // The house's face is at z 2, so this spot is only 0.2 away, less than the agent needs.
        Assert.True(float.IsNaN(mesh.HeightAt(1, 2.2f)), "too close to the house");
        // These three spots lie under the trigger zone, the loose crate and the ignored banner,
        // none of which may leave a hole.
        foreach (var open in new[] { new Vector3(0, 0, 6), new Vector3(-6, 0, 6), new Vector3(6, 0, 6) })
            Assert.Equal(0f, mesh.HeightAt(open.X, open.Z), 3);
        Assert.True(float.IsNaN(mesh.HeightAt(11, -11)), "the marked mesh blocks");
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(0, 0, -6), new Vector3(0, 0, 6), path));
        // The house stands across the straight line, so a path with just a start and an end would
        // go through it.
        Assert.True(path.Corners.Count >= 3, "goes round the house");
    }

    [Fact]
    public void A_hall_under_a_high_roof_on_a_ground_slab_can_be_walked_into_through_its_door()
    {
        // The slab's top is at 0 and the roof spans 7 to 13, which leaves 7 m of headroom inside.
        var sources = new NavMeshSources()
            .AddGroundBox(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), Quaternion.Identity)
            .AddObstacleBox(new Vector3(0, 10, 0), new Vector3(20, 6, 20), Quaternion.Identity);
        // Walls on three sides and a wall with a doorway on the fourth, the roof slab resting on them at 7 m.
        sources.AddObstacleBox(new Vector3(0, 3.5f, -9.75f), new Vector3(20, 7, 0.5f), Quaternion.Identity)
            .AddObstacleBox(new Vector3(-9.75f, 3.5f, 0), new Vector3(0.5f, 7, 20), Quaternion.Identity)
            .AddObstacleBox(new Vector3(9.75f, 3.5f, 0), new Vector3(0.5f, 7, 20), Quaternion.Identity)
            .AddObstacleBox(new Vector3(-6, 3.5f, 9.75f), new Vector3(8, 7, 0.5f), Quaternion.Identity)
            .AddObstacleBox(new Vector3(6, 3.5f, 9.75f), new Vector3(8, 7, 0.5f), Quaternion.Identity);
        var mesh = NavMeshBuilder.Bake(sources);

        Assert.True(mesh.IsOnMesh(new Vector3(0, 0, 0)), "under the roof");
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(0, 0, 15), new Vector3(5, 0, -5), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
    }

    /// <summary>
    /// The ground's top is at 0, so low and high are heights above it. The last case joins the
    /// first two obstacles, each harmless alone, into one span from 0 to 3 that blocks.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f, null, null, true)] // a kerb an agent steps over
    [InlineData(2.5f, 3f, null, null, true)] // a sign above its head
    [InlineData(1f, 1.5f, null, null, false)] // a bar across its body
    [InlineData(0f, 0.3f, 2.5f, 3f, false)] // the faces over one spot are taken together: from the kerb up to the sign
    public void An_obstacle_blocks_where_it_reaches_above_a_step_and_below_an_agents_head(float low, float high, float? low2, float? high2, bool open)
    {
        var sources = new NavMeshSources().AddGroundBox(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), Quaternion.Identity);
        Span(sources, low, high);
        if (low2 is { } l && high2 is { } h) Span(sources, l, h);
        var mesh = NavMeshBuilder.Bake(sources);

        Assert.Equal(open, !float.IsNaN(mesh.HeightAt(0, 0)));
        // The obstacle reaches 1.5 from the centre, so (6, 6) must stay walkable in each case;
        // this tells a blocked spot from a failed bake.
        Assert.Equal(0f, mesh.HeightAt(6, 6), 3);

        static void Span(NavMeshSources s, float from, float to) =>
            s.AddObstacleBox(new Vector3(0, (from + to) / 2, 0), new Vector3(3, to - from, 3), Quaternion.Identity);
    }

    /// <summary>A street (ground layer) with a house, a trigger zone, a loose crate, an ignored banner and a kiosk
    /// that has only a rendered mesh.</summary>
    private static SceneObject Environment()
    {
        var root = new SceneObject("environment");
        // Centred at -0.5 and 1 thick, so the walkable top is at height 0.
        Child(root, "street", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30), GroundLayer);
        Child(root, "house", new Vector3(0, 2, 0), new Vector3(10, 4, 4), 0);
        Child(root, "zone", new Vector3(0, 1, 6), new Vector3(4, 2, 4), 0).IsTrigger = true;
        // The rigid body marks the crate as something that moves, which keeps it out of the baked
        // scenery.
        Child(root, "crate", new Vector3(-6, 0.5f, 6), Vector3.One, 0).GameObject.AddComponent<RigidBody>();
        var banner = Child(root, "banner", new Vector3(6, 1, 6), new Vector3(1, 2, 1), 0);
        banner.GameObject.AddComponent<NavMeshSource>(s => s.Kind = NavMeshSourceKind.Ignore);
        var kiosk = new SceneObject("kiosk", root.Transform);
        kiosk.Transform.Position = new Vector3(11, 1.5f, -11);
        kiosk.Transform.LocalScale = new Vector3(3, 3, 3);
        // Without a collider the kiosk would go unnoticed; the source component below is what
        // makes its rendered mesh count.
        kiosk.AddComponent<MeshRenderer>(r => r.Mesh = Meshes.Box);
        kiosk.AddComponent<NavMeshSource>(s => s.Kind = NavMeshSourceKind.Obstacle);
        return root;
    }

    /// <summary>
    /// Returns the collider so that callers can turn it into a trigger or reach its object to add
    /// more components.
    /// </summary>
    private static BoxCollider Child(SceneObject root, string name, Vector3 at, Vector3 size, int layer)
    {
        var o = new SceneObject(name, root.Transform) { Layer = layer };
        o.Transform.Position = at;
        return o.AddComponent<BoxCollider>(c => c.Size = size);
    }
}
