namespace Patrol.Engine;

/// <summary>Turns the fingers of a hand (the children of this object, matched by name) like the children of
/// <see cref="PoseRoot"/>, after animation and hand IK. Nothing happens while it has no pose root or is disabled.</summary>
public sealed class HandPoser : IKSolverComponent
{
    private Transform? _pairedRoot;
    private Transform[] _own = Array.Empty<Transform>();
    private Transform[] _pose = Array.Empty<Transform>();

    /// <summary>The object whose children show the wanted finger pose; null poses nothing.</summary>
    public Transform? PoseRoot;

    /// <summary>How far the fingers take the pose, 0 to 1.</summary>
    public float Weight = 1f;

    public override IKStage Stage => IKStage.HandPose;

    protected internal override void OnCopied(Component original)
    {
        base.OnCopied(original);
        _pairedRoot = null;
        _own = Array.Empty<Transform>();
        _pose = Array.Empty<Transform>();
    }

    protected override void Solve()
    {
        var root = PoseRoot;
        if (root == null || !root.GameObject.IsAlive || Weight <= 0f) return;
        if (root != _pairedRoot) Pair(root);
        var w = Mathx.Clamp01(Weight);
        for (var i = 0; i < _own.Length; i++)
        {
            var own = _own[i];
            var pose = _pose[i];
            own.LocalRotation = w >= 1f ? pose.LocalRotation : System.Numerics.Quaternion.Slerp(own.LocalRotation, pose.LocalRotation, w);
        }
    }

    private void Pair(Transform root)
    {
        _pairedRoot = root;
        var own = new List<Transform>();
        var pose = new List<Transform>();
        Collect(Transform, root, own, pose);
        _own = own.ToArray();
        _pose = pose.ToArray();
    }

    private static void Collect(Transform mine, Transform theirs, List<Transform> own, List<Transform> pose)
    {
        for (var i = 0; i < mine.ChildCount; i++)
        {
            var child = mine.GetChild(i);
            var match = theirs.Find(child.GameObject.Name);
            if (match == null) continue;
            own.Add(child);
            pose.Add(match);
            Collect(child, match, own, pose);
        }
    }
}
