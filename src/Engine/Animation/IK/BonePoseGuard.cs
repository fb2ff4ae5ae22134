using System.Numerics;

namespace Patrol.Engine;

/// <summary>Remembers a bone's local pose before and after an IK change, so the change can be taken back
/// next frame when nothing else wrote the bone in between.</summary>
internal struct BonePoseGuard
{
    private Transform? _bone;
    private Vector3 _prePosition;
    private Quaternion _preRotation;
    private Vector3 _postPosition;
    private Quaternion _postRotation;
    private bool _hasPost;

    /// <summary>Call before solving: restores the animated pose if the bone still shows last frame's IK result.</summary>
    public void Begin(Transform bone)
    {
        if (_bone != bone)
        {
            _bone = bone;
            _hasPost = false;
        }
        if (_hasPost && bone.LocalRotation == _postRotation && bone.LocalPosition == _postPosition)
        {
            bone.LocalRotation = _preRotation;
            bone.LocalPosition = _prePosition;
        }
        _prePosition = bone.LocalPosition;
        _preRotation = bone.LocalRotation;
    }

    /// <summary>Call after solving.</summary>
    public void End()
    {
        if (_bone == null) return;
        _postPosition = _bone.LocalPosition;
        _postRotation = _bone.LocalRotation;
        _hasPost = true;
    }
}
