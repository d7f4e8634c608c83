using Engine.Diagnostics;
using Tavrel;

/// <summary>
/// One chef of the roster: who it is, the experience that unlocks it, its looks and its upgrade levels. Its upgrade
/// level lives in its own save record; whether it is unlocked is worked out from the experience points each time.
/// </summary>
public class Character
{
    public const string SAVE_PREFIX = "Character";

    public CharacterType type;
    public string name = string.Empty;
    public int requiredExperience;
    public string? lockedSprite;
    public CharacterStageData[] stages = [];
    public CharacterUpgrade[] upgrades = [];

    private CharacterSave save = new();

    public CharacterType Type => type;

    public string Name => name;

    public int RequiredExperience => requiredExperience;

    public string? LockedSprite => lockedSprite;

    public CharacterStageData[] Stages => stages;

    public CharacterUpgrade[] Upgrades => upgrades;

    public CharacterSave Save => save;

    public static string SaveName(CharacterType type) => SAVE_PREFIX + type;

    public void Initialise()
    {
        save = SaveController.GetSaveObject<CharacterSave>(SaveName(type)) ?? new CharacterSave();

        // Only a damaged save holds a level below the first; read as it is, it would index the upgrades before their start.
        if (save.UpgradeLevel < 0)
        {
            Log.Warning($"[CharactersController]: {type} was saved at upgrade level {save.UpgradeLevel}; it starts again at level 0.");
            save.UpgradeLevel = 0;
        }
    }

    // Every chef wears its first stage whatever its upgrade level.
    public int GetCurrentStageIndex() => 0;

    public CharacterStageData GetCurrentStage() => stages[0];

    public int GetCurrentUpgradeIndex() => save.UpgradeLevel;

    // A save made with a longer upgrade list (or a damaged one) must not crash play: it reads as the nearest level.
    public CharacterUpgrade GetCurrentUpgrade() => upgrades[Math.Clamp(save.UpgradeLevel, 0, upgrades.Length - 1)];

    public bool IsMaxUpgrade() => save.UpgradeLevel + 1 >= upgrades.Length;

    public bool IsSelected() => CharactersController.SelectedCharacter is { } selected && selected.type == type;

    public bool IsUnlocked() => requiredExperience <= ExperienceController.ExperiencePoints;

    public void UpgradeCharacter()
    {
        if (IsMaxUpgrade())
        {
            return;
        }

        save.UpgradeLevel++;
        CharactersController.OnCharacterUpgraded(this);
    }
}
