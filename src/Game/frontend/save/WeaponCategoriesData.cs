namespace Patrol.Game;

/// <summary>The weapons of one category.</summary>
public sealed class WeaponCategoriesData
{
    public WeaponSelectionData?[]? Weapon;

    public WeaponCategoriesData(int size) => Weapon = new WeaponSelectionData?[Math.Max(0, size)];
}
