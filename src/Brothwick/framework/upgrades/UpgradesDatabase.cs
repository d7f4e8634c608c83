/*
 * Holds the array of upgrades that UpgradesController registers in order.
 */
namespace Tavrel;

public class UpgradesDatabase
{
    public BaseUpgrade[] upgrades = [];

    public BaseUpgrade[] Upgrades => upgrades;
}
