/*
 * Builds the action clips, which are looked up by name, and lists which of them need the whole
 * body. Most are gestures that key just the arms, head or chest and leave the hips and legs
 * untouched, so another animation can supply them. The full-body ones also key hips and legs and
 * set the root velocity to zero. Arms are posed either with joint angles or with Reach, which
 * works from directions.
 */
using System.Numerics;
using Patrol.Engine;
using static Patrol.Game.ClipKit;

namespace Patrol.Game;

public sealed partial class HumanoidClips
{
    /// <summary>The action states' names; "None" is the empty state that lets locomotion show.</summary>
    public static readonly IReadOnlyList<string> ActionNames =
        ["Talk", "Point", "Nod", "Wave", "HandsUp", "Cower", "Kneel", "PhoneCall", "Salute"];

    /// <summary>Actions that take the whole body: the character stands (or crouches) still while they play.</summary>
    public static readonly IReadOnlyList<string> FullBodyActions = ["HandsUp", "Cower", "Kneel"];

    /// <summary>
    /// Filled once by the constructor. Lookup is by exact, case-sensitive name, and an unknown one
    /// throws KeyNotFoundException; that includes "None", which has no clip.
    /// </summary>
    private readonly Dictionary<string, AnimationClip> _actions;

    /// <summary>The clip of action <paramref name="name"/> (one of <see cref="ActionNames"/>).</summary>
    public AnimationClip Action(string name) => _actions[name];

    /// <summary>
    /// The keys repeat ActionNames by hand, so a new action has to be added in both places, and in
    /// FullBodyActions as well if its clip keys the legs.
    /// </summary>
    private static Dictionary<string, AnimationClip> MakeActions() => new()
    {
        ["Talk"] = MakeTalk(),
        ["Point"] = MakePoint(),
        ["Nod"] = MakeNod(),
        ["Wave"] = MakeWave(),
        ["HandsUp"] = MakeHandsUp(),
        ["Cower"] = MakeCower(),
        ["Kneel"] = MakeKneel(),
        ["PhoneCall"] = MakePhoneCall(),
        ["Salute"] = MakeSalute(),
    };

    /// <summary>
    /// The right arm has keys every quarter, the left every third and the head at phases of its
    /// own, so the gestures don't peak together and the loop looks less mechanical.
    /// </summary>
    private static AnimationClip MakeTalk()
    {
        var c = new AnimationClip("Talk", 2.4f, loop: true);
        c.Rot("RightUpperArm", K(0f, -22f, 0, 14f), K(0.25f, -32f, -12f, 16f), K(0.5f, -16f, 6f, 12f), K(0.75f, -30f, -6f, 15f));
        c.Rot("RightLowerArm", K(0f, -62f, 0, 0), K(0.25f, -88f, 12f, 0), K(0.5f, -56f, 0, 0), K(0.75f, -82f, -12f, 0));
        c.Rot("RightHand", K(0f, 0, 0, 0), K(0.25f, 12f, 0, -20f), K(0.5f, 0, 0, 0), K(0.75f, 10f, 0, 16f));
        c.Rot("LeftUpperArm", K(0f, -10f, 0, -12f), K(0.33f, -22f, 10f, -14f), K(0.66f, -8f, 0, -10f));
        c.Rot("LeftLowerArm", K(0f, -46f), K(0.33f, -72f), K(0.66f, -42f));
        c.Rot("Head", K(0f, 0, 0, 0), K(0.17f, 5f, 6f, 0), K(0.42f, -2f, -4f, 2f), K(0.67f, 6f, 3f, -2f));
        c.Rot("Chest", K(0f, 0, 0, 0), K(0.5f, 1f, 4f, 0));
        return c;
    }

    /// <summary>
    /// The upper arm's 82 to 86 degrees and the forearm's 6 add up to 88 to 92, which is about
    /// horizontal, with a slight bob over two seconds.
    /// </summary>
    private static AnimationClip MakePoint()
    {
        var c = new AnimationClip("Point", 2f, loop: true);
        c.Rot("RightUpperArm", K(0f, -82f, -8f, 6f), K(0.5f, -86f, -8f, 6f));
        c.Hold("RightLowerArm", -6f);
        c.Hold("RightHand", 0, 0, 0);
        c.Hold("LeftUpperArm", 4f, 0, -7f);
        c.Hold("LeftLowerArm", -12f);
        c.Hold("Chest", 0, 10f);
        c.Hold("Head", 2f, 6f);
        return c;
    }

