/*
 * Plays one animation clip through a cutscene director and checks the poses it writes to a bound
 * model at chosen frames. The track is bound by stream name to the model's animator, and its root
 * offset is added to the clip's root position. While the clip eases in, its pose is mixed with the
 * one the model already had.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Engine.Tests;

public class AnimationTrackTests
{
    [Fact]
    public void Clips_move_the_bound_model_and_its_bones_easing_in_from_its_own_pose()
    {
        using var t = new TestWorld();
        var body = new SceneObject("model");
        body.Transform.Position = new Vector3(10, 0, 0);
        var hips = new SceneObject("Hips", body.Transform);
        var arm = new SceneObject("Arm", hips.Transform);
        var head = new SceneObject("Head", hips.Transform);
        // The model's own controller is off during cutscenes: an animator without one.
        var animator = body.AddComponent<Animator>();

        var walk = new AnimationClip("walk", 2f) { Interpolation = CurveInterpolation.Linear };
        walk.Position("", (0f, Vector3.Zero), (2f, new Vector3(4, 0, 0)));
        // One curve names the bone by its path from the model, the other by its bare name although
        // Head sits under Hips; both must find their bone.
        walk.Rotation("Hips/Arm", (0f, Vector3.Zero), (2f, new Vector3(90, 0, 0)));
        walk.Rotation("Head", (0f, Vector3.Zero), (2f, new Vector3(0, 60, 0)));
        var asset = new CutsceneAsset();
        var track = asset.AddTrack(new AnimationTrack { RootOffsetPosition = new Vector3(0, 0, 5) }, "Player");
        track.AddClip(walk, 0, easeIn: 0.5);
        var director = new SceneObject("cutscene").AddComponent<CutsceneDirector>(d => d.Asset = asset);
        director.BindStream("Player", animator);

        t.Step("play", director.Play);
        Assert.Equal(new Vector3(10, 0, 0), body.Transform.Position);
        t.Frames(15);
        // After 0.25 s the weight is 0.25 / 0.5 = 0.5 and the clip's root is (0.5, 0, 5) with the
        // offset. Halfway from (10, 0, 0) that is (5.25, 0, 2.5).
        Assert.Equal(new Vector3(5.25f, 0, 2.5f), body.Transform.Position);
        t.Frames(45);
        Assert.Equal(new Vector3(2, 0, 5), body.Transform.Position);
        Assert.Equal(45f, arm.Transform.LocalEulerAngles.X, 1e-2f);
        Assert.Equal(30f, head.Transform.LocalEulerAngles.Y, 1e-2f);

        t.Until("the cutscene ends", () => director.State == CutsceneState.Stopped, 120);
        t.Frames(10);
        // The last pose must still hold ten frames after the stop, without returning to the
        // starting position.
        Assert.Equal(new Vector3(4, 0, 5), body.Transform.Position);
        Assert.Equal(90f, arm.Transform.LocalEulerAngles.X, 1e-2f);
    }
}
