namespace Patrol.Engine;

/// <summary>The space a follow offset is measured in.</summary>
public enum CameraOffsetSpace
{
    /// <summary>Turns with the follow target (behind a car stays behind it).</summary>
    Target = 0,

    /// <summary>World axes (the shot keeps its compass direction whatever the target does).</summary>
    World = 1,
}
