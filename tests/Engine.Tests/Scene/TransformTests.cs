/*
 * Checks the rotation helpers and the transform hierarchy against poses that can be worked out by
 * hand. Angles are in degrees, forward is +Z, up is +Y, and a positive turn about up swings
 * forward towards +X. Computed poses are mostly compared within a small tolerance, since float
 * rotations round.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Engine.Tests;

public class TransformTests
{
    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(-20f, 200f, 0f)]
    [InlineData(0f, 0f, 75f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Mathx.Euler(x, y, z);
        var back = Mathx.Euler(Mathx.ToEuler(q));
        // The rotations are compared and not the angles, because different angles can describe one
        // rotation: a turn of 200 degrees about up equals one of -160.
        Assert.True(Mathx.AngleBetween(q, back) < 0.01f);
    }

    [Fact]
    public void A_positive_turn_about_up_swings_forward_to_the_right()
    {
        var f = Vector3.Transform(Vector3.UnitZ, Mathx.Euler(0, 90, 0));
        Assert.True(Vector3.Distance(f, Vector3.UnitX) < 1e-4f);
        Assert.Equal(90f, Mathx.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
        var look = Mathx.LookRotation(new Vector3(1, 0, 1));
        Assert.Equal(45f, Mathx.ToEuler(look).Y, 3);
    }

    [Fact]
    public void Parenting_keeps_or_replaces_the_world_pose()
    {
        using var t = new TestWorld();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Mathx.Euler(0, 90, 0);
        var child = new SceneObject("c");
        child.Transform.Position = new Vector3(10, 0, 5);

        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 5), child.Transform.Position) < 1e-4f);

        child.Transform.SetParent(null);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // The parent's quarter turn maps local +Z to world +X, so local (0, 0, 1) lands one unit
        // along X from the parent at (10, 0, 0). With no rotation of its own, the child also faces
        // +X.
        Assert.True(Vector3.Distance(new Vector3(11, 0, 0), child.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitX, child.Transform.Forward) < 1e-4f);

        parent.Transform.Position = new Vector3(0, 3, 0);
        Assert.True(Vector3.Distance(new Vector3(1, 3, 0), child.Transform.Position) < 1e-4f);
        Assert.Equal(child.Transform, parent.Transform.Find("c"));
    }

    [Fact]
    public void Moving_an_ancestor_changes_the_version_of_every_descendant()
    {
        using var t = new TestWorld();
        var a = new SceneObject("a");
        var b = new SceneObject("b", a.Transform);
        var c = new SceneObject("c", b.Transform);
        a.Transform.LocalPosition = Vector3.One;
        var before = c.Transform.Version;
        a.Transform.LocalPosition = Vector3.UnitX;
        Assert.NotEqual(before, c.Transform.Version);
        // Nothing but a was moved, so b and c still sit at local zero and c's world position
        // equals a's.
        Assert.Equal(Vector3.UnitX, c.Transform.Position);
    }
}
