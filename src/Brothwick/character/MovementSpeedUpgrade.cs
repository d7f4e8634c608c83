using Tavrel;

/// <summary>
/// The upgrades framework's movement upgrade. The game does not apply it: a chef walks with the stats of its own
/// upgrade level.
/// </summary>
public class MovementSpeedUpgrade : Upgrade<MovementSpeedStage>
{
    public MovementSpeedUpgrade()
    {
        upgradeType = UpgradeType.PlayerMovementSpeed;
    }

    public override void Initialise()
    {
    }
}
