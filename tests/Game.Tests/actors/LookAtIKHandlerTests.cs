/*
 * Checks how the officer's look toward the camera fades in and out with the camera's position and
 * his running, and briefly covers the ability classes. Build sets up a PlayerFixture and gives the
 * handler a camera of its own at the chosen place. The tests then advance time and compare the
 * handler's look flag with the weight on the LookAtIK.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game.Tests.actors;

public sealed class LookAtIKHandlerTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it, which the tests do with a using
    /// declaration.
    /// </summary>
    private static (PlayerFixture f, LookAtIKHandler handler, LookAtIK ik) Build(Vector3 cameraPosition)
    {
        var f = new PlayerFixture();
        var ik = f.Officer.LookAt;
        var eye = new SceneObject("Eye").AddComponent<Camera>();
        eye.Transform.Position = cameraPosition;
        var handler = f.Rig.Root.GetComponent<LookAtIKHandler>()!;
        handler.camera = eye;
        f.T.Frames(1);
        return (f, handler, ik);
    }

    [Theory]
    [InlineData(0f, 1.5f, -4f, true)] // behind: outside half the cone
    [InlineData(0f, 1.5f, 4f, false)] // in front
    public void The_look_fades_in_by_the_camera_angle(float x, float y, float z, bool looks)
    {
        var (f, handler, ik) = Build(new Vector3(x, y, z));
        using var _ = f;
        Assert.Same(f.Body, handler.m_RigidBody);
        f.T.Seconds(0.25f);
        Assert.Equal(looks, handler.look);
        // The fade takes about half a second, so a quarter of a second in, the weight is near 0.5.
        // After 0.75 seconds in all it must be exactly 1.
        if (looks) Assert.InRange(ik.Weight, 0.3f, 0.7f);
        f.T.Seconds(0.5f);
        Assert.Equal(looks ? 1f : 0f, ik.Weight);
        Assert.Equal(handler.w, ik.Weight);
    }

    [Fact]
    public void Running_fades_the_look_out_within_half_a_second_whatever_the_camera()
    {
        var (f, handler, ik) = Build(new Vector3(0f, 1.5f, -4f));
        using var _ = f;
        f.T.Seconds(1f);
        Assert.Equal(1f, ik.Weight);
        f.Keys.SetAxis("Vertical", 1f);
        f.Keys.TapButton("Run");
        // The half second is counted only once he is really moving, so the time he needs to get up
        // to speed does not eat into it.
        f.T.Until("running", () => f.PlanarSpeed > 1f, 120);
        f.T.Seconds(0.55f);
        Assert.False(handler.look);
        Assert.Equal(0f, ik.Weight);
    }

    [Fact]
    public void The_swimming_stub_logs_its_name_and_abilities_keep_their_references()
    {
        using var f = new PlayerFixture();
        var ability = new Swiming();
        ability.Init(f.Rig.Root.Transform, f.Rig.Animator, f.Locomotion);
        Assert.Same(f.Locomotion, ability.m_Controller);
        ability.Move();
        Assert.True(f.T.Log.Contains("Swiming"));
        // The base Move runs without Init and passes as long as it does not throw.
        new CharacterAbility().Move();
    }
}
