using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Small static helpers shared by the player's components and the missions.</summary>
public static partial class ASMethods
{
    /// <summary>Gives <paramref name="target"/> the world position and rotation of <paramref name="AlighTo"/> in one step.</summary>
    public static void Align(Transform target, Transform AlighTo)
    {
        if (target == null || AlighTo == null) return;
        target.SetPositionAndRotation(AlighTo.Position, AlighTo.Rotation);
    }
}
