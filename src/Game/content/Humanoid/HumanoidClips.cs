/*
 * Builds the keyframed clips that move a person: standing, turning, walking, running, jumping and
 * landing, plus named actions and numbered poses. The constructor runs each Make method once and
 * keeps the results, so reading a clip later builds nothing. A Make method creates a clip with a
 * length in seconds, then adds tracks bone by bone through the ClipKit shorthands, whose keys are
 * fractions of that length. Looping clips have no key at phase 1, while the two one-shot landings
 * end their moving tracks there. Airborne is the common builder for the three jump phases.
 */
using System.Numerics;
using Patrol.Engine;
using static Patrol.Game.ClipKit;

namespace Patrol.Game;

/// <summary>The people's clips: idle, turning on the spot, walk, run, jump (rising, top, falling), land and
/// run-land; actions and standing poses are in the other parts of this class.</summary>
public sealed partial class HumanoidClips
{
    /// <summary>Metres per second the walk and run carry a person (root motion).</summary>
    public const float WalkSpeed = 1.3f;
    /// <summary>
    /// At 4 m/s a 0.7 s run cycle covers 2.8 m, or 1.4 m per step. The leg keys don't follow this
    /// number, so changing the speed or the clip length alone makes the feet slide. RunLand takes
    /// its speed from here too.
    /// </summary>
    public const float RunSpeed = 4f;

    /// <summary>
    /// Built on the first read of Shared and then kept, so every reader gets the same clip objects
    /// and a change to one of them reaches all of those readers.
    /// </summary>
    private static readonly Lazy<HumanoidClips> SharedSet = new(() => new HumanoidClips());

    /// <summary>A new set of the clips, for a controller of its own (a scene that adds events to an action).</summary>
    public HumanoidClips()
    {
        Idle = MakeIdle();
        TurnLeft = MakeTurn("TurnLeft", -1f);
        TurnRight = MakeTurn("TurnRight", 1f);
        Walk = MakeWalk();
        Run = MakeRun();
        JumpRise = MakeRise();
        JumpApex = MakeApex();
        JumpFall = MakeFall();
        Land = MakeLand();
        RunLand = MakeRunLand();
        _actions = MakeActions();
        _poses = MakePoses();
    }

    /// <summary>The set every person shares (through <see cref="HumanoidControllers.Locomotion"/>).</summary>
    public static HumanoidClips Shared => SharedSet.Value;

    public AnimationClip Idle { get; }
    public AnimationClip TurnLeft { get; }
    public AnimationClip TurnRight { get; }
    public AnimationClip Walk { get; }
    public AnimationClip Run { get; }
    public AnimationClip JumpRise { get; }
    public AnimationClip JumpApex { get; }
    public AnimationClip JumpFall { get; }
    public AnimationClip Land { get; }
    public AnimationClip RunLand { get; }

    /// <summary>
    /// Slow breathing over 3.2 s: the hips sink 6 mm by mid-cycle while chest and arms move with
    /// them. The head has its keys at 0.3 and 0.7 instead of 0.5, so its glances don't fall in step
    /// with the breath.
    /// </summary>
    private static AnimationClip MakeIdle()
    {
        var c = new AnimationClip("Idle", 3.2f, loop: true) { RootVelocity = Vector3.Zero };
        c.HipsAt(K(0f, 0, 0.95f, 0), K(0.5f, 0.006f, 0.944f, 0));
        c.Rot("Hips", K(0f, 0, 0, 0), K(0.5f, 0, 1.5f, -1f));
        c.Rot("Spine", K(0f, 2f), K(0.5f, 3f));
        c.Rot("Chest", K(0f, -1f), K(0.5f, 1f));
        c.Hold("Neck", 2f);
        c.Rot("Head", K(0f, 2f, 0, 0), K(0.3f, 1f, 5f, 0), K(0.7f, 3f, -4f, 0));
        c.Pair("UpperArm", 0f, K(0f, 2f, 0, -6f), K(0.5f, 4f, 0, -7.5f));
        c.Pair("LowerArm", 0f, K(0f, -10f, 0, 0), K(0.5f, -13f, 0, 0));
        c.HoldPair("Hand", 0f, 10f, 0f);
        c.Pair("UpperLeg", 0f, K(0f, -2f, 0, -2f), K(0.5f, -1f, 0, -2.5f));
        c.HoldPair("LowerLeg", 4f);
        c.HoldPair("Foot", -2f);
        return c;
    }

