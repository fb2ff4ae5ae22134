using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Scene marker for debug drawing; carries no data and does nothing.</summary>
public class GizmoVisualizer : Component
{
}
