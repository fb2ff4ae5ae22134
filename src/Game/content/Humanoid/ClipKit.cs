using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Shorthands for writing humanoid clips: keys at fractions of the clip (phases), mirrored limbs.</summary>
/// <remarks>Euler angles in degrees. A limb hanging down swings back for positive X and forward for negative X;
/// knees bend with positive X, elbows with negative X; feet point their toes down with positive X.
/// Mirroring the left side onto the right keeps X and negates Y and Z.</remarks>
internal static class ClipKit
{
    public readonly record struct Key(float Phase, float X, float Y, float Z);

    /// <summary>Rotation keys for <paramref name="bone"/> at phases of the clip.</summary>
    public static AnimationClip Rot(this AnimationClip clip, string bone, params Key[] keys) =>
        clip.Rotation(bone, AtTimes(clip, keys));

    /// <summary>A held rotation.</summary>
    public static AnimationClip Hold(this AnimationClip clip, string bone, float x, float y = 0f, float z = 0f) =>
        clip.Rot(bone, new Key(0f, x, y, z));

    /// <summary>The left limb part with <paramref name="keys"/>, the right one mirrored and
    /// <paramref name="shift"/> of a cycle later (0.5 for walking legs).</summary>
    public static AnimationClip Pair(this AnimationClip clip, string part, float shift, params Key[] keys)
    {
        clip.Rot("Left" + part, keys);
        var right = keys.Select(k => new Key(shift == 0f ? k.Phase : Wrap(k.Phase + shift), k.X, -k.Y, -k.Z)).OrderBy(k => k.Phase).ToArray();
        return clip.Rot("Right" + part, right);
    }

    /// <summary>The same held pose on both sides (mirrored).</summary>
    public static AnimationClip HoldPair(this AnimationClip clip, string part, float x, float y = 0f, float z = 0f) =>
        clip.Pair(part, 0f, new Key(0f, x, y, z));

    /// <summary>Hips position keys (local to the model; standing is (0, 0.95, 0)).</summary>
    public static AnimationClip HipsAt(this AnimationClip clip, params Key[] keys) =>
        clip.Position("Hips", AtTimes(clip, keys));

    /// <summary>Holds an arm so its upper arm points along <paramref name="elbow"/> and its forearm along
    /// <paramref name="hand"/> (directions in the chest's frame: +X right, +Y up, +Z forward).</summary>
    public static AnimationClip Reach(this AnimationClip clip, string side, Vector3 elbow, Vector3 hand)
    {
        var down = -Vector3.UnitY;
        var upper = Mathx.FromToRotation(down, Vector3.Normalize(elbow));
        var lower = Mathx.FromToRotation(down, Vector3.Transform(Vector3.Normalize(hand), Quaternion.Inverse(upper)));
        clip.Rotation(side + "UpperArm", (0f, upper));
        return clip.Rotation(side + "LowerArm", (0f, lower));
    }

    /// <summary><see cref="Reach"/> for the right arm, mirrored onto the left.</summary>
    public static AnimationClip ReachBoth(this AnimationClip clip, Vector3 elbow, Vector3 hand)
    {
        clip.Reach("Right", elbow, hand);
        return clip.Reach("Left", Mirror(elbow), Mirror(hand));
    }

    public static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    public static Vector3 V(float x, float y, float z) => new(x, y, z);

    public static Key K(float phase, float x, float y = 0f, float z = 0f) => new(phase, x, y, z);

    private static float Wrap(float p) => p - MathF.Floor(p);

    /// <summary>Phase keys as (seconds, value) keys of <paramref name="clip"/>.</summary>
    private static (float time, Vector3 value)[] AtTimes(AnimationClip clip, Key[] keys) =>
        keys.Select(k => (k.Phase * clip.Length, new Vector3(k.X, k.Y, k.Z))).ToArray();
}
