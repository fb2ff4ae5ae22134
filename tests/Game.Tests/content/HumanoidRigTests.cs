/*
 * Checks the built person itself: its skeleton and size, the independence of a copy, and the
 * movement of its feet while standing, walking and running. The gait tests share Gait, which sets
 * the speed parameters, lets the motion settle and samples one second of foot positions. Every rig
 * in a test lives in the same TestWorld, so advancing time for one of them moves them all.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Game.Tests.content;

public sealed class HumanoidRigTests : IDisposable
{
    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void The_rig_has_every_humanoid_bone_under_its_model_and_stands_about_one_point_eight_metres()
    {
        var rig = HumanoidRig.Build("Officer", HumanoidLook.Officer, new Vector3(2, 0, 3));
        // LastBone marks the end and is not a bone, so the comparison is strict.
        for (var b = HumanBodyBones.Hips; b < HumanBodyBones.LastBone; b++)
        {
            var bone = rig.Animator.GetBoneTransform(b);
            Assert.NotNull(bone);
            Assert.True(bone!.IsChildOf(rig.Model.Transform), $"{b} under the model");
            // The root's animator and the model's animator must hand out the same Transform, or a
            // change made through one would miss the skeleton seen through the other.
            Assert.Same(bone, rig.ModelAnimator.GetBoneTransform(b));
        }
        // The rig stands at height 0, so the top of the baked skin is the person's height.
        var top = rig.Skin.BakeMesh().Bounds.Max.Y;
        Assert.InRange(top, 1.75f, 1.9f);
        Assert.NotNull(rig.Root.Transform.FindDeep("Cap"));
        Assert.NotNull(rig.Root.Transform.FindDeep("Badge"));

        var civilian = HumanoidRig.Build("Civilian", HumanoidLook.Civilian(3));
        Assert.Null(civilian.Root.Transform.FindDeep("Cap"));
        Assert.NotEqual(HumanoidLook.Officer.Shirt, HumanoidLook.Civilian(3).Shirt);
    }

    [Fact]
    public void A_copied_person_animates_on_its_own()
    {
        var original = HumanoidRig.Build("Officer", HumanoidLook.Officer);
        _t.Frames(2);
        var copy = SceneObject.Instantiate(original.Root);
        var copied = copy.GetComponent<Animator>()!;
        copied.SetFloat("Walk", 1f);
        _t.Seconds(0.5f);

        Assert.True(copied.GetCurrentStateInfo(0).IsName("Locomotion"));
        // Only the copy was given Walk, so the first person still being in Idle shows that the two
        // share no parameter values.
        Assert.True(original.Animator.GetCurrentStateInfo(0).IsName("Idle"));
        // The copy's animator must look up bones in its own hierarchy; one still bound to the
        // first person's skeleton fails here.
        Assert.True(copied.GetBoneTransform(HumanBodyBones.Hips)!.IsChildOf(copy.Transform));
        Assert.NotEqual(original.Bone(HumanBodyBones.LeftUpperLeg).LocalRotation, copied.GetBoneTransform(HumanBodyBones.LeftUpperLeg)!.LocalRotation);
    }

    /// <summary>Foot positions along the body's forward axis over one second of a cycle, per side.</summary>
    private (float[] left, float[] right, float[] leftHeight) Gait(HumanoidRig rig, float run)
    {
        rig.Animator.SetFloat("Walk", 1f);
        rig.Animator.SetFloat("Run", run);
        // One second passes before sampling, so the change from standing to moving stays out of
        // the figures.
        _t.Seconds(1f);
        var left = new float[60];
        var right = new float[60];
        var height = new float[60];
        var hips = rig.Bone(HumanBodyBones.Hips);
        for (var i = 0; i < 60; i++)
        {
            _t.Frames(1);
            // Measured from the hips, so travel by root motion cancels out and only the swing
            // remains. Z serves as forward, which holds only for a rig that has not been turned.
            left[i] = rig.Bone(HumanBodyBones.LeftFoot).Position.Z - hips.Position.Z;
            right[i] = rig.Bone(HumanBodyBones.RightFoot).Position.Z - hips.Position.Z;
            height[i] = rig.Bone(HumanBodyBones.LeftFoot).Position.Y;
        }
        return (left, right, height);
    }

    [Theory]
    [InlineData(3f, HumanoidClips.WalkSpeed, 0.45f)]
    [InlineData(100f, HumanoidClips.RunSpeed, 0.8f)]
    public void Walking_and_running_swing_the_feet_in_turn_and_carry_the_person_forward(float run, float speed, float stride)
    {
        var rig = HumanoidRig.Build("Walker", HumanoidLook.Officer);
        // Needed for the speed and direction checks at the end, which read the velocity of the
        // root motion.
        rig.Animator.ApplyRootMotion = true;
        var (left, right, _) = Gait(rig, run);

        Assert.True(left.Max() - left.Min() > stride, $"left foot sweeps {left.Max() - left.Min():F2} m");
        Assert.True(right.Max() - right.Min() > stride, $"right foot sweeps {right.Max() - right.Min():F2} m");
        // The feet move against each other: while one is in front, the other is behind.
        var together = 0f;
        // Sums the product of each foot's distance from its own average. With the left foot 0.2
        // ahead and the right 0.2 behind, a frame adds -0.04; feet swinging together would add
        // positive amounts.
        for (var i = 0; i < left.Length; i++) together += (left[i] - left.Average()) * (right[i] - right.Average());
        Assert.True(together < 0f, "left and right feet alternate");
        // The last argument is a tolerance: the measured speed may be off by 5 percent of the
        // expected one.
        Assert.Equal(speed, rig.Animator.Velocity.Length(), speed * 0.05f);
        Assert.True(Vector3.Dot(rig.Animator.Velocity, rig.Root.Transform.Forward) > 0f, "forward");
    }

    [Fact]
    public void Running_lifts_the_feet_higher_than_walking_and_standing_keeps_them_down()
    {
        var walker = HumanoidRig.Build("Walker", HumanoidLook.Officer);
        var runner = HumanoidRig.Build("Runner", HumanoidLook.Officer, new Vector3(3, 0, 0));
        var stander = HumanoidRig.Build("Stander", HumanoidLook.Officer, new Vector3(-3, 0, 0));
        // The runner is set going before Gait(walker), whose two seconds also advance the runner,
        // so he is in full stride when his samples start.
        runner.Animator.SetFloat("Walk", 1f);
        runner.Animator.SetFloat("Run", 100f);
        var (_, _, walkHeight) = Gait(walker, 3f);
        var runHeight = new List<float>();
        var standHeight = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            runner.Animator.SetFloat("Walk", 1f);
            runner.Animator.SetFloat("Run", 100f);
            _t.Frames(1);
            runHeight.Add(runner.Bone(HumanBodyBones.LeftFoot).Position.Y);
            standHeight.Add(stander.Bone(HumanBodyBones.LeftFoot).Position.Y);
        }
        Assert.True(runHeight.Max() > walkHeight.Max() + 0.1f, $"run {runHeight.Max():F2} vs walk {walkHeight.Max():F2}");
        // The walking foot has to come back down near the ground within the cycle, without sinking
        // below 0.03.
        Assert.InRange(walkHeight.Min(), 0.03f, 0.14f);
        // The highest sample is tested, so a standing foot that lifts even once fails.
        Assert.InRange(standHeight.Max(), 0.05f, 0.12f);
        Assert.True(stander.Animator.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.True(walker.Animator.GetCurrentStateInfo(0).IsName("Locomotion"));
    }
}
