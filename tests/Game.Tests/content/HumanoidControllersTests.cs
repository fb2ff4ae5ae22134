/*
 * Checks the animator controllers that drive the characters: their parameters, the jump and
 * landing states, the layer of actions and the layer of poses. Each test but the first builds one
 * or more rigs, starts states by cross-fade or parameter, advances the TestWorld and reads back
 * the current state. The waits are chosen against the fade times, because a state becomes current
 * only when the fade into it has ended.
 */
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Game.Tests.content;

public sealed class HumanoidControllersTests : IDisposable
{
    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData("Walk", AnimatorControllerParameterType.Float)]
    [InlineData("Turn", AnimatorControllerParameterType.Float)]
    [InlineData("Run", AnimatorControllerParameterType.Float)]
    [InlineData("OnGround", AnimatorControllerParameterType.Bool)]
    [InlineData("CanMove", AnimatorControllerParameterType.Bool)]
    [InlineData("JumpHeight", AnimatorControllerParameterType.Float)]
    [InlineData("JumpForward", AnimatorControllerParameterType.Float)]
    [InlineData("AngleDeltaRad", AnimatorControllerParameterType.Float)]
    [InlineData("Jumping", AnimatorControllerParameterType.Bool)]
    [InlineData("Interacting", AnimatorControllerParameterType.Bool)]
    [InlineData("Action", AnimatorControllerParameterType.Bool)]
    [InlineData("pose", AnimatorControllerParameterType.Int)]
    public void The_locomotion_controller_declares_the_parameters_the_characters_set(string name, AnimatorControllerParameterType type)
    {
        // A missing parameter gives null here, which equals no type, so a renamed or dropped
        // parameter fails just as a wrong type does.
        Assert.Equal(type, HumanoidControllers.Locomotion.FindParameter(name)?.Type);
    }

    [Fact]
    public void The_jump_state_holds_Jumping_until_the_landing_fade_is_over()
    {
        var a = HumanoidRig.Build("Jumper", HumanoidLook.Officer).Animator;
        _t.Frames(2);
        a.CrossFadeInFixedTime("Jump", 0.1f);
        a.SetBool("OnGround", false);
        a.SetFloat("JumpHeight", 12f);
        _t.Frames(2);
        Assert.True(a.GetBool("Jumping"));

        _t.Seconds(0.5f);
        a.SetBool("OnGround", true);
        a.CrossFadeInFixedTime("Land", 0.1f);
        // Two frames are about 0.03 of the fade's 0.1 seconds, so Jump is still the current state
        // and Jumping must still be set.
        _t.Frames(2);
        Assert.True(a.GetBool("Jumping"), "still fading out of Jump");
        Assert.True(a.GetCurrentStateInfo(0).IsName("Jump"));
        // Ten frames in all, about 0.17 seconds, take it past the end of the 0.1 second fade.
        _t.Frames(8);
        Assert.False(a.GetBool("Jumping"));
        Assert.True(a.GetCurrentStateInfo(0).IsName("Land"));
        _t.Seconds(1f);
        // Nothing asks for Idle; Land has to lead there by itself.
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Every_action_is_reached_by_cross_fade_and_None_gives_the_body_back()
    {
        var rig = HumanoidRig.Build("Actor", HumanoidLook.Civilian(2));
        var a = rig.Animator;
        var actions = a.GetLayerIndex("Actions");
        var elbow = rig.Bone(HumanBodyBones.RightLowerArm);
        _t.Frames(2);
        // Taken before any action plays, as the pose the arm has to come back to at the end.
        var idleElbow = elbow.LocalRotation;
        foreach (var name in HumanoidClips.ActionNames)
        {
            // Each action fades in from the one before it, not from None, so the loop also covers
            // going straight from action to action. The 0.3 second wait leaves the 0.1 second fade
            // time to finish.
            a.CrossFadeInFixedTime(name, 0.1f);
            a.SetBool("Action", true);
            _t.Seconds(0.3f);
            Assert.True(a.GetCurrentStateInfo(actions).IsName(name), name);
            // Interacting is expected only for names in FullBodyActions, so moving an action in or
            // out of that set changes what this line demands.
            Assert.Equal(HumanoidClips.FullBodyActions.Contains(name), a.GetBool("Interacting"));
        }
        a.CrossFadeInFixedTime("None", 0.1f);
        a.SetBool("Action", false);
        _t.Seconds(0.3f);
        Assert.True(a.GetCurrentStateInfo(actions).IsName("None"));
        Assert.False(a.GetBool("Interacting"));
        Assert.True(Mathx.AngleBetween(idleElbow, elbow.LocalRotation) < 5f, "back to the idle arms");
    }

    /// <summary>
    /// Records the texts that clip events deliver. The event below names its receiver by the string
    /// "ActionEvents", so renaming the method means changing that string as well.
    /// </summary>
    private sealed class Listener : Component
    {
        public readonly List<string> Heard = new();
        public void ActionEvents(string text) => Heard.Add(text);
    }

    [Fact]
    public void A_controller_of_its_own_takes_events_on_its_action_clips_without_changing_everyone_elses()
    {
        var clips = new HumanoidClips();
        // The event is added to this test's own HumanoidClips, and the controller is made from
        // that set. Adding it to HumanoidClips.Shared would let it reach other characters and
        // other tests.
        clips.Action("PhoneCall").Event(0.5f, "ActionEvents", "Answer");
        var own = HumanoidRig.Build("Caller", HumanoidLook.Civilian(1), controller: HumanoidControllers.CreateLocomotion(clips));
        var listener = own.Root.AddComponent<Listener>();
        var other = HumanoidRig.Build("Bystander", HumanoidLook.Civilian(2));
        // The bystander plays the same action and also has a listener, so its silence shows that
        // the clip has no event, not that nobody was there to hear it.
        other.Root.AddComponent<Listener>();

        own.Animator.CrossFadeInFixedTime("PhoneCall", 0.1f);
        other.Animator.CrossFadeInFixedTime("PhoneCall", 0.1f);
        _t.Seconds(1f);

        Assert.Equal(["Answer"], listener.Heard);
        Assert.Empty(other.Root.GetComponent<Listener>()!.Heard);
        Assert.Empty(HumanoidClips.Shared.Action("PhoneCall").Events);
    }

    [Fact]
    public void Each_pose_number_plays_its_own_standing_pose_and_zero_plays_none()
    {
        var rig = HumanoidRig.Build("Model", HumanoidLook.Officer);
        var a = rig.Animator;
        var poses = a.GetLayerIndex("Poses");
        var seen = new List<(float, float)>();
        // Pose numbers run from 1 to PoseCount inclusive; 0 is kept for no pose.
        for (var i = 1; i <= HumanoidClips.PoseCount; i++)
        {
            a.SetInteger("pose", i);
            _t.Seconds(0.6f);
            Assert.True(a.GetCurrentStateInfo(poses).IsName($"Pose{i}"));
            var l = rig.Bone(HumanBodyBones.LeftHand).Position;
            var r = rig.Bone(HumanBodyBones.RightHand).Position;
            // Boils a pose down to one number per hand, height plus depth: a hand at Y 1.2 and Z
            // 0.3 gives 1.5.
            seen.Add((l.Y + l.Z, r.Y + r.Z));
        }
        // Poses must differ in at least one hand's sum after rounding to two decimals. A new pose
        // whose hands give the same two sums as another fails here, even if the rest of the body
        // differs.
        Assert.Equal(HumanoidClips.PoseCount, seen.Select(s => (MathF.Round(s.Item1, 2), MathF.Round(s.Item2, 2))).Distinct().Count());
        a.SetInteger("pose", 0);
        _t.Seconds(0.6f);
        Assert.True(a.GetCurrentStateInfo(poses).IsName("NoPose"));
    }
}
