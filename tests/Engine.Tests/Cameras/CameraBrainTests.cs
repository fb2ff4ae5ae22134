/*
 * Tests how the camera brain picks the shot with the highest priority, blends to it, follows
 * targets and adds impulse shake to the real camera. Each test makes a TestWorld, then a CameraRig
 * holding brain and camera, then still shots; it runs a frame so that a first shot is live,
 * changes something and reads the rig's position after a counted number of frames. At 60 frames
 * per second a blend's progress is frames / (60 * seconds). The shots stand at round coordinates,
 * so the position shows the blend weight directly.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Engine.Tests;

public class CameraBrainTests
{
    // Shot A stands at x = 0 (fov 60), shot B at x = 10 (fov 20); B's priority rises in one frame and
    // the brain is read a number of frames later. x is the blend weight times ten.
    [Theory]
    [InlineData(CameraBlendStyle.Cut, 2f, 0, 10f)]
    [InlineData(CameraBlendStyle.EaseInOut, 0f, 0, 10f)]
    [InlineData(CameraBlendStyle.EaseInOut, 2f, 0, 0f)]
    [InlineData(CameraBlendStyle.EaseInOut, 2f, 30, 1.5625f)]
    [InlineData(CameraBlendStyle.EaseInOut, 2f, 60, 5f)]
    [InlineData(CameraBlendStyle.EaseInOut, 2f, 120, 10f)]
    [InlineData(CameraBlendStyle.Linear, 1f, 15, 2.5f)]
    [InlineData(CameraBlendStyle.EaseIn, 1f, 30, 6.25f)]
    [InlineData(CameraBlendStyle.EaseOut, 1f, 30, 3.75f)]
    [InlineData(CameraBlendStyle.HardIn, 1f, 30, 2.5f)]
    [InlineData(CameraBlendStyle.HardOut, 1f, 30, 7.5f)]
    public void A_higher_priority_shot_takes_over_with_the_default_blend(CameraBlendStyle style, float time, int framesAfter, float expectedX)
    {
        using var t = new TestWorld();
        var rig = new CameraRig();
        rig.Brain.DefaultBlend = new CameraBlend(style, time);
        var a = CameraRig.Still("A", Vector3.Zero, 10);
        var b = CameraRig.Still("B", new Vector3(10, 0, 0), 5, fov: 20f);
        // Shot A must be live first, so that B's rise is a change of shot with something to blend
        // from.
        t.Frames(1);
        Assert.Same(a, rig.Brain.ActiveCamera);

        t.Step("raise B above A", () => b.Priority = 20);
        Assert.Same(b, rig.Brain.ActiveCamera);
        rig.Brain.DefaultBlend = CameraBlend.Cut; // a blend is copied when it starts
        t.Frames(framesAfter);

        // For EaseInOut, 30 of 120 frames is a progress of 0.25, and 3 * 0.25² - 2 * 0.25³ =
        // 0.15625, so x is 1.5625. HardIn at half way gives 0.5² = 0.25, so x is 2.5.
        Assert.Equal(expectedX, rig.Position.X, 1e-3f);
        // The field of view uses the same weight as the position, from 60 down to 20: at x = 5 it
        // is 40.
        Assert.Equal(60f - 4f * expectedX, rig.Camera.FieldOfView, 1e-3f);
        Assert.Equal(expectedX < 10f, rig.Brain.IsBlending);
    }

    [Fact]
    public void A_custom_curve_shapes_the_blend_and_a_custom_style_without_one_is_linear()
    {
        using var t = new TestWorld();
        var rig = new CameraRig();
        // A curve that jumps at half way cannot be mistaken for any of the built-in shapes.
        rig.Brain.DefaultBlend = new CameraBlend(CameraBlendStyle.Custom, 1f, p => p < 0.5f ? 0f : 1f);
        var a = CameraRig.Still("A", Vector3.Zero, 10);
        var b = CameraRig.Still("B", new Vector3(10, 0, 0), 5);
        t.Frames(1);

        t.Step("raise B", () => b.Priority = 20);
        // 29 frames are just before the jump and 31 just after it; frame 30 is avoided because
        // rounding could put it on either side.
        t.Frames(29);
        Assert.Equal(0f, rig.Position.X, 3);
        t.Frames(2);
        Assert.Equal(10f, rig.Position.X, 3);

        rig.Brain.DefaultBlend = new CameraBlend(CameraBlendStyle.Custom, 1f);
        t.Step("B steps back", () => b.Priority = 0);
        // The curve already showed x = 10 although its second was not over, so the way back starts
        // there. Without a curve it is linear: 15 of 60 frames bring x from 10 to 7.5.
        t.Frames(15);
        Assert.Equal(7.5f, rig.Position.X, 3);
        Assert.Same(a, rig.Brain.ActiveCamera);
    }

    [Fact]
    public void A_change_during_a_blend_starts_from_the_picture_of_that_moment_and_follows_the_shots()
    {
        using var t = new TestWorld();
        var rig = new CameraRig();
        rig.Brain.DefaultBlend = new CameraBlend(CameraBlendStyle.Linear, 1f);
        var a = CameraRig.Still("A", Vector3.Zero, 10);
        var b = CameraRig.Still("B", new Vector3(10, 0, 0), 5);
        t.Frames(1);
        t.Step("raise B", () => b.Priority = 20);
        t.Frames(30);
        Assert.Equal(5f, rig.Position.X, 3);

        t.Step("switch B off half way", () => b.GameObject.SetActive(false));
        // The new blend begins at the mixed picture, x = 5, not at B's own place, so the view does
        // not jump when B goes away.
        Assert.Equal(5f, rig.Position.X, 3);
        Assert.Same(a, rig.Brain.ActiveCamera);
        t.Frames(30);
        // Half of the new one-second blend has run, from 5 towards A at 0, hence 2.5.
        Assert.Equal(2.5f, rig.Position.X, 3);

        // The shot being blended to moves with its own transform while the blend runs.
        a.Transform.Position = new Vector3(0, 4, 0);
        t.Frames(1);
        // The blend is now at 31 of 60 frames, and its starting picture had y = 0, so the height
        // is that share of A's new 4, about 2.07.
        Assert.Equal(4f * (31f / 60f), rig.Position.Y, 3);
        // This makes 61 frames in all, past the blend's 60, so the view must match A exactly.
        t.Frames(30);
        Assert.Equal(new Vector3(0, 4, 0), rig.Position);
        Assert.False(rig.Brain.IsBlending);
    }

    [Theory]
    [InlineData(CameraUpdateMethod.PhysicsStep, false)]
    [InlineData(CameraUpdateMethod.LateUpdate, true)]
    [InlineData(CameraUpdateMethod.SmartUpdate, true)]
    [InlineData(CameraUpdateMethod.ManualUpdate, false)]
    public void The_update_method_decides_when_the_shot_follows_its_target(CameraUpdateMethod method, bool followsInFrozenFrame)
    {
        using var t = new TestWorld();
        var rig = new CameraRig(method);
        var target = new SceneObject("target");
        var shot = CameraRig.Still("follow", Vector3.Zero, 10);
        shot.Follow = target.Transform;
        shot.FollowOffset = new Vector3(0, 2, -5);
        t.Frames(3);
        // A manual brain does not follow by itself during frames, so it is updated by hand before
        // the first check.
        if (method == CameraUpdateMethod.ManualUpdate) rig.Brain.ManualUpdate();
        Assert.Equal(new Vector3(0, 2, -5), rig.Position);

        // With the game frozen there are no physics steps; late and smart brains still follow.
        Time.TimeScale = 0f;
        target.Transform.Position = new Vector3(3, 0, 0);
        t.Frames(1);
        // Only x of the target changed. Brains that follow in a frozen frame show 3; physics-step
        // and manual ones still show the old 0.
        Assert.Equal(followsInFrozenFrame ? 3f : 0f, rig.Position.X);

        if (method == CameraUpdateMethod.ManualUpdate)
        {
            rig.Brain.ManualUpdate();
            Assert.Equal(3f, rig.Position.X);
        }

        // Cutscenes switch a physics-step brain to smart: it follows from that frame on.
        rig.Brain.UpdateMethod = CameraUpdateMethod.SmartUpdate;
        // Time is still frozen, so following here cannot come from a physics step and shows that
        // the new method is in use.
        target.Transform.Position = new Vector3(6, 0, 0);
        t.Frames(1);
        Assert.Equal(6f, rig.Position.X);
    }

    [Fact]
    public void The_real_camera_shows_the_shot_it_is_given_and_aims_rays_from_there()
    {
        using var t = new TestWorld();
        var rig = new CameraRig();
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(5, 0, 5);
        target.Transform.Rotation = Mathx.Euler(0, 90, 0);
        var shot = CameraRig.Still("follow", Vector3.Zero, 10, fov: 35f);
        shot.Follow = target.Transform;
        shot.LookAt = target.Transform;
        shot.FollowOffset = new Vector3(0, 0, -4);
        t.Frames(1);

        // Offset in the target's space: behind a target that faces +X is at -X.
        Assert.Equal(1f, rig.Position.X, 4);
        Assert.Equal(5f, rig.Position.Z, 4);
        Assert.Equal(35f, rig.Camera.FieldOfView);
        // The ray through the middle of the screen runs along the view direction, which is +X
        // because the shot looks at the target from behind.
        var ray = rig.Camera.ScreenPointToRay(rig.Camera.ScreenSize / 2);
        Assert.Equal(1f, ray.Direction.X, 4);
        Assert.Equal(shot.Transform.Position, rig.Position);

        shot.OffsetSpace = CameraOffsetSpace.World;
        t.Frames(1);
        // In world space the offset ignores the target's rotation: z is 5 - 4 = 1 and x stays 5.
        Assert.Equal(new Vector3(5, 0, 1), rig.Position);
    }

    [Fact]
    public void An_impulse_shakes_the_view_and_decays_to_nothing()
    {
        using var t = new TestWorld();
        var rig = new CameraRig();
        var shot = CameraRig.Still("still", new Vector3(1, 2, 3), 10);
        var source = new SceneObject("shaker").AddComponent<ImpulseSource>(s => { s.Amplitude = 0.5f; s.Duration = 0.5f; });
        t.Frames(1);
        // Taken before the impulse, this is the reference for both the size of the shake and the
        // full return to rest.
        var still = rig.Brain.State;

        source.GenerateImpulse();
        var moved = 0f;
        // The impulse lasts 0.5 s, or 30 frames, so all 29 frames fall within it and the last one
        // shows it nearly faded.
        for (var i = 0; i < 29; i++)
        {
            t.Frames(1);
            var d = Vector3.Distance(rig.Position, still.Position);
            // The factor 1.001 only allows for rounding.
            Assert.True(d <= 0.5f * 1.001f, $"shake beyond its amplitude: {d}");
            moved = MathF.Max(moved, d);
        }
        Assert.True(moved > 0.1f, "the view never shook");
        Assert.True(Vector3.Distance(rig.Position, still.Position) < 0.01f, "the shake has not faded near its end");

        // Two more frames pass the impulse's end, after which it must be gone from the system's
        // list.
        t.Frames(2);
        Assert.Equal(0, t.World.GetSystem<CameraSystem>().ActiveImpulses);
        // Equality without a tolerance shows that the shake leaves no remainder behind in the
        // brain's state.
        Assert.Equal(still, rig.Brain.State);
        Assert.Equal(shot.State.Position, rig.Position);
    }
}