    /// <summary>Stepping on the spot while the body turns (<paramref name="side"/> -1 left, 1 right).</summary>
    private static AnimationClip MakeTurn(string name, float side)
    {
        // The clip carries no root motion and only twists the torso towards the turn; it does not
        // rotate the character itself.
        var c = new AnimationClip(name, 0.8f, loop: true) { RootVelocity = Vector3.Zero };
        c.HipsAt(K(0f, 0, 0.94f, 0), K(0.25f, 0, 0.955f, 0), K(0.5f, 0, 0.94f, 0), K(0.75f, 0, 0.955f, 0));
        // Positive Y turns right, so multiplying by side gives both clips from one set of keys.
        // Hips, spine and head add up: 6 + 4 + 12 = 22 degrees at the start and 26 at mid-cycle,
        // with the head leading.
        c.Rot("Hips", K(0f, 0, side * 6f, 0), K(0.5f, 0, side * 10f, 0));
        c.Hold("Spine", 2f, side * 4f);
        c.Hold("Head", 2f, side * 12f);
        // The left foot lifts at 0.25 and, through the half-cycle shift, the right one at 0.75.
        // Those are the two phases where HipsAt raises the body.
        c.Pair("UpperLeg", 0.5f, K(0f, -2f), K(0.25f, -22f, 0, -3f), K(0.5f, -2f), K(0.75f, 2f));
        c.Pair("LowerLeg", 0.5f, K(0f, 4f), K(0.25f, 40f), K(0.5f, 4f), K(0.75f, 4f));
        c.Pair("Foot", 0.5f, K(0f, -2f), K(0.25f, -12f), K(0.5f, -2f), K(0.75f, -2f));
        c.Pair("UpperArm", 0f, K(0f, 4f, 0, -8f), K(0.5f, -4f, 0, -8f));
        c.HoldPair("LowerArm", -14f);
        return c;
    }

    /// <summary>
    /// One cycle is two steps and covers 1.3 m. Pair derives the right limbs from the left, but the
    /// hips, spine, chest and head are single bones, so their second half is written out by hand as
    /// the mirror of the first. Change both halves together or the walk limps.
    /// </summary>
    private static AnimationClip MakeWalk()
    {
        var c = new AnimationClip("Walk", 1f, loop: true) { RootVelocity = new Vector3(0, 0, WalkSpeed) };
        // Left heel strikes at 0, the right one at 0.5; the body is lowest in double support.
        c.HipsAt(K(0f, 0.012f, 0.9f, 0), K(0.25f, 0.02f, 0.948f, 0), K(0.5f, -0.012f, 0.9f, 0), K(0.75f, -0.02f, 0.948f, 0));
        // The twists of the torso nearly cancel: at phase 0 the hips turn 6, the spine -2, the
        // chest -6 and the head 3, which leaves the face about 1 degree off straight ahead.
        c.Rot("Hips", K(0f, 0, 6f, 2f), K(0.25f, 0, 0, 0), K(0.5f, 0, -6f, -2f), K(0.75f, 0, 0, 0));
        c.Rot("Spine", K(0f, 4f, -2f, -1f), K(0.5f, 4f, 2f, 1f));
        c.Rot("Chest", K(0f, 1f, -6f, 0), K(0.5f, 1f, 6f, 0));
        c.Hold("Neck", 0f);
        c.Rot("Head", K(0f, 2f, 3f, 0), K(0.5f, 2f, -3f, 0));
        // Keys are for the left leg. The right leg gets each one half a cycle later, wrapped into
        // 0 to 1 and sorted again: the left key at 0.57 becomes the right key at 0.07.
        c.Pair("UpperLeg", 0.5f,
            K(0f, -25f, 0, -1f), K(0.12f, -20f), K(0.3f, -6f), K(0.45f, 9f),
            K(0.57f, 17f), K(0.68f, 4f), K(0.82f, -18f), K(0.93f, -27f));
        c.Pair("LowerLeg", 0.5f,
            K(0f, 4f), K(0.12f, 16f), K(0.3f, 7f), K(0.45f, 6f),
            K(0.57f, 24f), K(0.68f, 56f), K(0.82f, 44f), K(0.93f, 12f));
        c.Pair("Foot", 0.5f,
            K(0f, -9f), K(0.12f, 4f), K(0.3f, -1f), K(0.45f, -6f),
            K(0.57f, 14f), K(0.68f, 12f), K(0.82f, -4f), K(0.93f, -10f));
        // Arms swing against the legs: the left arm is forward when the right foot is.
        c.Pair("UpperArm", 0.5f, K(0f, 20f, 0, -6f), K(0.5f, -20f, 0, -6f));
        // The elbow bends most, 34 degrees, when its own arm is at the front of the swing.
        c.Pair("LowerArm", 0.5f, K(0f, -12f), K(0.5f, -34f));
        c.HoldPair("Hand", 0f, 8f, 0f);
        return c;
    }

