namespace Patrol.Engine;

/// <summary>When the brain updates its shot; the numbers are the ones scenes use.</summary>
public enum CameraUpdateMethod
{
    /// <summary>Once per physics step (none while the time scale is 0): matches bodies moved by physics.</summary>
    PhysicsStep = 0,

    /// <summary>Once per frame, after late callbacks and cutscenes.</summary>
    LateUpdate = 1,

    /// <summary>Once per frame like <see cref="LateUpdate"/>: the shot sees every move of the frame,
    /// whichever step made it (physics, per-frame, animation or cutscene).</summary>
    SmartUpdate = 2,

    /// <summary>Only when <see cref="CameraBrain.ManualUpdate"/> is called.</summary>
    ManualUpdate = 3,
}
