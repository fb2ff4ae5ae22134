/*
 * Checks how CameraManager passes the player's look input and camera settings on to the orbit
 * camera, the brain and the impulse system. The first two tests use the full CameraFixture. The
 * last builds its own world, because it needs a camera target setter that is running before any
 * game manager exists.
 */
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Game.Tests.actors;

public sealed class CameraManagerTests
{
    [Fact]
    public void The_orbit_takes_the_look_input_only_while_the_player_has_control()
    {
        using var f = new CameraFixture();
        // The fixture named these axes Mouse X and Mouse Y. Empty names after startup mean the
        // camera no longer reads the axes by name, so the values checked below have to be written
        // to it.
        Assert.Equal("", f.Orbit.XAxis.InputAxisName);
        Assert.Equal("", f.Orbit.YAxis.InputAxisName);
        Assert.Same(f.Gate, f.Manager.Controller);

        var input = f.Core.World.Input;
        input.SetAxis("Mouse X", 1f);
        input.SetAxis("Mouse Y", -1f);
        f.Core.T.Frames(3);
        // Compared with what GetAxis reports, not with the raw 1 and -1, so the test holds however
        // the input system shapes the values.
        Assert.Equal(input.GetAxis("Mouse X"), f.Orbit.XAxis.InputAxisValue);
        Assert.Equal(input.GetAxis("Mouse Y"), f.Orbit.YAxis.InputAxisValue);
        Assert.True(f.Orbit.XAxis.InputAxisValue > 0f);

        f.Gate.CanControl = false;
        // The mouse axes are still held, and each frame is checked so that even a single frame of
        // leaking input fails.
        for (var i = 0; i < 5; i++)
        {
            f.Core.T.Frames(1);
            Assert.Equal(0f, f.Orbit.XAxis.InputAxisValue);
            Assert.Equal(0f, f.Orbit.YAxis.InputAxisValue);
        }
    }

    [Fact]
    public void Shake_update_mode_heading_and_blend_reach_the_camera_system()
    {
        using var f = new CameraFixture();
        Assert.Same(f.Manager, CameraManager.Instance);
        f.Manager.ChangeCameraUpdateMode(CameraUpdateMethod.LateUpdate);
        Assert.Equal(CameraUpdateMethod.LateUpdate, f.Brain.UpdateMethod);
        // The mode was just set to LateUpdate, so PhysicsStep can only come from the changer's own
        // default.
        new SceneObject("Changer").AddComponent<CameraUpdateChanger>().ChangeCameraUpdateMode();
        Assert.Equal(CameraUpdateMethod.PhysicsStep, f.Brain.UpdateMethod);
        f.Manager.CameraRotateTo(135f);
        Assert.Equal(135f, f.Orbit.XAxis.Value);
        var blend = new CameraBlend(CameraBlendStyle.Linear, 0.5f);
        f.Manager.BlendModeChange(blend);
        Assert.Equal(blend, f.Brain.DefaultBlend);
        f.Manager.Shake();
        Assert.Equal(1, f.Core.World.GetSystem<CameraSystem>().ActiveImpulses);
    }

    [Fact]
    public void A_camera_enabled_before_the_game_manager_exists_targets_the_player_model_once_it_does()
    {
        // The rig here is only looked at: it walks without a grounder and takes no input.
        using var t = new Patrol.Testing.TestWorld(expectErrors: new[] { "There is No Grounder", "Player has no ControllerInputManager" });
        var shot = new SceneObject("Shot").AddComponent<VirtualCamera>();
        var setter = shot.GameObject.AddComponent<CameraTargetSetPlayer>(s => s.SetLookAt = false);
        t.Frames(3);
        // Three frames without a manager must leave the target empty and not end the setter's
        // attempts.
        Assert.Null(shot.Follow);

        var rig = HumanoidRig.Build("Player", HumanoidLook.Officer);
        rig.Root.AddComponent<RigidBody>();
        rig.Root.AddComponent<CapsuleCollider>();
        rig.Root.AddComponent<CharacterController>(c => c.m_Character = rig.ModelAnimator);
        TestManagers.Game(rig.Animator);
        t.Frames(1);
        // The target is the model's transform, not the rig root, and LookAt stays null because
        // SetLookAt is off.
        Assert.Same(rig.Model.Transform, shot.Follow);
        Assert.Null(shot.LookAt);
        Assert.True(setter.IsAlive);
    }
}