    /// <summary>
    /// Same layout as the walk, with faster and larger swings. The hips are lowest just after each
    /// foot strike, at 0.12 and 0.62, and highest at 0.35 and 0.85.
    /// </summary>
    private static AnimationClip MakeRun()
    {
        var c = new AnimationClip("Run", 0.7f, loop: true) { RootVelocity = new Vector3(0, 0, RunSpeed) };
        c.HipsAt(K(0f, 0.01f, 0.89f, 0), K(0.12f, 0.015f, 0.875f, 0), K(0.35f, 0, 0.955f, 0),
            K(0.5f, -0.01f, 0.89f, 0), K(0.62f, -0.015f, 0.875f, 0), K(0.85f, 0, 0.955f, 0));
        c.Rot("Hips", K(0f, 0, 9f, 2f), K(0.5f, 0, -9f, -2f));
        c.Rot("Spine", K(0f, 12f, -3f, 0), K(0.5f, 12f, 3f, 0));
        c.Rot("Chest", K(0f, 5f, -11f, 0), K(0.5f, 5f, 11f, 0));
        // Neck and head tilt back by 6 and 5 degrees against the 12 + 5 degree forward lean of
        // spine and chest, so the runner looks ahead and not at the ground.
        c.Hold("Neck", -6f);
        c.Rot("Head", K(0f, -5f, 4f, 0), K(0.5f, -5f, -4f, 0));
        c.Pair("UpperLeg", 0.5f,
            K(0f, -30f), K(0.1f, -13f), K(0.25f, 22f), K(0.4f, 26f),
            K(0.55f, -18f), K(0.72f, -58f), K(0.88f, -44f));
        c.Pair("LowerLeg", 0.5f,
            K(0f, 16f), K(0.1f, 45f), K(0.25f, 20f), K(0.4f, 96f),
            K(0.55f, 112f), K(0.72f, 76f), K(0.88f, 28f));
        c.Pair("Foot", 0.5f,
            K(0f, -6f), K(0.1f, -18f), K(0.25f, 30f), K(0.4f, 22f),
            K(0.55f, 6f), K(0.72f, -6f), K(0.88f, -12f));
        c.Pair("UpperArm", 0.5f, K(0f, 38f, 0, -10f), K(0.5f, -48f, 0, -10f));
        c.Pair("LowerArm", 0.5f, K(0f, -68f, 0, 0), K(0.5f, -104f, 0, 0));
        c.HoldPair("Hand", 10f, 10f, 0f);
        return c;
    }

    /// <summary>
    /// One held pose per jump phase: each track has a single key, so the one-second length has no
    /// visible effect. Legs are given per side because they differ, and the arms are mirrored from
    /// the left side's values, so a negative z spreads both outwards. No root velocity is set here.
    /// </summary>
    private static AnimationClip Airborne(string name, float hips, float spine,
        (float thigh, float knee, float foot) left, (float thigh, float knee, float foot) right,
        (float x, float z) upperArm, float lowerArm)
    {
        var c = new AnimationClip(name, 1f, loop: true);
        c.HipsAt(K(0f, 0, hips, 0));
        c.Hold("Spine", spine);
        // Chest and head follow from the spine's lean. For JumpFall's 8 degrees the chest adds 4
        // and the head takes back 4.8, which keeps the gaze near level.
        c.Hold("Chest", spine * 0.5f);
        c.Hold("Head", -spine * 0.6f);
        c.Hold("LeftUpperLeg", left.thigh, 0, -3f);
        c.Hold("LeftLowerLeg", left.knee);
        c.Hold("LeftFoot", left.foot);
        c.Hold("RightUpperLeg", right.thigh, 0, 3f);
        c.Hold("RightLowerLeg", right.knee);
        c.Hold("RightFoot", right.foot);
        c.HoldPair("UpperArm", upperArm.x, 0, upperArm.z);
        c.HoldPair("LowerArm", lowerArm);
        return c;
    }

    /// <summary>
    /// Arms swing up in front and the left thigh is pulled high, with the spine leaning slightly
    /// back.
    /// </summary>
    private static AnimationClip MakeRise() => Airborne("JumpRise", 0.97f, -6f, (-58f, 92f, 22f), (-22f, 55f, 18f), (-125f, -12f), -28f);

