/*
 * Checks the procedural bone passes (head look-at, arm effector, foot grounder, hand poser) on a
 * small stick figure built in code. Figure makes the skeleton and an Animator whose one clip tilts
 * the head; a test then adds one component, moves its target or weight, runs frames through the
 * shared TestWorld and reads the bones back by name. Frames must run after a change before a bone
 * is read, because the poses are worked out during the frame. Weight zero, or a missing pose root,
 * must leave the underlying pose alone.
 */
using System.Numerics;
using Patrol.Testing;

namespace Patrol.Engine.Tests.Animation;

public sealed class IKTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so every case
    /// gets its own world, made before the test body creates objects and disposed after it.
    /// </summary>
    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>A stick figure facing +Z with the standard bone names, its head animated to tilt 10 degrees.</summary>
    private (SceneObject root, Animator animator) Figure()
    {
        var root = new SceneObject("Figure");
        // Positions are relative to the parent bone, so heights add up: hips 1, spine 1.1, chest
        // 1.3, neck 1.55, head 1.65.
        Transform Bone(string name, Transform parent, Vector3 at) => new SceneObject(name, parent).Transform.Let(t => t.LocalPosition = at);
        var hips = Bone("Hips", root.Transform, new Vector3(0, 1, 0));
        var spine = Bone("Spine", hips, new Vector3(0, 0.1f, 0));
        var chest = Bone("Chest", spine, new Vector3(0, 0.2f, 0));
        var neck = Bone("Neck", chest, new Vector3(0, 0.25f, 0));
        Bone("Head", neck, new Vector3(0, 0.1f, 0));
        foreach (var (side, x) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            var upperArm = Bone(side + "UpperArm", chest, new Vector3(0.2f * x, 0.2f, 0));
            var lowerArm = Bone(side + "LowerArm", upperArm, new Vector3(0, -0.3f, 0));
            var hand = Bone(side + "Hand", lowerArm, new Vector3(0, -0.25f, 0));
            // Both hands get a child with this same name, so it has to be looked up from the hand;
            // a search from the root could not tell left from right.
            Bone("Fingers", hand, new Vector3(0, -0.05f, 0));
            var upperLeg = Bone(side + "UpperLeg", hips, new Vector3(0.1f * x, -0.05f, 0));
            var lowerLeg = Bone(side + "LowerLeg", upperLeg, new Vector3(0, -0.45f, 0));
            // The foot ends at 1 - 0.05 - 0.45 - 0.42 = 0.08 above the ground, the standing height
            // the grounder test expects.
            Bone(side + "Foot", lowerLeg, new Vector3(0, -0.42f, 0));
        }
        var c = new AnimatorController("figure");
        // Only the head has a curve. The other bones are not written by the clip, and the tests
        // rely on this when they expect an identity neck or an arm that returns to its old place.
        c.BaseLayer.AddState("Idle", new AnimationClip("idle", 1f, true).Rotation("Head", (0f, new Vector3(10, 0, 0))));
        var animator = root.AddComponent<Animator>(a => a.RuntimeController = c);
        return (root, animator);
    }

    private static Transform Find(SceneObject root, string name) => root.Transform.FindDeep(name)!;

    [Fact]
    public void Look_at_weight_zero_leaves_the_animated_head_and_weight_one_faces_the_target_within_its_limit()
    {
        var (root, _) = Figure();
        var target = new SceneObject("Target").Transform;
        var look = root.AddComponent<LookAtIK>(l => { l.Target = target; l.Weight = 0f; });
        var head = Find(root, "Head");
        // Three units from the head, 45 degrees to the side, which the final check of weight one
        // needs to be inside the look limit.
        target.Position = head.Position + Vector3.Transform(Vector3.UnitZ, Mathx.Euler(0, 45, 0)) * 3f;

        _t.Frames(3);
        Assert.True(Mathx.AngleBetween(Mathx.Euler(10, 0, 0), head.LocalRotation) < 0.01f, "weight 0: as animated");
        Assert.Equal(Quaternion.Identity, Find(root, "Neck").LocalRotation);

        look.SetLookAtWeight(1f);
        _t.Frames(3);
        Assert.True(Mathx.Angle(head.Forward, target.Position - head.Position) < 1f, "weight 1: facing the target");

        // 150 degrees is past the limit, so the head must stop at MaxAngle, measured from the
        // body's forward and not from the head's previous direction.
        target.Position = head.Position + Vector3.Transform(Vector3.UnitZ, Mathx.Euler(0, 150, 0)) * 3f;
        _t.Frames(3);
        Assert.Equal(look.MaxAngle, Mathx.Angle(root.Transform.Forward, head.Forward), 1f);
    }

    [Fact]
    public void A_hand_effector_bends_the_arm_to_its_target_by_its_weights_and_gives_it_back_at_zero()
    {
        var (root, _) = Figure();
        var body = root.AddComponent<FullBodyBipedIK>();
        var hand = Find(root, "RightHand");
        var lowerArm = Find(root, "RightLowerArm");
        // One frame runs first so that the recorded hand position is the pose without any
        // effector.
        _t.Frames(1);
        var animatedHand = hand.Position;
        var target = new SceneObject("Grip").Transform;
        // The shoulder is at (0.2, 1.5, 0), so this point is about 0.38 away, while the arm is 0.3
        // + 0.25 = 0.55 long: within reach, but only with a bent elbow.
        target.Position = new Vector3(0.3f, 1.4f, 0.35f);
        target.Rotation = Mathx.Euler(0, 0, 90);
        body.RightHandEffector.Target = target;
        body.RightHandEffector.PositionWeight = 1f;
        body.RightHandEffector.RotationWeight = 1f;

        _t.Frames(2);
        Assert.True(Vector3.Distance(target.Position, hand.Position) < 0.01f, $"hand at {hand.Position}");
        Assert.True(Mathx.AngleBetween(target.Rotation, hand.Rotation) < 0.5f);
        Assert.True(Vector3.Distance(new Vector3(0, 1.3f, 0), lowerArm.Position) > 0.2f, "the elbow bends");

        body.RightHandEffector.PositionWeight = 0f;
        body.RightHandEffector.RotationWeight = 0f;
        _t.Frames(2);
        Assert.True(Vector3.Distance(animatedHand, hand.Position) < 1e-4f, "nothing animates the arm, so the old pose comes back");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_foot_grounder_lifts_a_foot_onto_a_step_and_does_nothing_at_weight_zero(bool withPhysics)
    {
        var (root, _) = Figure();
        // A step 0.2 high under the left foot, from a probe of our own or from a collider.
        if (withPhysics)
        {
            var step = new SceneObject("Step");
            // The box spans y 0 to 0.2 and x -0.95 to -0.05, so it lies under the left foot at x
            // -0.1 and misses the right foot at x 0.1.
            step.Transform.Position = new Vector3(-0.5f, 0.1f, 0f);
            step.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.9f, 0.2f, 1f));
        }
        else _t.World.GetSystem<AnimationSystem>().GroundProbe = (Vector3 origin, Vector3 direction, float distance, int mask, out GroundHit hit) =>
        {
            var ground = origin.X < 0 ? 0.2f : 0f;
            hit = new GroundHit(new Vector3(origin.X, ground, origin.Z), Vector3.UnitY);
            // The hit is filled in even on a miss; the return value alone says whether the ground
            // is within the probe's distance.
            return origin.Y - ground <= distance;
        };
        // The very high speed lets the lift finish within the five frames run below.
        var grounder = root.AddComponent<FootGrounder>(g => { g.Weight = 0f; g.Speed = 1000f; });
        var left = Find(root, "LeftFoot");
        var right = Find(root, "RightFoot");
        _t.Frames(2);
        var standing = left.Position.Y;
        Assert.Equal(0.08f, standing, 1e-3f);

        grounder.Weight = 1f;
        _t.Frames(5);
        Assert.Equal(standing + 0.2f, left.Position.Y, 0.01f);
        Assert.Equal(standing, right.Position.Y, 0.01f);
    }

    [Fact]
    public void A_hand_poser_turns_the_fingers_like_its_pose_root_only_while_it_has_one()
    {
        var (root, _) = Figure();
        var hand = Find(root, "LeftHand");
        var fingers = hand.Find("Fingers")!;
        var poser = hand.GameObject.AddComponent<HandPoser>();
        var grip = new SceneObject("Grip").Transform;
        new SceneObject("Fingers", grip).Transform.LocalRotation = Mathx.Euler(80, 0, 0);

        _t.Frames(1);
        Assert.Equal(Quaternion.Identity, fingers.LocalRotation);
        // The grip's child has the same name as the hand's finger bone and is turned 80 degrees,
        // so the fingers must take that rotation within one frame.
        poser.PoseRoot = grip;
        _t.Frames(1);
        Assert.True(Mathx.AngleBetween(Mathx.Euler(80, 0, 0), fingers.LocalRotation) < 0.01f);
    }
}

internal static class TransformTestExtensions
{
    /// <summary>
    /// Returns the transform it was given, so a bone can be created, placed and used as a parent in
    /// one expression.
    /// </summary>
    public static Transform Let(this Transform t, Action<Transform> set)
    {
        set(t);
        return t;
    }
}
