/*
 * Holds the chosen chef's type in a public field behind a property; writes land there directly,
 * leaving Flush nothing to do.
 */
using Tavrel;

/// <summary>The chosen chef, stored under "characters".</summary>
public class CharacterGlobalSave : ISaveObject
{
    public CharacterType selectedCharacterType = CharactersController.DEFAULT_CHARACTER_TYPE;

    public CharacterType SelectedCharacterType
    {
        get => selectedCharacterType;
        set => selectedCharacterType = value;
    }

    public void Flush()
    {
    }
}
