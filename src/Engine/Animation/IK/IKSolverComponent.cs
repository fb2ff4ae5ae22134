namespace Patrol.Engine;

/// <summary>When in the animation step a solver runs: grounding, then hand effectors, then look-at, then hand poses.</summary>
public enum IKStage
{
    Grounding,
    Body,
    LookAt,
    HandPose,
}

/// <summary>Base of the IK solvers: adjusts an animated pose after the animators of the frame have run.</summary>
/// <remarks>Bones come from the nearest animator (on this object, a parent or a child) unless set. A solver
/// undoes its own last change before solving again when nothing animated the bone in between, so a held
/// pose (animator off) does not drift.</remarks>
public abstract class IKSolverComponent : Component
{
    private Animator? _animator;
    private Transform?[]? _bones;

    /// <summary>The stage this solver runs in.</summary>
    public abstract IKStage Stage { get; }

    /// <summary>The animator whose rig is solved (found on first use when unset).</summary>
    public Animator? Animator
    {
        get
        {
            if (_animator == null || !_animator.IsAlive)
                _animator = GetComponent<Animator>() ?? GetComponentInParent<Animator>() ?? GetComponentInChildren<Animator>(true);
            return _animator;
        }
        set => _animator = value;
    }

    protected internal override void OnCopied(Component original)
    {
        _animator = null;
        _bones = null;
    }

    protected override void OnEnable() => GameObject.World.GetSystem<AnimationSystem>().Add(this);

    protected override void OnDisable() => GameObject.World.GetSystem<AnimationSystem>().Remove(this);

    internal void RunSolve() => Solve();

    /// <summary>Adjusts the pose; called once per frame after animation while enabled.</summary>
    protected abstract void Solve();

    /// <summary>A humanoid bone of the solved rig, or null.</summary>
    protected Transform? Bone(HumanBodyBones bone)
    {
        var a = Animator;
        if (a != null) return a.GetBoneTransform(bone);
        if (bone is < 0 or >= HumanBodyBones.LastBone) return null;
        _bones ??= new Transform?[(int)HumanBodyBones.LastBone];
        var cached = _bones[(int)bone];
        if (cached != null && cached.GameObject.IsAlive) return cached;
        var name = Avatar.Humanoid.BoneName(bone)!;
        return _bones[(int)bone] = Transform.GameObject.Name == name ? Transform : Transform.FindDeep(name);
    }

    /// <summary>The character's root: the animator's object, else this one.</summary>
    protected Transform CharacterRoot => Animator?.Transform ?? Transform;
}
