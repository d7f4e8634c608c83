/*
 * Keeps the current chef in static fields, which Initialise fills from the saved choice and the
 * database. SelectCharacter then changes the selection, records it in the save object, updates the
 * chef in the scene and raises the event last, so listeners already see the new state. Until
 * Initialise has run, lookups give null, -1 or false instead of throwing.
 */
using Engine.Core;
using Engine.Diagnostics;
using Tavrel;

/// <summary>
/// Owns the chosen chef and the roster's events. The selection is saved under "characters"; a saved chef that is
/// locked (or gone) gives way to the first chef without the save being rewritten, so it comes back once unlocked.
/// </summary>
public class CharactersController : Component
{
    public const CharacterType DEFAULT_CHARACTER_TYPE = CharacterType.Character_01;
    public const string SAVE_NAME = "characters";

    private static CharactersController? charactersController;
    private static Character? selectedCharacter;
    private static CharacterGlobalSave? characterSave;

    public CharactersDatabase database = new();

    public delegate void CharacterCallback(CharacterType characterType, Character character);

    public static event CharacterCallback? OnCharacterSelectedEvent;

    public static event CharacterCallback? OnCharacterUpgradedEvent;

    public static CharactersController? Instance => charactersController;

    public static Character? SelectedCharacter => selectedCharacter;

    public static Character? LastUnlockedCharacter => charactersController?.database.GetLastUnlockedCharacter();

    public static Character? NextCharacterToUnlock => charactersController?.database.GetNextCharacterToUnlock();

    /// <summary>Forgets the instance, the selection and every listener; for the class-wide reset.</summary>
    public static void ResetStatics()
    {
        charactersController = null;
        selectedCharacter = null;
        characterSave = null;
        // Static events outlive the component, so listeners left here would still be called after
        // the reset.
        OnCharacterSelectedEvent = null;
        OnCharacterUpgradedEvent = null;
    }

    public void Initialise()
    {
        // The instance is set first because the static lookups below go through it; without it
        // each would return null and no chef would be selected.
        charactersController = this;
        database.Initialise();
        characterSave = SaveController.GetSaveObject<CharacterGlobalSave>(SAVE_NAME) ?? new CharacterGlobalSave();
        var saved = characterSave.SelectedCharacterType;
        selectedCharacter = IsCharacterUnlocked(saved) ? GetCharacter(saved) : GetCharacter(DEFAULT_CHARACTER_TYPE);
        // Parse rejects a roster without the default chef, but a database that was never loaded
        // starts empty and ends up here.
        if (selectedCharacter is null)
        {
            Log.Error($"[CharactersController]: The roster has no {DEFAULT_CHARACTER_TYPE} chef to start with.");
        }
    }

    public static CharactersDatabase? GetDatabase() => charactersController?.database;

    public static Character? GetCharacter(CharacterType characterType) => charactersController?.database.GetCharacter(characterType);

    /// <summary>
    /// The index follows the array's current order, which is by experience once the database is
    /// initialised. It is -1 for an absent type too.
    /// </summary>
    public static int GetCharacterIndex(CharacterType characterType) =>
        charactersController is null ? -1 : Array.FindIndex(charactersController.database.characters, c => c.type == characterType);

    /// <summary>
    /// A type missing from the roster counts as locked, which is how a saved chef that is gone
    /// falls back to the default.
    /// </summary>
    public static bool IsCharacterUnlocked(CharacterType characterType) => GetCharacter(characterType) is { } character && character.IsUnlocked();

    public static void SelectCharacter(CharacterType characterType)
    {
        // Choosing the current chef again stops here, so the model is not set anew and no event is
        // raised.
        if (selectedCharacter is not null && selectedCharacter.type == characterType)
        {
            return;
        }

        // An unknown type leaves both the selection and the save as they were.
        if (GetCharacter(characterType) is not { } character)
        {
            return;
        }

        selectedCharacter = character;
        if (characterSave is not null)
        {
            characterSave.SelectedCharacterType = characterType;
        }

        // With no live chef in the scene, the selection, the save and the event still go ahead.
        if (CharacterBehaviour.GetBehaviour() is { IsDestroyed: false } chef)
        {
            chef.SetStats(character.GetCurrentUpgrade().Stats);
            if (character.GetCurrentStage().Template is { } template)
            {
                chef.SetGraphics(template);
            }
        }

        OnCharacterSelectedEvent?.Invoke(characterType, character);
    }

    /// <summary>
    /// Announces an upgrade with a sound and the event; the level and the walking stats are not
    /// changed here.
    /// </summary>
    public static void OnCharacterUpgraded(Character character)
    {
        AudioController.PlaySound(AudioController.Sounds.upgrade, 1f, 1f);
        OnCharacterUpgradedEvent?.Invoke(character.Type, character);
    }
}
