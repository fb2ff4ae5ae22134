/*
 * Builds the standing poses, which are picked by a number starting at 1. Each method starts from
 * Posed, which supplies the breathing chest, the hips and the legs, and then adds its own arms and
 * head. Some poses also key a bone that Posed has already keyed, so Posed has to come first.
 * MakePoses puts the results in an array whose order gives each pose its number.
 */
using Patrol.Engine;
using static Patrol.Game.ClipKit;

namespace Patrol.Game;

public sealed partial class HumanoidClips
{
    /// <summary>Number of standing poses, for the integer parameter "pose" (1 to this).</summary>
    public const int PoseCount = 12;

    /// <summary>
    /// Index 0 holds pose 1. A number outside 1 to PoseCount throws IndexOutOfRangeException.
    /// </summary>
    private readonly AnimationClip[] _poses;

    /// <summary>Standing pose <paramref name="number"/>, 1 to <see cref="PoseCount"/>.</summary>
    public AnimationClip Pose(int number) => _poses[number - 1];

    /// <summary>
    /// The order here is the numbering, and the PoseNN part of each clip's name repeats it. Append
    /// new poses at the end and raise PoseCount by hand, because inserting one renumbers those
    /// after it.
    /// </summary>
    private static AnimationClip[] MakePoses() =>
    [
        ArmsCrossed(), HandsOnHips(), AtEase(), RestingOnOneLeg(), CheckingWatch(), HandsInPockets(),
        Thinking(), TakingNotes(), TalkingOnRadio(), PointingAhead(), StandingToAttention(), Cheering(),
    ];

    /// <summary>A pose breathing gently; <paramref name="legs"/> false leaves the legs to the layers below.</summary>
    private static AnimationClip Posed(string name, bool legs = true)
    {
        var c = new AnimationClip(name, 3f, loop: true);
        // The chest rocks 2 degrees over the three-second loop, and with legs the hips sink 4 mm
        // in time with it.
        c.Rot("Chest", K(0f, -1f), K(0.5f, 1f));
        if (!legs) return c;
        c.HipsAt(K(0f, 0, 0.95f, 0), K(0.5f, 0, 0.946f, 0));
        c.HoldPair("UpperLeg", -1f, 0, -3f);
        c.HoldPair("LowerLeg", 3f);
        c.HoldPair("Foot", -2f);
        return c;
    }

    /// <summary>
    /// The arms are set separately and not mirrored: the left forearm rises more (0.28 against 0.2)
    /// and its elbow is further forward, so one arm lies over the other.
    /// </summary>
    private static AnimationClip ArmsCrossed()
    {
        var c = Posed("Pose01 ArmsCrossed");
        c.Reach("Right", V(0.25f, -0.85f, 0.45f), V(-0.95f, 0.2f, 0.15f));
        c.Reach("Left", V(-0.25f, -0.8f, 0.5f), V(0.95f, 0.28f, 0.2f));
        c.Hold("Head", -2f, 4f);
        return c;
    }

    private static AnimationClip HandsOnHips()
    {
        var c = Posed("Pose02 HandsOnHips");
        // ReachBoth takes the right arm's directions and flips X for the left, whereas HoldPair
        // takes the left side's angles. The 25 degrees below are therefore the left hand's, and
        // the right gets -25.
        c.ReachBoth(V(0.75f, -0.6f, -0.22f), V(-0.5f, -0.82f, 0.25f));
        c.HoldPair("Hand", 0, 0, 25f);
        c.Hold("Head", -3f);
        return c;
    }

    /// <summary>
    /// Negative Z in both directions puts elbows and hands behind the back. The legs are spread to
    /// 7 degrees each, against 3 in Posed.
    /// </summary>
    private static AnimationClip AtEase()
    {
        var c = Posed("Pose03 AtEase");
        c.ReachBoth(V(0.25f, -0.9f, -0.35f), V(-0.75f, -0.62f, -0.26f));
        c.HoldPair("UpperLeg", 0, 0, -7f);
        c.Hold("Head", -1f);
        return c;
    }

    /// <summary>
    /// The weight is on the nearly straight left leg, so the hips shift 3 cm to that side and the
    /// right knee bends 20 degrees.
    /// </summary>
    private static AnimationClip RestingOnOneLeg()
    {
        var c = Posed("Pose04 RestingOnOneLeg");
        c.HipsAt(K(0f, -0.03f, 0.94f, 0), K(0.5f, -0.032f, 0.937f, 0));
        c.Hold("Hips", 0, 4f, 5f);
        // The spine leans 6 degrees against the hips' 5 degree tilt, which keeps the upper body
        // almost upright.
        c.Hold("Spine", 0, -2f, -6f);
        c.Hold("LeftUpperLeg", 0, 0, 2f);
        c.Hold("LeftLowerLeg", 1f);
        c.Hold("RightUpperLeg", -10f, 0, -2f);
        c.Hold("RightLowerLeg", 20f);
        c.Hold("RightFoot", -6f);
        c.HoldPair("UpperArm", 4f, 0, -9f);
        c.Hold("RightLowerArm", -40f, -20f, 0);
        c.Hold("LeftLowerArm", -10f);
        c.Hold("Head", 0, -6f, 3f);
        return c;
    }

