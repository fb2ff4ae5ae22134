using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The player's input component; this part holds its gate.</summary>
public partial class ControllerInputManager : Component
{
    /// <summary>False switches player input off: missions, conversations, cutscenes, focus shots and the
    /// result panels take control away through it and give it back.</summary>
    public bool CanControl = true;
}
