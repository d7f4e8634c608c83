/// <summary>The base of the analytics back ends.</summary>
public abstract class AnalyticsHandler
{
    protected AnalyticsModules moduleType;
    /// <summary>
    /// Null before Init and after ResetState, so a back end should check isInitialized before
    /// reading it.
    /// </summary>
    protected AnalyticsData? analyticsSettings;
    protected bool isInitialized;

    protected AnalyticsHandler(AnalyticsModules moduleType)
    {
        this.moduleType = moduleType;
    }

    public AnalyticsModules ModuleType => moduleType;

    public bool IsInitialized() => isInitialized;

    public abstract void Init(AnalyticsData analyticsSettings);

    public abstract void LogEvent(string name);

    public abstract void LogEvent(string name, LogParameter[] parameters);

    /// <summary>
    /// Keeps moduleType, which is the handler's identity. An override with state of its own should
    /// call this too, or IsInitialized stays true into the next run.
    /// </summary>
    internal virtual void ResetState()
    {
        analyticsSettings = null;
        isInitialized = false;
    }
}
