/*
 * Covers what shapes a scene's look: which LightingSettings is active, where contact shadows land
 * and how strong they are, and whether generated meshes face their normals. The lighting test
 * reads the registry again after each switch-off. The shadow tests build colliders, run a frame,
 * call Probe on the registry themselves and then read the result from the ContactShadow component.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Engine.Tests;

public class SceneLookTests
{
    /// <summary>
    /// A collider without a rigid body, centred on `centre`: a height of 1 at y = -0.5 puts the top
    /// at 0.
    /// </summary>
    private static SceneObject Slab(string name, Vector3 centre, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>(c => c.Size = size);
        return o;
    }

    [Fact]
    public void The_light_of_highest_priority_wins_and_switching_it_off_hands_back_to_the_district()
    {
        using var t = new TestWorld();
        Assert.Null(t.World.GetSystem<LightingRegistry>().Active);
        var district = new SceneObject("District").AddComponent<LightingSettings>(l => l.LampGlow = 0.2f);
        var level = new SceneObject("Level").AddComponent<LightingSettings>(l => { l.Priority = 10; l.LampGlow = 1f; });
        // Priority is left at its default here and on the district, so these two tie and the order
        // of creation decides.
        var later = new SceneObject("Later district").AddComponent<LightingSettings>();
        var registry = t.World.GetSystem<LightingRegistry>();
        Assert.Same(level, registry.Active);
        level.Enabled = false;
        Assert.Same(later, registry.Active); // the latest of equal priority
        // Switching off the whole object must withdraw its settings just as disabling the
        // component did above.
        later.GameObject.SetActive(false);
        Assert.Same(district, registry.Active);
    }

    [Theory]
    // Object height over the floor, expected grounded, expected opacity (strength 1, fade over 4 m).
    [InlineData(0f, true, 1f)]
    [InlineData(2f, true, 0.5f)]
    [InlineData(5f, false, 0f)]
    public void A_contact_shadow_lies_on_the_ground_under_its_object_skipping_the_object_itself(float height, bool grounded, float opacity)
    {
        using var t = new TestWorld();
        Slab("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var thing = new SceneObject("Car");
        thing.Transform.Position = new Vector3(1f, height, 2f);
        // Its own body (around the probe's start) and roof (above it) are not ground.
        var body = new SceneObject("Body", thing.Transform);
        // Relative to the car's position the box spans 0 to 0.6, so the probe has to pass through
        // it to find the floor.
        body.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        body.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 0.6f, 4f));
        var shadow = thing.AddComponent<ContactShadow>();
        t.Frames(1);
        t.World.GetSystem<ContactShadowRegistry>().Probe();
        Assert.Equal(grounded, shadow.Grounded);
        Assert.Equal(opacity, shadow.Opacity, 2);
        if (!grounded) return;
        Assert.Equal(0f, shadow.GroundPoint.Y, 2);
        Assert.Equal(1f, shadow.GroundPoint.X, 2);
        Assert.Equal(height, shadow.Height, 2);
    }

    [Fact]
    public void A_contact_shadow_follows_the_slope_it_stands_on()
    {
        using var t = new TestWorld();
        var ramp = Slab("Ramp", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        ramp.Transform.Rotation = Mathx.Euler(-15f, 0f, 0f);
        var person = new SceneObject("Person");
        person.Transform.Position = new Vector3(0f, 1f, 0f);
        var shadow = person.AddComponent<ContactShadow>();
        t.Frames(1);
        t.World.GetSystem<ContactShadowRegistry>().Probe();
        Assert.True(shadow.Grounded);
        // A normal tilted by 15 degrees has Y = cos 15 = 0.97; taking the ground as flat would
        // give 1 and fail at two decimals.
        Assert.Equal(MathF.Cos(15f * Mathx.Deg2Rad), shadow.GroundNormal.Y, 2);
    }

    public static TheoryData<string, Mesh> Shapes() => new()
    {
        { "grid", Meshes.Grid(5, 3) },
        { "banded box", Meshes.BandedBox(0.1f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Generated_meshes_face_their_normals(string name, Mesh mesh)
    {
        var p = mesh.Positions;
        var idx = mesh.Indices;
        for (var i = 0; i < idx.Length; i += 3)
        {
            // The cross product gives the side from which the triangle winds; a positive dot
            // product puts it on the same side as the normal of its first vertex.
            var face = Vector3.Cross(p[idx[i + 1]] - p[idx[i]], p[idx[i + 2]] - p[idx[i]]);
            Assert.True(Vector3.Dot(face, mesh.Normals[idx[i]]) > 0f, $"{name}: triangle {i / 3} faces away from its normal");
        }
        Assert.Equal(new Vector3(-0.5f, name == "grid" ? 0f : -0.5f, -0.5f), mesh.Bounds.Min);
    }
}
