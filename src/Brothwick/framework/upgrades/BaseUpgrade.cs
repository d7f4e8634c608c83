/*
 * Base of the upgrades: it reads and writes the current level through a replaceable save object
 * and looks up stages by that level. Subclasses supply the stage array and the way a level is
 * gained, and raise OnUpgraded through InvokeOnUpgraded once the level has changed.
 */
namespace Tavrel;

public abstract class BaseUpgrade : IUpgrade
{
    public UpgradeType upgradeType = UpgradeType.None;
    public string title = string.Empty;
    public string? icon;
    public string? disabledIcon;

    [NonSerialized]
    protected UpgradeSavableObject save = new();

    public event SimpleCallback? OnUpgraded;

    public virtual UpgradeType UpgradeType => upgradeType;

    public virtual string Title => title;

    public abstract BaseUpgradeStage[] Upgrades { get; }

    public string? Icon => icon;

    public string? DisabledIcon => disabledIcon;

    public int UpgradeLevel
    {
        get => save.UpgradeLevel;
        set => save.UpgradeLevel = value;
    }

    public int UpgradesCount => Upgrades.Length;

    /// <summary>
    /// Levels count from 0, so with three stages level 2 is the last; an empty stage list also
    /// counts as maxed out.
    /// </summary>
    public bool IsMaxedOut => UpgradeLevel + 1 >= UpgradesCount;

    public BaseUpgradeStage? CurrentStage => InRange(UpgradeLevel) ? Upgrades[UpgradeLevel] : null;

    public BaseUpgradeStage? NextStage => InRange(UpgradeLevel + 1) ? Upgrades[UpgradeLevel + 1] : null;

    public abstract void Initialise();

    public abstract void UpgradeStage();

    /// <summary>
    /// Swaps the level's storage without raising OnUpgraded, so listeners are not told of the
    /// loaded level.
    /// </summary>
    public virtual void SetSave(UpgradeSavableObject save) => this.save = save;

    public virtual void ResetUpgrade()
    {
        UpgradeLevel = 0;
        InvokeOnUpgraded();
    }

    /// <summary>
    /// Returns -1, not 0, for a level without a stage.
    /// </summary>
    public int GetUpgradeCost(int level) => InRange(level) ? Upgrades[level].Price : -1;

    public string? GetPreviewImage(int level) => InRange(level) ? Upgrades[level].PreviewSprite : null;

    protected void InvokeOnUpgraded() => OnUpgraded?.Invoke();

    protected bool InRange(int index) => index >= 0 && index < UpgradesCount;
}
