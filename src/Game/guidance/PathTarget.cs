using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Marks the route target: the guide line leads to the object carrying the first active one.</summary>
public class PathTarget : Component
{
}
