using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Marks an object for scenes to find; it holds no data and does nothing.</summary>
public sealed class car_enable : Component
{
}
