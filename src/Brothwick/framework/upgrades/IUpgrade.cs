/*
 * Exposes an upgrade's type, title and priced stages through one contract.
 */
namespace Tavrel;

public interface IUpgrade
{
    UpgradeType UpgradeType { get; }

    string Title { get; }

    BaseUpgradeStage[] Upgrades { get; }

    void Initialise();

    void UpgradeStage();
}
