using Patrol.Engine;

namespace Patrol.Game;

/// <summary>A stub swimming ability: moving only writes its name to the log.</summary>
public class Swiming : CharacterAbility
{
    public override void Move() => Log.Info("Swiming");
}
