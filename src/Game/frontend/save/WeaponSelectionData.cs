namespace Patrol.Game;

/// <summary>One weapon: its name and whether the player owns it.</summary>
public sealed class WeaponSelectionData
{
    public string? Name;
    public bool unlock;

    public WeaponSelectionData(bool isunlock)
    {
        Name = "Weapon";
        unlock = isunlock;
    }
}
