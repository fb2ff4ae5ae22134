using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Scene marker for a route runner; carries no data and does nothing.</summary>
public class PathFollow : Component
{
}
