/// <summary>
/// Selects the back end that receives events; Disable selects none.
/// </summary>
public enum AnalyticsModules
{
    Disable = 0,
    Console = 1,
    CloudService = 2,
}
