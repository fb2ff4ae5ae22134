namespace Patrol.Engine;

public sealed partial class Animator
{
    private Transform?[]? _bones;

    /// <summary>The transform playing humanoid <paramref name="bone"/> below this animator, or null when the
    /// rig has none.</summary>
    public Transform? GetBoneTransform(HumanBodyBones bone)
    {
        if (bone is < 0 or >= HumanBodyBones.LastBone) return null;
        _bones ??= new Transform?[(int)HumanBodyBones.LastBone];
        var cached = _bones[(int)bone];
        if (cached != null && cached.GameObject.IsAlive) return cached;
        var name = (Avatar ?? Avatar.Humanoid).BoneName(bone);
        if (name == null) return null;
        var found = Transform.GameObject.Name == name ? Transform : Transform.FindDeep(name);
        _bones[(int)bone] = found;
        return found;
    }
}
