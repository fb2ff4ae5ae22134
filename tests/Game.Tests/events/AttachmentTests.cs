/*
 * Checks how objects attach to an animated character: TransformPositionLerp carrying a prop to a
 * bone and back, and StateIK posing the hands through full-body IK. Each test builds its scene in
 * the ActionFixture callback and stores the components in locals that start as null!, so the
 * callback has to run before the constructor returns. The tests then call the components, or a
 * trigger that drives them, and step frames only where motion over time matters.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Game;

namespace Patrol.Game.Tests.events;

public class AttachmentTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_attached_object_reaches_the_bone_in_a_few_frames_follows_it_and_goes_back_to_its_parent_when_detached(bool hasParent)
    {
        TransformPositionLerp phone = null!;
        Transform? table = null;
        using var f = new ActionFixture(a =>
        {
            if (hasParent)
            {
                table = new SceneObject("Table").Transform;
                // The phone gets this same world position, so both cases start from one place and
                // differ only in the parent.
                table.Position = new Vector3(2f, 1f, 0f);
            }
            var o = new SceneObject("Phone", table);
            o.Transform.Position = new Vector3(2f, 1f, 0f);
            phone = o.AddComponent<TransformPositionLerp>(p =>
            {
                p.MakeChild = true;
                p.m_Animator = a.Animator;
                p.BoneToFollow = HumanBodyBones.RightHand;
            });
        });
        var hand = f.Rig.Bone(HumanBodyBones.RightHand);

        phone.StartLerp(true);
        // The parent changes inside StartLerp, before any frame, and it is the rig root, not the
        // hand bone; the bone is reached by moving the phone over the next frames.
        Assert.Same(f.Rig.Root.Transform, phone.Transform.Parent);
        f.Level.T.Frames(6);
        Assert.True(Vector3.Distance(hand.Position, phone.Transform.Position) < 1e-3f);
        // Moving and turning the root carries the hand along, so the phone must keep up with a
        // moving bone. Its rotation is compared with the root's, not the hand's.
        f.Rig.Root.Transform.Position += new Vector3(0f, 0f, 3f);
        f.Rig.Root.Transform.Rotation = Mathx.Euler(0f, 45f, 0f);
        f.Level.T.Frames(2);
        Assert.True(Vector3.Distance(hand.Position, phone.Transform.Position) < 1e-3f);
        Assert.True(Mathx.AngleBetween(f.Rig.Root.Transform.Rotation, phone.Transform.Rotation) < 0.1f);

        phone.StartLerp(false);
        // Without a table both sides are null, so the same check covers a return to the top level.
        Assert.Same(table, phone.Transform.Parent);
        // Taken before the rig moves away; exact equality three frames later shows that no follow
        // step still touches the phone.
        var left = phone.Transform.Position;
        f.Rig.Root.Transform.Position += new Vector3(0f, 0f, 3f);
        f.Level.T.Frames(3);
        Assert.Equal(left, phone.Transform.Position);
        Assert.False(phone.IsFollowing);
    }

    [Fact]
    public void Hand_posing_drives_the_effectors_and_posers_and_switching_off_keeps_the_targets_but_drops_the_weights()
    {
        StateIK ik = null!;
        FullBodyBipedIK body = null!;
        HandPoser leftPoser = null!, rightPoser = null!;
        Transform leftTarget = null!, rightTarget = null!, leftPose = null!, rightPose = null!;
        TransformPositionLerp lerp = null!;
        using var f = new ActionFixture(a =>
        {
            body = a.Rig.Root.AddComponent<FullBodyBipedIK>();
            // Both posers start disabled so that finding them enabled later can only come from
            // SetAction.
            leftPoser = a.Rig.Bone(HumanBodyBones.LeftHand).GameObject.AddComponent<HandPoser>(p => p.Enabled = false);
            rightPoser = a.Rig.Bone(HumanBodyBones.RightHand).GameObject.AddComponent<HandPoser>(p => p.Enabled = false);
            leftPose = new SceneObject("Left grip").Transform;
            rightPose = new SceneObject("Right grip").Transform;
            var cuffs = new SceneObject("Cuffs");
            // A place away from the origin, so that the check after Reset cannot pass on a default
            // position.
            cuffs.Transform.Position = new Vector3(1f, 0.5f, 1f);
            leftTarget = new SceneObject("Left ring", cuffs.Transform).Transform;
            rightTarget = new SceneObject("Right ring", cuffs.Transform).Transform;
            lerp = cuffs.AddComponent<TransformPositionLerp>(p => p.m_Animator = a.Animator);
            ik = cuffs.AddComponent<StateIK>(s =>
            {
                s.Body = body;
                s.LeftHand = leftTarget;
                s.RightHand = rightTarget;
                s.LeftHandPoser = leftPoser;
                s.RightHandPoser = rightPoser;
                s.LeftHandPoseTransForm = leftPose;
                s.RightHandPoseTransfrom = rightPose;
            });
        });
        var trigger = f.NewTrigger("PhoneCall", t => t.Ik = ik);

        trigger.SetAction();
        Assert.Same(leftTarget, body.LeftHandEffector.Target);
        Assert.Same(rightTarget, body.RightHandEffector.Target);
        Assert.Equal(1f, body.LeftHandEffector.PositionWeight);
        Assert.Equal(1f, body.RightHandEffector.PositionWeight);
        // EffectRotation is not set in this test, so only the position weight rises.
        Assert.Equal(0f, body.RightHandEffector.RotationWeight);
        Assert.Same(leftPose, leftPoser.PoseRoot);
        Assert.Same(rightPose, rightPoser.PoseRoot);
        Assert.True(leftPoser.Enabled && rightPoser.Enabled);
        Assert.True(lerp.IsFollowing);
        // The setup never assigns m_lerp, so StateIK has to find the lerp next to it on the cuffs.
        Assert.Same(lerp, ik.m_lerp);
        f.Level.T.Frames(3);

        trigger.StopAction();
        // The targets stay assigned after the stop; the zero weights are what end their pull on
        // the hands.
        Assert.Same(leftTarget, body.LeftHandEffector.Target);
        Assert.Same(rightTarget, body.RightHandEffector.Target);
        Assert.Equal(0f, body.LeftHandEffector.PositionWeight);
        Assert.Equal(0f, body.RightHandEffector.PositionWeight);
        Assert.Null(leftPoser.PoseRoot);
        Assert.Null(rightPoser.PoseRoot);
        Assert.False(leftPoser.Enabled || rightPoser.Enabled);
        Assert.False(lerp.IsFollowing);

        // The cuffs followed the rig for three frames, and Reset puts them back where the setup
        // placed them.
        ik.Reset();
        Assert.Equal(new Vector3(1f, 0.5f, 1f), ik.Transform.Position);
    }

    [Fact]
    public void Hand_posing_that_is_not_manual_follows_its_components_switch()
    {
        StateIK ik = null!;
        FullBodyBipedIK body = null!;
        using var f = new ActionFixture(a =>
        {
            body = a.Rig.Root.AddComponent<FullBodyBipedIK>();
            var grip = new SceneObject("Grip").Transform;
            ik = new SceneObject("Rail").AddComponent<StateIK>(s =>
            {
                // With Manual off no trigger is needed: the weights are already up when the
                // fixture is ready.
                s.Manual = false;
                s.Body = body;
                s.RightHand = grip;
                s.EffectRotation = true;
            });
        });
        Assert.Equal(1f, body.RightHandEffector.PositionWeight);
        Assert.Equal(1f, body.RightHandEffector.RotationWeight);

        // Switching the component off clears both weights at once, with no frame in between.
        ik.Enabled = false;
        Assert.Equal(0f, body.RightHandEffector.PositionWeight);
        Assert.Equal(0f, body.RightHandEffector.RotationWeight);
    }
}
