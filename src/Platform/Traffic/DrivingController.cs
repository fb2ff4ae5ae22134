using Patrol.Engine;

namespace Patrol.Platform.Traffic;

/// <summary>The squad car's driving controller: while it is switched on and <see cref="CanControl"/> is set,
/// the driver's controls steer the car it sits on.</summary>
/// <remarks>Scene events freeze the car by clearing the flag and switching the component off; the car's
/// vehicle model reads <see cref="Steers"/> to decide whether to take the driver's input.</remarks>
public sealed class DrivingController : Component
{
    /// <summary>Lets the driver steer; cleared whenever the car is parked or released by a scene event.</summary>
    public bool CanControl = true;

    /// <summary>True when the driver's input reaches the car now.</summary>
    public bool Steers => CanControl && IsActiveAndEnabled;
}
