/*
 * Checks where a free-look camera puts the rig's brain, by writing its heading and height axes and
 * reading the rig after whole frames. Heading turns the camera around the followed object, while
 * height runs from 0 to 1 and blends between the bottom, middle and top orbits. Input can come
 * from a named axis or be written into the axis from outside, and colliders on the way shorten the
 * distance. Each test creates its TestWorld before the rig and the scene objects.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Engine.Tests;

public class FreeLookCameraTests
{
    private static FreeLookCamera Orbit(Transform target) =>
        new SceneObject("orbit").AddComponent<FreeLookCamera>(c =>
        {
            c.Follow = target;
            c.LookAt = target;
            // Each orbit is a height and then a radius, listed top, middle, bottom; they answer to
            // height-axis values 1, 0.5 and 0.
            c.Orbits = new[] { new Orbit(4f, 2f), new Orbit(2f, 4f), new Orbit(0f, 3f) };
        });

    /// <summary>
    /// Heading 0 stands behind the target on -Z. At height 0.75 the camera is halfway from the
    /// middle to the top orbit: y = (2 + 4) / 2 = 3 and radius = (4 + 2) / 2 = 3, so z = -3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0f, 2f, -4f)]
    [InlineData(90f, 0.5f, -4f, 2f, 0f)]
    [InlineData(180f, 1f, 0f, 4f, 2f)]
    [InlineData(-90f, 0f, 3f, 0f, 0f)]
    [InlineData(0f, 0.75f, 0f, 3f, -3f)]
    public void The_axes_place_the_camera_on_its_orbits_aimed_at_the_target(float heading, float height, float x, float y, float z)
    {
        using var t = new TestWorld();
        var rig = new CameraRig();
        var orbit = Orbit(new SceneObject("player").Transform);
        orbit.XAxis.Value = heading;
        orbit.YAxis.Value = height;
        orbit.XAxis.InputAxisName = orbit.YAxis.InputAxisName = "";
        t.Frames(1);

        Assert.Equal(x, rig.Position.X, 3);
        Assert.Equal(y, rig.Position.Y, 3);
        Assert.Equal(z, rig.Position.Z, 3);
        // The target stands unrotated at the origin, so the offset alone is the aim point in world
        // space.
        var toAim = Vector3.Normalize(orbit.LookAtOffset - rig.Position);
        Assert.True(Vector3.Dot(rig.Brain.Transform.Forward, toAim) > 0.9999f);
    }

    [Fact]
    public void With_the_input_names_cleared_only_the_written_values_turn_it_and_zero_holds_it_still()
    {
        using var t = new TestWorld();
        var rig = new CameraRig();
        var orbit = Orbit(new SceneObject("player").Transform);
        orbit.XAxis.Value = 170f;
        t.Input.AddAxisDelta("Mouse X", 0.5f);
        t.Frames(1);
        // One frame at 300 degrees per second turns 0.5 * 300 / 60 = 2.5 degrees, giving 172.5.
        Assert.Equal(170f + 0.5f * 300f / 60f, orbit.XAxis.Value, 3);

        orbit.XAxis.InputAxisName = "";
        orbit.YAxis.InputAxisName = "";
        t.Input.SetAxis("Mouse X", 1f);
        t.Input.SetAxis("Mouse Y", 1f);
        var heading = orbit.XAxis.Value;
        var position = rig.Position;
        // The named inputs stay at full for this whole second, so the comparisons after it, made
        // without tolerance, catch even a slight drift.
        for (var i = 0; i < 60; i++)
        {
            orbit.XAxis.InputAxisValue = 0f;
            orbit.YAxis.InputAxisValue = 0f;
            t.Frames(1);
        }
        Assert.Equal(heading, orbit.XAxis.Value);
        Assert.Equal(0.5f, orbit.YAxis.Value);
        Assert.Equal(position, rig.Position);

        // Written from outside: full input for 0.1 s turns 30 degrees (wrapping past 180) and
        // raises the height axis until it stops at the top.
        for (var i = 0; i < 6; i++)
        {
            orbit.XAxis.InputAxisValue = 1f;
            orbit.YAxis.InputAxisValue = -1f;
            t.Frames(1);
        }
        // Six frames of 5 degrees take 172.5 to 202.5, which wraps to -157.5.
        Assert.Equal(heading + 30f - 360f, orbit.XAxis.Value, 3);
        // Negative input raises the height by 2 per second: 0.5 + 6 * 2 / 60 = 0.7.
        Assert.Equal(0.7f, orbit.YAxis.Value, 3);
        for (var i = 0; i < 60; i++)
        {
            orbit.YAxis.InputAxisValue = -1f;
            t.Frames(1);
        }
        Assert.Equal(1f, orbit.YAxis.Value);
    }

    [Fact]
    public void A_wall_between_target_and_camera_pulls_the_camera_in_but_the_character_and_triggers_never_block()
    {
        using var t = new TestWorld();
        var rig = new CameraRig();
        var player = new SceneObject("player");
        player.AddComponent<CapsuleCollider>(c => { c.Height = 2f; c.Center = new Vector3(0, 1, 0); });
        // The camera follows the model, so the capsule sits on the target's parent and the
        // backpack below the target; both must be ignored.
        var model = new SceneObject("model", player.Transform);
        var backpack = new SceneObject("backpack", model.Transform);
        backpack.Transform.LocalPosition = new Vector3(0, 1.8f, -1f);
        backpack.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 0.5f, 0.5f));
        var zone = new SceneObject("zone");
        zone.Transform.Position = new Vector3(0, 2, -1.8f);
        zone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2, 2, 0.2f); c.IsTrigger = true; });
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(0, 2, -2.5f);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(4, 4, 0.2f));

        var orbit = Orbit(model.Transform);
        orbit.XAxis.InputAxisName = orbit.YAxis.InputAxisName = "";
        // Aim point and middle orbit share the height 1.8, so pulling the camera in changes only
        // z.
        orbit.LookAtOffset = new Vector3(0, 1.8f, 0);
        orbit.Orbits = new[] { new Orbit(4f, 2f), new Orbit(1.8f, 4f), new Orbit(0f, 3f) };
        t.Frames(1);
        Assert.True(orbit.IsObstructed);
        // The wall's near face is at -2.5 + 0.1 = -2.4, and the camera stops its own radius short
        // of it.
        Assert.Equal(-2.4f + orbit.CameraRadius, rig.Position.Z, 1e-3f);
        Assert.Equal(1.8f, rig.Position.Y, 1e-3f);

        // Now the wall is beyond the orbit's z of -4, and one frame is enough to restore the full
        // distance.
        wall.Transform.Position = new Vector3(0, 2, -6f);
        t.Frames(1);
        Assert.False(orbit.IsObstructed);
        Assert.Equal(new Vector3(0, 1.8f, -4), rig.Position);
    }
}
