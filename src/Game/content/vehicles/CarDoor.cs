using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The reach of the squad car's driver's door: the officer walking in gets "DRIVE", walking out loses it.</summary>
public sealed class CarDoor : Component, ITriggerHandler
{
    public SquadCar? Car;

    public void OnTriggerEnter(Collider other)
    {
        if (Car != null && IsOfficer(other)) Car.OfferDrive();
    }

    public void OnTriggerExit(Collider other)
    {
        if (Car != null && IsOfficer(other) && !Car.IsDriving) Car.WithdrawDrive();
    }

    private static bool IsOfficer(Collider other) => other != null && other.IsAlive && other.GameObject.CompareTag("Player");
}
