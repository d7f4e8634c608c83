/// <summary>Which tutorial a record or a registered tutorial is.</summary>
public enum TutorialID
{
    None = 0,
    FirstLevel = 1,
    ChefUpgrade = 2,
    AppliancesUpgrade = 3,
}
