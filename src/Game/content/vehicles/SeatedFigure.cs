using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>A still person sitting in a car seat, hands on the wheel or in the lap: shown in place of the officer or
/// the partner while they ride, since a walking rig cannot sit.</summary>
public static class SeatedFigure
{
    /// <summary>Builds the figure under <paramref name="car"/> with its hips at <paramref name="seat"/>; it starts hidden.</summary>
    public static SceneObject Build(string name, HumanoidLook look, Transform car, Vector3 seat, bool driving)
    {
        var rig = HumanoidRig.Build(name, look, default, 0f, car);
        var root = rig.Root;
        // Posed once by hand; no controller runs on it.
        rig.Animator.Enabled = false;
        rig.ModelAnimator.Enabled = false;
        var hips = HumanoidRig.RestPositions[HumanBodyBones.Hips];
        root.Transform.LocalPosition = seat - hips;
        root.Transform.LocalRotation = Quaternion.Identity;
        Pose(rig, HumanBodyBones.LeftUpperLeg, -88f);
        Pose(rig, HumanBodyBones.RightUpperLeg, -88f);
        Pose(rig, HumanBodyBones.LeftLowerLeg, 80f);
        Pose(rig, HumanBodyBones.RightLowerLeg, 80f);
        Pose(rig, HumanBodyBones.Spine, -6f);
        var shoulder = driving ? -62f : -20f;
        var elbow = driving ? -30f : -70f;
        Pose(rig, HumanBodyBones.LeftUpperArm, shoulder);
        Pose(rig, HumanBodyBones.RightUpperArm, shoulder);
        Pose(rig, HumanBodyBones.LeftLowerArm, elbow);
        Pose(rig, HumanBodyBones.RightLowerArm, elbow);
        root.SetActive(false);
        return root;
    }

    private static void Pose(HumanoidRig rig, HumanBodyBones bone, float pitch)
    {
        var t = rig.Animator.GetBoneTransform(bone);
        if (t != null) t.LocalRotation = Mathx.Euler(pitch, 0f, 0f) * t.LocalRotation;
    }
}
