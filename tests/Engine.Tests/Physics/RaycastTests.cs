/*
 * Casts rays against small sets of colliders and checks which one is reported and at what
 * distance. Layer mask, trigger flag and maximum distance narrow the candidates, and the nearest
 * one left wins. Expected distances are the object's centre minus half its size, measured from the
 * ray's origin. Several tests change a collider between two casts without running a frame, because
 * queries have to see moves and switches at once. Physics is static, so each test creates its
 * TestWorld before adding colliders.
 */
using System.Numerics;
using Patrol.Testing;

namespace Patrol.Engine.Tests;

public class RaycastTests
{
    /// <summary>
    /// Layer indices; the tests shift them into bits to build masks.
    /// </summary>
    private const int Ground = 8;
    private const int Props = 9;

    /// <summary>Along +Z from the origin: a trigger (z 3), a prop (z 4), a ground block (z 6), and one in "Ignore Raycast" (z 2).</summary>
    private static (BoxCollider trigger, BoxCollider prop, BoxCollider ground, BoxCollider ignored) Lane()
    {
        var trigger = PhysicsScene.Box("zone", new Vector3(0, 0, 3), Vector3.One, Ground, trigger: true);
        var prop = PhysicsScene.Box("prop", new Vector3(0, 0, 4), Vector3.One, Props);
        var ground = PhysicsScene.Box("ground", new Vector3(0, 0, 6), Vector3.One, Ground);
        var ignored = PhysicsScene.Box("glass", new Vector3(0, 0, 2), Vector3.One, 2);
        return (trigger, prop, ground, ignored);
    }

