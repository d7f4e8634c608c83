/*
 * Connects the upgrades of a database with their saved levels and offers them through static
 * lookups. Initialise must run first, since until then the lookup is empty and GetUpgradeByType
 * logs an error and returns null. The registry is static, so the latest Initialise replaces what
 * an earlier one registered.
 */
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;

namespace Tavrel;

public class UpgradesController : Component
{
    /// <summary>
    /// Filled with the enum member's name, as in "upgrades:NurseSpeed", so renaming a member
    /// changes the key its level is looked up by.
    /// </summary>
    public const string SAVE_IDENTIFIER = "upgrades:{0}";

    private static BaseUpgrade[] activeUpgrades = [];
    private static Dictionary<UpgradeType, BaseUpgrade> activeUpgradesLink = [];

    public UpgradesDatabase upgradesDatabase = new();

    public static BaseUpgrade[] ActiveUpgrades => activeUpgrades;

    public static BaseUpgrade? GetUpgradeByType(UpgradeType perkType)
    {
        if (activeUpgradesLink.TryGetValue(perkType, out var upgrade))
        {
            return upgrade;
        }

        Log.Error($"[Perks]: Upgrade with type {perkType} isn't registered!");
        return null;
    }

    /// <summary>
    /// Returns null for an unregistered type, but throws InvalidCastException if the registered
    /// upgrade is not a T.
    /// </summary>
    public static T? GetUpgrade<T>(UpgradeType type)
        where T : BaseUpgrade => (T?)GetUpgradeByType(type);

    public void Initialise()
    {
        activeUpgrades = upgradesDatabase.Upgrades;
        activeUpgradesLink = [];
        foreach (var upgrade in activeUpgrades)
        {
            var key = string.Format(CultureInfo.InvariantCulture, SAVE_IDENTIFIER, upgrade.UpgradeType);
            var save = SaveController.GetSaveObject<UpgradeSavableObject>(StringHash.Get(key));
            if (save is not null)
            {
                // Comes before Initialise so that the upgrade already sees its saved level there.
                upgrade.SetSave(save);
            }

            // The first upgrade of a type wins; a later duplicate is neither initialised nor found
            // by type, though it stays in ActiveUpgrades.
            if (!activeUpgradesLink.ContainsKey(upgrade.UpgradeType))
            {
                upgrade.Initialise();
                activeUpgradesLink.Add(upgrade.UpgradeType, upgrade);
            }
        }
    }

    // Returns the class to a never-initialised state; tests start each case with it.
    internal static void Reset()
    {
        activeUpgrades = [];
        activeUpgradesLink = [];
    }
}
