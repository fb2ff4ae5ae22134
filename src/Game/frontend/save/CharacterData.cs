namespace Patrol.Game;

/// <summary>Which character the player has selected.</summary>
public sealed class CharacterData
{
    public int CurrentCharacter;

    public CharacterData(int currentcharacter) => CurrentCharacter = currentcharacter;
}
