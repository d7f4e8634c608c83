/*
 * Implements the level changes of an upgrade over a typed stage array, raising OnUpgraded after
 * each step or reset.
 */
using Engine.Diagnostics;

namespace Tavrel;

public abstract class Upgrade<T> : BaseUpgrade
    where T : BaseUpgradeStage
{
    // Index = level; stage 0 is the starting level.
    public T[] upgrades = [];

    /// <summary>
    /// Exposes the same array under its base type, not a copy.
    /// </summary>
    public override BaseUpgradeStage[] Upgrades => upgrades;

    /// <summary>
    /// Does nothing at the last stage, and takes no payment: the price is left to the caller.
    /// </summary>
    public override void UpgradeStage()
    {
        if (InRange(UpgradeLevel + 1))
        {
            UpgradeLevel++;
            InvokeOnUpgraded();
        }
    }

    public override void ResetUpgrade()
    {
        UpgradeLevel = 0;
        InvokeOnUpgraded();
    }

    public virtual void TestMaxUpgrade()
    {
        UpgradeLevel = upgrades.Length - 1;
        InvokeOnUpgraded();
    }

    /// <summary>
    /// Needs at least one stage. An out-of-range level is moved to the last stage and written back
    /// to the save, without raising OnUpgraded.
    /// </summary>
    public T GetCurrentStage()
    {
        if (!InRange(UpgradeLevel))
        {
            // The stage list was shortened after the level was saved.
            UpgradeLevel = upgrades.Length - 1;
            Log.Info("[Perks]: Perk level is out of range!");
        }

        return upgrades[UpgradeLevel];
    }

    public T? GetNextStage() => GetStage(UpgradeLevel + 1);

    public T? GetStage(int i) => InRange(i) ? upgrades[i] : null;

    public void TestInfo() => Log.Info(UpgradeType + ": " + UpgradeLevel);

    public void TestUpgrade() => UpgradeStage();
}