    private static AnimationClip MakeApex() => Airborne("JumpApex", 0.95f, 4f, (-46f, 78f, 14f), (-28f, 66f, 16f), (-70f, -38f), -40f);

    /// <summary>
    /// The legs stretch towards the ground and the arms spread wide, close to the pose in which
    /// Land begins.
    /// </summary>
    private static AnimationClip MakeFall() => Airborne("JumpFall", 0.95f, 8f, (-26f, 34f, 8f), (-10f, 26f, 10f), (-30f, -55f), -24f);

    /// <summary>
    /// Plays once. The body drops from 0.92 to 0.77 m within the first quarter, about 0.11 s, and
    /// uses the rest of the clip to rise to standing height.
    /// </summary>
    private static AnimationClip MakeLand()
    {
        var c = new AnimationClip("Land", 0.45f) { RootVelocity = Vector3.Zero };
        // Feet stay flat: each foot turns back what thigh and knee turn forward.
        c.HipsAt(K(0f, 0, 0.92f, 0), K(0.25f, 0, 0.77f, 0.02f), K(1f, 0, 0.95f, 0));
        c.Rot("Spine", K(0f, 8f), K(0.25f, 24f), K(1f, 2f));
        c.Rot("Chest", K(0f, 2f), K(0.25f, 8f), K(1f, 0f));
        c.Rot("Head", K(0f, -4f), K(0.25f, -14f), K(1f, 2f));
        // Thigh, knee and foot must sum to zero at every key for the soles to stay level: -20 + 30
        // - 10, then -46 + 78 - 32, then -2 + 4 - 2.
        c.Pair("UpperLeg", 0f, K(0f, -20f, 0, -3f), K(0.25f, -46f, 0, -4f), K(1f, -2f, 0, -2f));
        c.Pair("LowerLeg", 0f, K(0f, 30f), K(0.25f, 78f), K(1f, 4f));
        c.Pair("Foot", 0f, K(0f, -10f), K(0.25f, -32f), K(1f, -2f));
        c.Pair("UpperArm", 0f, K(0f, -40f, 0, -25f), K(0.25f, -30f, 0, -18f), K(1f, 2f, 0, -6f));
        c.Pair("LowerArm", 0f, K(0f, -30f), K(0.25f, -40f), K(1f, -10f));
        return c;
    }

    /// <summary>
    /// Plays once and keeps the person moving at 85% of run speed, 3.4 m/s. Its last keys have to
    /// match the run, or the change into it will jump: hips height, spine and chest lean, left leg
    /// and upper arms end on Run's values at phase 0.
    /// </summary>
    private static AnimationClip MakeRunLand()
    {
        var c = new AnimationClip("RunLand", 0.35f) { RootVelocity = new Vector3(0, 0, RunSpeed * 0.85f) };
        c.HipsAt(K(0f, 0, 0.9f, 0), K(0.35f, 0, 0.84f, 0), K(1f, 0.01f, 0.89f, 0));
        c.Rot("Spine", K(0f, 10f), K(0.35f, 18f), K(1f, 12f));
        c.Hold("Chest", 5f);
        c.Rot("Head", K(0f, -4f), K(1f, -5f));
        c.Rot("LeftUpperLeg", K(0f, -30f), K(0.35f, -20f), K(1f, -30f));
        c.Rot("LeftLowerLeg", K(0f, 20f), K(0.35f, 50f), K(1f, 16f));
        c.Rot("LeftFoot", K(0f, -8f), K(0.35f, -25f), K(1f, -6f));
        // The right leg ends at 26, 96 and 22 degrees, which is Run's left key at 0.4 shifted to
        // 0.9 for the right side, just before the run cycle starts again.
        c.Rot("RightUpperLeg", K(0f, 14f), K(0.35f, 24f), K(1f, 26f));
        c.Rot("RightLowerLeg", K(0f, 40f), K(0.35f, 70f), K(1f, 96f));
        c.Rot("RightFoot", K(0f, 18f), K(0.35f, 20f), K(1f, 22f));
        c.Rot("LeftUpperArm", K(0f, 30f, 0, -14f), K(1f, 38f, 0, -10f));
        c.Rot("RightUpperArm", K(0f, -40f, 0, 14f), K(1f, -48f, 0, 10f));
        c.HoldPair("LowerArm", -80f);
        return c;
    }
}