    private static AnimationClip CheckingWatch()
    {
        var c = Posed("Pose05 CheckingWatch");
        c.Reach("Left", V(-0.35f, -0.75f, 0.55f), V(0.85f, 0.35f, 0.35f));
        c.Hold("LeftHand", 0, 0, 70f);
        c.Hold("RightUpperArm", 3f, 0, 7f);
        c.Hold("RightLowerArm", -10f);
        // Looks down and to the left, towards the raised wrist; adjust it together with the left
        // arm.
        c.Hold("Head", 24f, -12f);
        return c;
    }

    private static AnimationClip HandsInPockets()
    {
        var c = Posed("Pose06 HandsInPockets");
        c.ReachBoth(V(0.2f, -0.95f, -0.15f), V(-0.3f, -0.83f, 0.48f));
        c.Hold("Head", 3f, -3f);
        c.HoldPair("UpperLeg", 0, 0, -5f);
        return c;
    }

    /// <summary>
    /// The left forearm lies across the body below the right arm, whose hand is folded up towards
    /// the chin.
    /// </summary>
    private static AnimationClip Thinking()
    {
        var c = Posed("Pose07 Thinking");
        c.Reach("Right", V(0.25f, -0.75f, 0.6f), V(-0.63f, 0.77f, -0.09f));
        c.Hold("RightHand", 20f, 0, 0);
        c.Reach("Left", V(-0.2f, -0.9f, 0.35f), V(0.95f, 0.1f, 0.25f));
        c.Hold("Head", 6f, 6f, -6f);
        return c;
    }

    private static AnimationClip TakingNotes()
    {
        var c = Posed("Pose08 TakingNotes");
        c.Reach("Left", V(-0.15f, -0.95f, 0.2f), V(0.3f, 0.1f, 0.95f));
        c.Hold("LeftHand", 0, 0, 60f);
        c.Reach("Right", V(0.2f, -0.95f, 0.2f), V(-0.35f, 0.15f, 0.92f));
        // Two small dips of the right hand per loop, 10 and then 8 degrees, suggest writing while
        // the arms stay still.
        c.Rot("RightHand", K(0f, 0, 0, 0), K(0.25f, 10f, 0, 0), K(0.5f, 0, 0, 0), K(0.75f, 8f, 0, 0));
        c.Hold("Head", 26f, 4f);
        return c;
    }

    private static AnimationClip TalkingOnRadio()
    {
        var c = Posed("Pose09 TalkingOnRadio");
        c.Reach("Left", V(-0.45f, -0.5f, 0.75f), V(0.75f, 0.64f, -0.19f));
        c.Hold("LeftHand", 0, 0, 20f);
        c.Hold("RightUpperArm", 6f, 0, 18f);
        c.Hold("RightLowerArm", -60f, 30f, 0);
        c.Hold("Head", 8f, -14f);
        return c;
    }

    /// <summary>
    /// The left-handed counterpart of the Point action: chest and head turn to the left here, where
    /// Point turns them to the right.
    /// </summary>
    private static AnimationClip PointingAhead()
    {
        var c = Posed("Pose10 PointingAhead");
        c.Hold("LeftUpperArm", -78f, 12f, -14f);
        c.Hold("LeftLowerArm", -8f);
        c.Hold("RightUpperArm", 3f, 0, 7f);
        c.Hold("RightLowerArm", -12f);
        c.Hold("Chest", 0, -10f);
        c.Hold("Head", 0, -8f);
        return c;
    }

    /// <summary>
    /// Arms and legs are drawn in closer than in Posed, with the thighs 1 degree out in place of 3.
    /// </summary>
    private static AnimationClip StandingToAttention()
    {
        var c = Posed("Pose11 StandingToAttention");
        c.HoldPair("UpperArm", 0, 0, -2f);
        c.HoldPair("LowerArm", -2f);
        c.HoldPair("UpperLeg", 0, 0, -1f);
        c.Hold("Spine", -2f);
        c.Hold("Head", -4f);
        return c;
    }

    /// <summary>
    /// The arms pump between 152 and 158 degrees from hanging, spread to the sides, with the head
    /// tilted back.
    /// </summary>
    private static AnimationClip Cheering()
    {
        var c = Posed("Pose12 Cheering");
        c.Rot("LeftUpperArm", K(0f, -10f, 0, -152f), K(0.5f, -14f, 0, -158f));
        c.Rot("RightUpperArm", K(0f, -10f, 0, 152f), K(0.5f, -14f, 0, 158f));
        c.HoldPair("LowerArm", -12f);
        c.Hold("Head", -10f);
        return c;
    }
}
