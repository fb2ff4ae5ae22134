namespace Patrol.Game;

/// <summary>The weapon inventory: the selected weapon of each kind and the weapons of each category.</summary>
public sealed class WeaponData
{
    public int CurrentLightWeapon;
    public int CurrentHeavyWeapon;
    public int CurrentRangedWeapon;
    public WeaponCategoriesData?[]? m_Weapons;

    /// <summary>Categories and weapons per category in a new game.</summary>
    public const int DefaultCategories = 2, DefaultWeaponsPerCategory = 5;

    /// <summary>Two categories of five weapons, weapon 0 of each owned.</summary>
    public WeaponData()
    {
        m_Weapons = new WeaponCategoriesData?[DefaultCategories];
        for (var c = 0; c < DefaultCategories; c++)
        {
            var category = new WeaponCategoriesData(DefaultWeaponsPerCategory);
            var weapons = category.Weapon!;
            for (var w = 0; w < DefaultWeaponsPerCategory; w++) weapons[w] = new WeaponSelectionData(w == 0);
            m_Weapons[c] = category;
        }
    }
}
