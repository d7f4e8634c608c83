/// <summary>The ad modules a kind of ad can be served by; only <see cref="Dummy"/> and <see cref="Mediation"/> have a handler.</summary>
public enum AdvertisingModules
{
    Disable = 0,
    Dummy = 1,
    AdNetwork = 2,
    LegacyAdNetwork = 3,
    Mediation = 4,
}
