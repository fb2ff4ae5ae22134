/*
 * Drives rigid bodies through coming to rest, the kinematic switch, constraints, friction,
 * velocity setters, force modes and repeatability. The simulating tests open a TestWorld first,
 * build the scene with PhysicsScene, set up the body and then advance time with Seconds or Frames
 * before reading it back. Two tests run a whole scene twice, in a fresh world each time, and
 * compare the end states without tolerance.
 */
using System.Numerics;
using Patrol.Testing;

namespace Patrol.Engine.Tests;

public class RigidBodyTests
{
    [Fact]
    public void A_capsule_body_comes_to_rest_standing_on_a_box_floor()
    {
        using var t = new TestWorld();
        PhysicsScene.Floor(top: 0f);
        var body = PhysicsScene.Capsule("player", new Vector3(1, 2, -1));
        body.Constraints = RigidBodyConstraints.FreezeRotation;

        t.Seconds(3f);

        var feet = body.Transform.Position;
        // The capsule's position is at its feet, so standing on a floor whose top is at 0 means Y
        // near 0, not half the capsule's height.
        Assert.InRange(feet.Y, -0.03f, 0.03f);
        Assert.Equal(1f, feet.X, 3);
        Assert.Equal(-1f, feet.Z, 3);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
    }

    [Fact]
    public void The_kinematic_switch_holds_a_falling_body_where_it_is_and_lets_it_follow_its_transform()
    {
        using var t = new TestWorld();
        var body = PhysicsScene.Capsule("player", new Vector3(0, 50, 0));
        t.Seconds(0.5f);
        Assert.True(body.Velocity.Y < -2f);

        body.IsKinematic = true;
        var held = body.Transform.Position;
        t.Seconds(1f);
        Assert.Equal(held, body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
        // A kinematic body discards a velocity written to it, so the getter still reads zero.
        body.Velocity = new Vector3(0, 10, 0);
        Assert.Equal(Vector3.Zero, body.Velocity);

        body.Transform.Position = new Vector3(5, 20, 0);
        t.Frames(3);
        Assert.Equal(new Vector3(5, 20, 0), body.Transform.Position);
        // The ray starts 20 m above the new place; a hit on this object shows that its collider
        // moved along with the transform.
        Assert.True(Physics.Raycast(new Vector3(5, 40, 0), -Vector3.UnitY, out var hit));
        Assert.Same(body.GameObject, hit.GameObject);

        body.IsKinematic = false;
        t.Seconds(0.5f);
        Assert.True(body.Transform.Position.Y < 19f, "falls again once released");
    }

    /// <summary>
    /// 112 freezes the three rotation axes (16 + 32 + 64); 116 adds 4, the vertical position.
    /// </summary>
    [Theory]
    [InlineData(112, false)]
    [InlineData(116, true)]
    public void Constraints_freeze_rotation_always_and_height_with_the_vertical_position_flag(int constraints, bool holdsHeight)
    {
        using var t = new TestWorld();
        PhysicsScene.Box("wall", new Vector3(3, 1, 0), new Vector3(0.5f, 4, 4));
        var body = PhysicsScene.Capsule("runner", new Vector3(0, 1, 0));
        body.Constraints = (RigidBodyConstraints)constraints;
        var turn = body.Transform.Rotation;

        for (var i = 0; i < 60; i++)
        {
            // X and Z are driven anew each frame, but Y is passed back as read: writing 0 there
            // would wipe out the falling speed that gravity builds up.
            body.Velocity = new Vector3(4, body.Velocity.Y, 1);
            t.Frames(1);
        }

        var at = body.Transform.Position;
        if (holdsHeight) Assert.Equal(1f, at.Y);
        else Assert.True(at.Y < 0f, $"should have fallen, is at {at.Y}");
        Assert.Equal(turn, body.Transform.Rotation);
        // A free run of 60 frames at 4 m/s would reach x = 4, so ending between 2.3 and 2.5 shows
        // that the wall at x = 3 stopped it.
        if (holdsHeight) Assert.InRange(at.X, 2.3f, 2.5f);
        Assert.True(at.Z > 0.5f, "keeps moving along the free axis");
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.6f, false)]
    public void A_frictionless_capsule_slides_on_at_its_speed_while_a_rough_one_is_slowed_by_the_floor(float friction, bool keepsSpeed)
    {
        using var t = new TestWorld();
        PhysicsScene.Floor(top: 0f);
        var body = PhysicsScene.Capsule("slider", new Vector3(0, 0.01f, 0));
        body.Constraints = RigidBodyConstraints.FreezeRotation;
        body.GetComponent<CapsuleCollider>()!.Friction = friction;
        // Lets the capsule drop the last centimetre and settle, so that the push starts from floor
        // contact.
        t.Seconds(0.5f);

        body.Velocity = new Vector3(3, 0, 0);
        t.Seconds(1f);

        Assert.Equal(keepsSpeed, body.Velocity.X > 2.9f);
    }