    /// <summary>
    /// The ground and the trigger share a layer, so the first two cases differ by the trigger flag
    /// alone. With a limit of 5 the ground face at 5.5 is out of reach, and an empty mask hits
    /// nothing even with triggers on.
    /// </summary>
    [Theory]
    [InlineData(1 << Ground, false, float.PositiveInfinity, "ground", 5.5f)]
    [InlineData(1 << Ground, true, float.PositiveInfinity, "zone", 2.5f)]
    [InlineData(1 << Props, false, float.PositiveInfinity, "prop", 3.5f)]
    [InlineData(Physics.DefaultRaycastLayers, false, float.PositiveInfinity, "prop", 3.5f)]
    [InlineData(Physics.AllLayers, false, float.PositiveInfinity, "glass", 1.5f)]
    [InlineData(1 << Ground, false, 5f, null, 0f)]
    [InlineData(0, true, float.PositiveInfinity, null, 0f)]
    public void A_ray_hits_the_nearest_collider_on_its_layers_and_triggers_only_when_asked(
        int mask, bool triggers, float maxDistance, string? expected, float distance)
    {
        using var t = new TestWorld();
        Lane();

        // The direction has length 2 on purpose: distances must be in world units, so the ground
        // is at 5.5 and not at 2.75.
        var found = Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 2), out var hit, maxDistance, mask, triggers);

        Assert.Equal(expected != null, found);
        if (expected == null) return;
        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, distance), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    /// <summary>A floor (top at 0), a thin strip lying on it (x and z within 1, top at 0.04) and a wall whose face is at x 2.75.</summary>
    private static void Yard()
    {
        PhysicsScene.Floor(top: 0f);
        PhysicsScene.Box("strip", new Vector3(0, 0.02f, 0), new Vector3(2, 0.04f, 2));
        PhysicsScene.Box("wall", new Vector3(3, 1, 0), new Vector3(0.5f, 4, 4));
    }

    /// <summary>
    /// The limits of 1.9 and 1.97 lie on either side of the strip's top, which is 1.96 below the
    /// start. In the last case the ray reaches x 2.75 at height 0.25, so the wall is 2.75 times the
    /// root of 2, or 3.889, away; the floor would come at 4.243.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f, -1f, float.PositiveInfinity, "strip", 1.96f)]
    [InlineData(1.5f, 2f, 0f, -1f, float.PositiveInfinity, "floor", 2f)]
    [InlineData(0f, 0.02f, 0f, -1f, float.PositiveInfinity, "floor", 0.02f)] // starts inside the strip
    [InlineData(0f, 2f, 0f, -1f, 1.9f, null, 0f)]
    [InlineData(0f, 2f, 0f, -1f, 1.97f, "strip", 1.96f)]
    [InlineData(-5f, 0.5f, 1f, 0f, float.PositiveInfinity, "wall", 7.75f)] // level with the boxes' tops and bottoms
    [InlineData(0f, 3f, 1f, -1f, float.PositiveInfinity, "wall", 3.889f)] // over the strip, onto the wall before the floor
    public void A_ray_through_stacked_and_side_by_side_boxes_reports_the_nearest(
        float x, float y, float dx, float dy, float maxDistance, string? expected, float distance)
    {
        using var t = new TestWorld();
        Yard();

        var found = Physics.Raycast(new Vector3(x, y, 0f), new Vector3(dx, dy, 0f), out var hit, maxDistance);

        Assert.Equal(expected != null, found);
        if (expected == null) return;
        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
    }

    [Fact]
    public void Switching_a_collider_or_its_object_off_takes_it_out_of_ray_casts_at_once()
    {
        using var t = new TestWorld();
        var (_, prop, ground, _) = Lane();
        // A frame runs first, so that the colliders have been through a step before they are
        // switched; no frames run between the switches and the casts after them.
        t.Frames(1);

        prop.GameObject.SetActive(false);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(ground, hit.Collider);

        ground.Enabled = false;
        // Nothing is left to hit: the prop's object is inactive, the ground is disabled, the zone
        // is a trigger and the glass is on a layer outside the default mask.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        prop.GameObject.SetActive(true);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(prop, hit.Collider);
    }

    [Fact]
    public void A_ray_does_not_hit_the_collider_it_starts_in_and_sees_objects_where_the_game_just_put_them()
    {
        using var t = new TestWorld();
        var (_, prop, ground, _) = Lane();

        // The ray starts at the prop's centre, so the prop is passed over and the ground behind it
        // is reported.
        Assert.True(Physics.Raycast(new Vector3(0, 0, 4), Vector3.UnitZ, out var hit));
        Assert.Same(ground, hit.Collider);
        var floor = PhysicsScene.Floor(top: -5f);
        // A mask of 1 selects layer 0, where the floor is, and shuts out the boxes of the lane.
        // Running exactly along a face is not a hit, while the cast below, from 0.1 above, is.
        Assert.False(Physics.Raycast(new Vector3(0, -5, -10), Vector3.UnitX, out _, 5f, 1), "a ray along the floor's top face");
        Assert.True(Physics.Raycast(new Vector3(0, -4.9f, -10), -Vector3.UnitY, out hit, 5f, 1));
        Assert.Same(floor, hit.Collider);

        // No frame follows the move, so the casts must find the prop gone from z 4 and present at
        // z 10.
        prop.Transform.Position = new Vector3(0, 0, 10);
        Assert.True(Physics.Raycast(new Vector3(0, 0, 4), Vector3.UnitZ, out hit));
        Assert.Same(ground, hit.Collider);
        Assert.True(Physics.Raycast(new Vector3(0, 0, 8), Vector3.UnitZ, out hit));
        Assert.Same(prop, hit.Collider);
    }

    [Fact]
    public void Scenery_and_triggers_follow_a_moved_parent_and_a_new_scale_for_rays()
    {
        using var t = new TestWorld();
        var sign = PhysicsScene.Box("sign", new Vector3(0, 0, 4), Vector3.One);
        var zone = PhysicsScene.Box("zone", new Vector3(0, 0, 20), Vector3.One, trigger: true);
        var post = new SceneObject("post");
        // Both boxes hang on the post, so moving the post has to reach colliders whose own local
        // positions do not change.
        sign.Transform.SetParent(post.Transform);
        zone.Transform.SetParent(post.Transform);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(3.5f, hit.Distance, 3);

        // The sign goes from z 4 to 6, putting its near face at 5.5, and the zone from 20 to 22.
        post.Transform.Position = new Vector3(0, 0, 2);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(5.5f, hit.Distance, 3);
        Assert.Equal(22f, zone.Bounds.Center.Z, 3);
        // At -12 the sign is behind the ray at z -8 and the zone is at 8, so the trigger is the
        // nearest hit, at 7.5.
        post.Transform.Position = new Vector3(0, 0, -12);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, float.PositiveInfinity, Physics.DefaultRaycastLayers, includeTriggers: true));
        Assert.Same(zone, hit.Collider);
        Assert.Equal(7.5f, hit.Distance, 3);
        post.Transform.Position = new Vector3(0, 0, 2);

        // A solid and a trigger on one object: rays that skip the trigger still see every move of the solid.
        var crate = PhysicsScene.Box("crate", new Vector3(5, 0, 4), Vector3.One);
        crate.GameObject.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        // Several moves in a row, since a refresh that worked only for the first one would pass a
        // single check.
        for (var z = 6; z <= 8; z++)
        {
            crate.Transform.Position = new Vector3(5, 0, z);
            Assert.True(Physics.Raycast(new Vector3(5, 0, 0), Vector3.UnitZ, out hit));
            Assert.Same(crate, hit.Collider);
            Assert.Equal(z - 0.5f, hit.Distance, 3);
        }

        sign.Transform.LocalScale = new Vector3(1, 1, 3);
        // Unlike the moves above, the new scale is given a step before it is checked. The sign is
        // then 3 deep around z 6, so its near face is at 4.5.
        t.World.Step();
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_tap_on_the_screen_picks_the_collider_under_it_through_the_camera()
    {
        using var t = new TestWorld();
        var cam = new SceneObject("camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var wire = PhysicsScene.Box("wire", new Vector3(2, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), Props);
        wire.GameObject.Tag = "red";
        // The second box mirrors the first and has no red tag, so a flipped horizontal axis would
        // pick the wrong one.
        PhysicsScene.Box("other", new Vector3(-2, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), Props);

        // Projecting the box's centre to the screen and casting back through that point makes the
        // test independent of screen size.
        var tap = cam.WorldToScreenPoint(new Vector3(2, 0, 0));
        Assert.True(Physics.Raycast(cam.ScreenPointToRay(new Vector2(tap.X, tap.Y)), out var hit, float.PositiveInfinity, 1 << Props));

        Assert.Equal("red", hit.Collider.Tag);
    }

    [Fact]
    public void Mesh_colliders_from_renderers_make_built_scenery_solid_for_rays_and_bodies()
    {
        using var t = new TestWorld();
        var city = new SceneObject("city");
        var block = new SceneObject("block", city.Transform);
        // The unit box is scaled to 10 x 2 x 10 around the origin, so its top is at height 1.
        block.Transform.LocalScale = new Vector3(10, 2, 10);
        block.AddComponent<MeshRenderer>(r => r.Mesh = Meshes.Box);
        var post = new SceneObject("post", city.Transform);
        post.AddComponent<MeshRenderer>(r => r.Mesh = Meshes.Box);
        // The post already has a collider, so the setup must leave it alone and report the block
        // as its only addition.
        post.AddComponent<SphereCollider>();

        var added = ColliderSetup.AddMeshColliders(city);

        Assert.Equal(new[] { block }, added);
        Assert.True(Physics.Raycast(new Vector3(3, 10, 3), -Vector3.UnitY, out var hit));
        Assert.Same(block, hit.GameObject);
        Assert.Equal(1f, hit.Point.Y, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal);

        var body = PhysicsScene.Capsule("walker", new Vector3(2, 3, -3));
        body.Constraints = RigidBodyConstraints.FreezeRotation;
        t.Seconds(2f);
        // The capsule's pivot is at its feet, so coming to rest on the block means a height of
        // about 1. There is no floor here; without the new collider it would keep falling.
        Assert.InRange(body.Transform.Position.Y, 0.97f, 1.03f);

        // Two colliders go: the block's added one and the sphere the post had from the start, so
        // removal is not limited to what the setup added.
        Assert.Equal(2, ColliderSetup.RemoveColliders(city));
        Assert.False(Physics.Raycast(new Vector3(3, 10, 3), -Vector3.UnitY, out _));
    }
}
