/*
 * Holds one upgrade's level for saving; the property writes straight to the field, so Flush has
 * nothing pending to store.
 */
namespace Tavrel;

[Serializable]
public class UpgradeSavableObject : ISaveObject
{
    public int upgradeLevel;

    public UpgradeSavableObject()
    {
    }

    public UpgradeSavableObject(int upgradeLevel)
    {
        this.upgradeLevel = upgradeLevel;
    }

    public int UpgradeLevel
    {
        get => upgradeLevel;
        set => upgradeLevel = value;
    }

    public void Flush()
    {
    }
}