    /// <summary>
    /// Two nods per loop. Neck and head add up, so the first dips 7 + 16 = 23 degrees and the
    /// second a shallower 6 + 13 = 19.
    /// </summary>
    private static AnimationClip MakeNod()
    {
        var c = new AnimationClip("Nod", 1.2f, loop: true);
        c.Rot("Neck", K(0f, 0), K(0.25f, 7f), K(0.5f, 0), K(0.75f, 6f));
        c.Rot("Head", K(0f, -3f), K(0.25f, 16f), K(0.5f, -3f), K(0.75f, 13f));
        return c;
    }

    /// <summary>
    /// The upper arm is raised sideways to 148 degrees from hanging and stays there. The forearm
    /// does the waving, from -22 to 24 degrees, twice in 1.2 s.
    /// </summary>
    private static AnimationClip MakeWave()
    {
        var c = new AnimationClip("Wave", 1.2f, loop: true);
        c.Hold("RightUpperArm", -12f, 0, 148f);
        c.Rot("RightLowerArm", K(0f, -18f, 0, -22f), K(0.25f, -18f, 0, 24f), K(0.5f, -18f, 0, -22f), K(0.75f, -18f, 0, 24f));
        c.Hold("RightHand", 0, 0, 0);
        c.Hold("Head", -3f, 8f, -4f);
        c.Hold("Chest", 0, 5f, -2f);
        return c;
    }

    /// <summary>Whole-body still stance under an action: legs straight, no root motion.</summary>
    private static void Stand(AnimationClip c, float hips = 0.95f)
    {
        // Fills the lower body for a clip that is still being built. The leg angles sum to zero
        // (-1 + 3 - 2), which keeps the feet flat.
        c.RootVelocity = Vector3.Zero;
        c.HipsAt(K(0f, 0, hips, 0));
        c.HoldPair("UpperLeg", -1f, 0, -3f);
        c.HoldPair("LowerLeg", 3f);
        c.HoldPair("Foot", -2f);
        c.Hold("Hips", 0);
        c.Hold("Spine", 1f);
    }

    /// <summary>
    /// Stand supplies the legs, hips and spine, and this method adds only what lies above them.
    /// </summary>
    private static AnimationClip MakeHandsUp()
    {
        var c = new AnimationClip("HandsUp", 2f, loop: true);
        Stand(c);
        c.Rot("Chest", K(0f, -3f), K(0.5f, -4f));
        c.Rot("Head", K(0f, -6f), K(0.5f, -4f, 3f, 0));
        c.Rot("LeftUpperArm", K(0f, -8f, 0, -102f), K(0.5f, -10f, 0, -104f));
        c.Rot("RightUpperArm", K(0f, -8f, 0, 102f), K(0.5f, -10f, 0, 104f));
        // The forearm turns on from the upper arm: 102 + 78 = 180 degrees from hanging, so the
        // hands point straight up.
        c.Hold("LeftLowerArm", 0, 0, -78f);
        c.Hold("RightLowerArm", 0, 0, 78f);
        c.HoldPair("Hand", 0, 0, 0);
        return c;
    }