    /// <summary>
    /// The cases are a free body, one with FreezePositionY and FreezeRotationX (4 | 16), and a
    /// kinematic one. The velocity has a Y part and the spin an X part, so the frozen axes are
    /// really written to.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(4 | 16, false)]
    [InlineData(0, true)]
    public void Setting_both_velocities_at_once_plays_exactly_as_the_two_setters(int constraints, bool kinematic)
    {
        static (Vector3 Position, Quaternion Rotation, Vector3 Velocity, Vector3 Spin) Run(int constraints, bool kinematic, bool together)
        {
            using var t = new TestWorld();
            PhysicsScene.Floor(top: 0f);
            var body = PhysicsScene.Capsule("car", new Vector3(0, 0.5f, 0));
            body.Constraints = (RigidBodyConstraints)constraints;
            body.IsKinematic = kinematic;
            for (var i = 0; i < 90; i++)
            {
                var velocity = new Vector3(3f + i * 0.05f, 0.5f, -1f);
                var spin = new Vector3(0.2f, 1f + i * 0.01f, 0f);
                if (together) body.SetVelocities(velocity, spin);
                else
                {
                    body.Velocity = velocity;
                    body.AngularVelocity = spin;
                }
                t.Frames(1);
            }
            return (body.Transform.Position, body.Transform.Rotation, body.Velocity, body.AngularVelocity);
        }

        Assert.Equal(Run(constraints, kinematic, together: false), Run(constraints, kinematic, together: true));
    }

    [Fact]
    public void Constraint_values_are_the_ones_scenes_store()
    {
        Assert.Equal(112, (int)RigidBodyConstraints.FreezeRotation);
        Assert.Equal(116, (int)(RigidBodyConstraints.FreezeRotation | RigidBodyConstraints.FreezePositionY));
        Assert.Equal(new[] { 2, 4, 8, 16, 32, 64 }, new[]
        {
            (int)RigidBodyConstraints.FreezePositionX, (int)RigidBodyConstraints.FreezePositionY, (int)RigidBodyConstraints.FreezePositionZ,
            (int)RigidBodyConstraints.FreezeRotationX, (int)RigidBodyConstraints.FreezeRotationY, (int)RigidBodyConstraints.FreezeRotationZ,
        });
    }

    /// <summary>
    /// With a vector of length 2 and a mass of 2, VelocityChange adds 2, Impulse 2 / 2 = 1,
    /// Acceleration 2 * 0.02 = 0.04 and Force 2 / 2 * 0.02 = 0.02, where 0.02 s is the physics
    /// step.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, 2f)]
    [InlineData(ForceMode.Impulse, 1f)]
    [InlineData(ForceMode.Acceleration, 2f * 0.02f)]
    [InlineData(ForceMode.Force, 1f * 0.02f)]
    public void Force_modes_change_velocity_by_mass_and_step_as_their_kind_says(ForceMode mode, float expected)
    {
        using var t = new TestWorld();
        var body = PhysicsScene.Capsule("box", new Vector3(0, 10, 0));
        body.Mass = 2f;
        body.UseGravity = false;
        t.Frames(2);

        body.AddForce(new Vector3(2, 0, 0), mode);
        // A frame of 1/60 s is shorter than the 0.02 s step, so a single frame may pass without
        // one; two frames contain at least one.
        t.Frames(2);

        Assert.Equal(expected, body.Velocity.X, 3);
    }

    [Fact]
    public void The_same_scene_and_inputs_give_bit_identical_results()
    {
        static List<Vector3> Run()
        {
            using var t = new TestWorld();
            PhysicsScene.Floor();
            var bodies = new List<RigidBody>();
            for (var i = 0; i < 6; i++)
            {
                // Neighbours start 1.1 m apart in height but well under half a metre sideways, so
                // they can fall onto one another and bring contacts between bodies into the
                // comparison.
                var b = PhysicsScene.Capsule($"c{i}", new Vector3(i * 0.3f, 1 + i * 1.1f, i * 0.2f));
                b.AddForce(new Vector3(1, 0, -i), ForceMode.VelocityChange);
                bodies.Add(b);
            }
            t.Seconds(3f);
            // ToList reads the positions now, while the world is still open.
            return bodies.Select(b => b.Transform.Position).ToList();
        }

        Assert.Equal(Run(), Run());
    }
}
