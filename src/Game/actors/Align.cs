using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Snaps its object onto another transform when a scene or animation event asks.</summary>
public sealed class Align : Component
{
    /// <summary>Gives this object the world position and rotation of <paramref name="t"/> in one step.</summary>
    public void AlignTransform(Transform t) => ASMethods.Align(Transform, t);
}
