using Tavrel;

/// <summary>One chef's saved upgrade level, stored under "Character" followed by the chef's type name.</summary>
public class CharacterSave : ISaveObject
{
    public int upgradeLevel;

    public int UpgradeLevel
    {
        get => upgradeLevel;
        set => upgradeLevel = value;
    }

    public void Flush()
    {
    }
}
