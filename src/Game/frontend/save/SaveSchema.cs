/*
 * Ties each save record's name and C# class to one schema object that can create the record and
 * get or set its fields through delegates. The static constructor fills two dictionaries over the
 * same schemas, and nothing is added later. SaveCodec calls For to find the root's schema when
 * writing, and Find to resolve names, both those read from a file and those held in a field's
 * type. Names come from nameof and rows are written in the order given here, so renaming a class
 * or field, or moving, adding or removing a row, changes the format and makes Decode refuse files
 * saved earlier.
 */
namespace Patrol.Game;

/// <summary>The fixed table of the eight save records: their names, fields in declared order, and typed accessors.</summary>
/// <remarks>Decoding creates records only through this table; a type name in a file is looked up here and
/// nowhere else.</remarks>
internal static class SaveSchema
{
    /// <summary>
    /// Ordinal comparison makes names match exactly, including case, whatever the culture of the
    /// machine.
    /// </summary>
    private static readonly Dictionary<string, SaveRecordSchema> ByName = new(StringComparer.Ordinal);
    private static readonly Dictionary<Type, SaveRecordSchema> ByType = new();

    /// <summary>
    /// Runs once, before the first use of the class and after the two dictionaries above are
    /// created. An exception in here would surface as a TypeInitializationException, not as a
    /// SaveFormatException.
    /// </summary>
    static SaveSchema()
    {
        var t = SaveFieldType.Text;
        var i = SaveFieldType.Int32;
        var b = SaveFieldType.Boolean;

        // Each row's declared type and its setter's cast must agree. ReadValue returns a boxed int
        // for Int32, which (int)v unboxes, and for an array the exact type made by the n => new
        // ... delegate; a row declared with one kind and cast to another would throw while
        // decoding. Record and array casts let null through, because an empty record or array is
        // valid in the format.
        Add(new SaveRecordSchema<GameData>(nameof(GameData), () => new GameData(), n => new GameData[n],
            SaveRecordSchema<GameData>.Field(nameof(GameData.m_PlayerData), Rec(nameof(PlayerData)), d => d.m_PlayerData, (d, v) => d.m_PlayerData = (PlayerData?)v),
            SaveRecordSchema<GameData>.Field(nameof(GameData.m_CharacterData), Rec(nameof(CharacterData)), d => d.m_CharacterData, (d, v) => d.m_CharacterData = (CharacterData?)v),
            SaveRecordSchema<GameData>.Field(nameof(GameData.m_WeaponData), Rec(nameof(WeaponData)), d => d.m_WeaponData, (d, v) => d.m_WeaponData = (WeaponData?)v),
            SaveRecordSchema<GameData>.Field(nameof(GameData.CurrentEpisode), i, d => d.CurrentEpisode, (d, v) => d.CurrentEpisode = (int)v!),
            SaveRecordSchema<GameData>.Field(nameof(GameData.CurrentLevel), i, d => d.CurrentLevel, (d, v) => d.CurrentLevel = (int)v!),
            SaveRecordSchema<GameData>.Field(nameof(GameData.m_EpisodeData), Arr(nameof(EpisodeData)), d => d.m_EpisodeData, (d, v) => d.m_EpisodeData = (EpisodeData?[]?)v)));

        Add(new SaveRecordSchema<PlayerData>(nameof(PlayerData), () => new PlayerData(0), n => new PlayerData[n],
            SaveRecordSchema<PlayerData>.Field(nameof(PlayerData.PlayerCoins), i, d => d.PlayerCoins, (d, v) => d.PlayerCoins = (int)v!)));

        Add(new SaveRecordSchema<CharacterData>(nameof(CharacterData), () => new CharacterData(0), n => new CharacterData[n],
            SaveRecordSchema<CharacterData>.Field(nameof(CharacterData.CurrentCharacter), i, d => d.CurrentCharacter, (d, v) => d.CurrentCharacter = (int)v!)));

        // The constructor builds the default inventory, and the m_Weapons setter then replaces it
        // whole, with null if the file holds an empty array.
        Add(new SaveRecordSchema<WeaponData>(nameof(WeaponData), () => new WeaponData(), n => new WeaponData[n],
            SaveRecordSchema<WeaponData>.Field(nameof(WeaponData.CurrentLightWeapon), i, d => d.CurrentLightWeapon, (d, v) => d.CurrentLightWeapon = (int)v!),
            SaveRecordSchema<WeaponData>.Field(nameof(WeaponData.CurrentHeavyWeapon), i, d => d.CurrentHeavyWeapon, (d, v) => d.CurrentHeavyWeapon = (int)v!),
            SaveRecordSchema<WeaponData>.Field(nameof(WeaponData.CurrentRangedWeapon), i, d => d.CurrentRangedWeapon, (d, v) => d.CurrentRangedWeapon = (int)v!),
            SaveRecordSchema<WeaponData>.Field(nameof(WeaponData.m_Weapons), Arr(nameof(WeaponCategoriesData)), d => d.m_Weapons, (d, v) => d.m_Weapons = (WeaponCategoriesData?[]?)v)));

        Add(new SaveRecordSchema<WeaponCategoriesData>(nameof(WeaponCategoriesData), () => new WeaponCategoriesData(0), n => new WeaponCategoriesData[n],
            SaveRecordSchema<WeaponCategoriesData>.Field(nameof(WeaponCategoriesData.Weapon), Arr(nameof(WeaponSelectionData)), d => d.Weapon, (d, v) => d.Weapon = (WeaponSelectionData?[]?)v)));

        // The constructor names the weapon "Weapon"; decoding overwrites that with the stored
        // text, even when it is null.
        Add(new SaveRecordSchema<WeaponSelectionData>(nameof(WeaponSelectionData), () => new WeaponSelectionData(false), n => new WeaponSelectionData[n],
            SaveRecordSchema<WeaponSelectionData>.Field(nameof(WeaponSelectionData.Name), t, d => d.Name, (d, v) => d.Name = (string?)v),
            SaveRecordSchema<WeaponSelectionData>.Field(nameof(WeaponSelectionData.unlock), b, d => d.unlock, (d, v) => d.unlock = (bool)v!)));

        // Zero levels here only avoids allocating slots, since the decoded array takes the place
        // of the one the constructor makes.
        Add(new SaveRecordSchema<EpisodeData>(nameof(EpisodeData), () => new EpisodeData(0, false), n => new EpisodeData[n],
            SaveRecordSchema<EpisodeData>.Field(nameof(EpisodeData.EpisodeTotalLevel), i, d => d.EpisodeTotalLevel, (d, v) => d.EpisodeTotalLevel = (int)v!),
            SaveRecordSchema<EpisodeData>.Field(nameof(EpisodeData.Unlock), b, d => d.Unlock, (d, v) => d.Unlock = (bool)v!),
            SaveRecordSchema<EpisodeData>.Field(nameof(EpisodeData.m_LevelData), Arr(nameof(LevelData)), d => d.m_LevelData, (d, v) => d.m_LevelData = (LevelData?[]?)v)));

        Add(new SaveRecordSchema<LevelData>(nameof(LevelData), () => new LevelData(null, false), n => new LevelData[n],
            SaveRecordSchema<LevelData>.Field(nameof(LevelData.LevelSceneName), t, d => d.LevelSceneName, (d, v) => d.LevelSceneName = (string?)v),
            SaveRecordSchema<LevelData>.Field(nameof(LevelData.Unlock), b, d => d.Unlock, (d, v) => d.Unlock = (bool)v!)));
    }

