/*
 * Checks the static helpers of ASMethods and the MinMax range against hand-computed values.
 * Exponential damping, heading-only look-at, the nearest-transform search and the two-way value
 * choice are covered, each through more than one overload or type where the test calls them. The
 * private TestWorld is created before a test body makes scene objects and is disposed after it;
 * xUnit builds a new instance of the class per case, so no objects carry over.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Game.Tests.actors;

public sealed class ASMethodsTests : IDisposable
{
    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData(0f, 10f, 0f, 0.5f, 0f)]
    [InlineData(0f, 10f, 2f, 0.5f, 6.3212f)] // 1 - e^-1 of the way
    [InlineData(4f, 4f, 15f, 0.1f, 4f)]
    public void Damp_approaches_exponentially(float source, float target, float speed, float dt, float expected)
    {
        Assert.Equal(expected, ASMethods.Damp(source, target, speed, dt), 3);
        // All three components get the same source and target, so checking Y alone shows that the
        // vector overload follows the scalar formula.
        var v = ASMethods.Damp(new Vector3(source), new Vector3(target), speed, dt);
        Assert.Equal(expected, v.Y, 3);
    }

    [Fact]
    public void LookAt_turns_only_the_heading()
    {
        var t = new SceneObject("Looker").Transform;
        t.Rotation = Mathx.Euler(20f, 0f, 10f);
        // Seen from the origin the target lies along +X, a heading of 90 degrees. It is also 5
        // units up, so a full look-at would leave a pitch.
        ASMethods.LookAt(new Vector3(5f, 5f, 0f), t);
        var e = t.EulerAngles;
        Assert.Equal(90f, e.Y, 2);
        // DeltaAngle is used because an angle just under 360 is as good as 0 here.
        Assert.Equal(0f, Mathx.DeltaAngle(0f, e.X), 2);
        Assert.Equal(0f, Mathx.DeltaAngle(0f, e.Z), 2);
    }

    [Fact]
    public void The_closest_transform_is_the_first_of_equal_distances_and_none_for_an_empty_array()
    {
        Transform At(string name, float x)
        {
            var o = new SceneObject(name);
            o.Transform.Position = new Vector3(x, 0f, 0f);
            return o.Transform;
        }
        var far = At("far", 10f);
        var left = At("left", -2f);
        var right = At("right", 2f);
        var from = At("from", 0f);
        // Left and right are both 2 units from the origin, so array order decides.
        Assert.Same(left, ASMethods.GetClosestTranfrom(new[] { far, left, right }, from));
        // The distances here are 8.5, 3.5 and 0.5.
        Assert.Same(right, ASMethods.GetClosestTranfrom(new[] { far, left, right }, new Vector3(1.5f, 0f, 0f)));
        Assert.Null(ASMethods.GetClosestTranfrom(Array.Empty<Transform>(), from));

        var colliders = new Collider[] { far.GameObject.AddComponent<BoxCollider>(), right.GameObject.AddComponent<BoxCollider>() };
        Assert.Same(right, ASMethods.GetClosestTranfrom(colliders, from));
        Assert.Equal(3, ASMethods.BoolCondition(true, 3, 4));
        Assert.Equal("n", ASMethods.BoolCondition(false, "p", "n"));
    }

    [Fact]
    public void MinMax_clamps_and_picks_inside_its_range()
    {
        var range = new MinMax(2f, 5f);
        Assert.Equal(2f, range.Clamp(-1f));
        Assert.Equal(5f, range.Clamp(9f));
        // One draw could land inside by luck, so the value is sampled repeatedly.
        for (var i = 0; i < 50; i++) Assert.InRange(range.RandomValue, 2f, 5f);
    }
}