    /// <summary>
    /// The half-second loop makes the small differences between keys read as trembling. The arms
    /// move in opposite directions, the left from -140 to -142 and the right from -140 to -138, so
    /// they don't shake as one.
    /// </summary>
    private static AnimationClip MakeCower()
    {
        var c = new AnimationClip("Cower", 0.5f, loop: true) { RootVelocity = Vector3.Zero };
        // Crouched low, head down, arms over the head, trembling.
        c.HipsAt(K(0f, 0, 0.46f, -0.06f), K(0.5f, 0, 0.465f, -0.06f));
        // Thigh, knee and foot sum to zero (-86 + 132 - 46), so the soles stay flat in the deep
        // crouch. The hips height of 0.46 belongs to these angles; change them together.
        c.HoldPair("UpperLeg", -86f, 0, -8f);
        c.HoldPair("LowerLeg", 132f);
        c.HoldPair("Foot", -46f);
        c.Hold("Hips", 0);
        c.Rot("Spine", K(0f, 36f), K(0.5f, 38f));
        c.Rot("Chest", K(0f, 20f, 1f, 0), K(0.5f, 22f, -1f, 0));
        c.Hold("Neck", 18f);
        c.Hold("Head", 18f);
        c.Rot("LeftUpperArm", K(0f, -140f, 0, -26f), K(0.5f, -142f, 0, -24f));
        c.Rot("RightUpperArm", K(0f, -140f, 0, 26f), K(0.5f, -138f, 0, 28f));
        c.HoldPair("LowerArm", -112f, 20f, 0);
        return c;
    }

    /// <summary>
    /// The two legs differ, so they are written per side and not with HoldPair.
    /// </summary>
    private static AnimationClip MakeKneel()
    {
        var c = new AnimationClip("Kneel", 2f, loop: true) { RootVelocity = Vector3.Zero };
        // Right knee on the ground, left foot planted in front, forearm resting on the left knee.
        c.HipsAt(K(0f, 0, 0.54f, 0), K(0.5f, 0, 0.545f, 0));
        c.Hold("Hips", 0);
        c.Hold("LeftUpperLeg", -88f, 0, -6f);
        // The left knee undoes the thigh's 88 degrees, leaving the shin upright and the foot flat.
        // On the right, 2 + 88 = 90 degrees lays the shin level behind the knee.
        c.Hold("LeftLowerLeg", 88f);
        c.Hold("LeftFoot", 0f);
        c.Hold("RightUpperLeg", 2f, 0, 4f);
        c.Hold("RightLowerLeg", 88f);
        c.Hold("RightFoot", 6f);
        c.Rot("Spine", K(0f, 8f), K(0.5f, 9f));
        c.Hold("Chest", 4f);
        c.Hold("Head", -4f);
        c.Hold("LeftUpperArm", -42f, 0, -8f);
        c.Hold("LeftLowerArm", -48f);
        c.Hold("RightUpperArm", 6f, 0, 10f);
        c.Hold("RightLowerArm", -16f);
        return c;
    }

    /// <summary>
    /// Reach works out both arm joints from directions in the chest's frame, so the arm follows
    /// when the chest moves. The vectors are normalised there: their length doesn't matter, but it
    /// must not be zero.
    /// </summary>
    private static AnimationClip MakePhoneCall()
    {
        var c = new AnimationClip("PhoneCall", 3f, loop: true);
        // Elbow forward and out, the hand folded back up to the right ear.
        c.Reach("Right", V(0.4f, -0.35f, 0.85f), V(-0.45f, 0.7f, -0.55f));
        c.Hold("RightHand", -10f, 0, -20f);
        c.Rot("Head", K(0f, 2f, 6f, -9f), K(0.4f, 4f, -4f, -8f), K(0.7f, 0, 4f, -10f));
        c.Rot("LeftUpperArm", K(0f, 6f, 0, -8f), K(0.5f, 4f, 0, -7f));
        c.Hold("LeftLowerArm", -14f);
        return c;
    }

    /// <summary>
    /// A held pose with one key per track, so nothing moves in the two-second loop. The left arm
    /// hangs almost straight at the side.
    /// </summary>
    private static AnimationClip MakeSalute()
    {
        var c = new AnimationClip("Salute", 2f, loop: true);
        // Upper arm out to the side at shoulder height, the hand up at the right brow.
        c.Reach("Right", V(0.85f, -0.12f, 0.5f), V(-0.72f, 0.68f, 0.15f));
        c.Hold("RightHand", 0, 0, -15f);
        c.Hold("LeftUpperArm", 0, 0, -3f);
        c.Hold("LeftLowerArm", -2f);
        c.Hold("Head", -3f, 0, 0);
        c.Hold("Chest", -3f);
        return c;
    }
}