    /// <summary>
    /// Stores only the name, which is looked up when a value is read or written. That is why
    /// GameData can refer to PlayerData before PlayerData has been added.
    /// </summary>
    private static SaveFieldType Rec(string name) => SaveFieldType.Record(name);

    /// <summary>
    /// Makes a new instance on each call, so the decoder compares types by content with SameAs and
    /// not by reference.
    /// </summary>
    private static SaveFieldType Arr(string name) => SaveFieldType.ArrayOf(SaveFieldType.Record(name));

    /// <summary>
    /// Dictionary.Add throws on a duplicate, so a name or class registered twice stops the table
    /// from being built instead of replacing the earlier entry.
    /// </summary>
    private static void Add(SaveRecordSchema schema)
    {
        ByName.Add(schema.Name, schema);
        ByType.Add(schema.RecordType, schema);
    }

    /// <summary>The record type of that name, or null when it is not one of the eight.</summary>
    public static SaveRecordSchema? Find(string name) => ByName.GetValueOrDefault(name);

    /// <summary>
    /// Matches the exact class only: a type derived from or unrelated to the registered ones
    /// throws.
    /// </summary>
    public static SaveRecordSchema For(Type type) =>
        ByType.TryGetValue(type, out var s) ? s : throw new SaveFormatException($"{type.Name} is not a save record");

    public static int RecordTypeCount => ByName.Count;
}
