using Engine.Diagnostics;

/// <summary>
/// The cloud back end. Events are dropped until the SDK's dependency check succeeds; the check may finish on
/// another thread, so the flag it sets is volatile and the application is published before it.
/// </summary>
public class AnalyticsServiceHandler : AnalyticsHandler
{
    private static volatile bool canUseAnalytic;
    private static volatile object? app;
    private static int generation;

    public AnalyticsServiceHandler(AnalyticsModules moduleType)
        : base(moduleType)
    {
    }

    public static bool CanUseAnalytic => canUseAnalytic;

    public static object? App => app;

    /// <summary>Gets or sets the platform's SDK; without one every event is dropped.</summary>
    public ICloudAnalyticsSdk? Sdk { get; set; }

    public override void Init(AnalyticsData analyticsSettings)
    {
        this.analyticsSettings = analyticsSettings;
        isInitialized = true;
        if (analyticsSettings.systemLogs)
        {
            Log.Info("[AnalyticsManager]: Module " + moduleType + " is trying to initialize the cloud service!");
        }

        if (Sdk is not { } sdk)
        {
            Log.Error("[AnalyticsManager]: Module " + moduleType + " has no cloud analytics SDK on this platform; events are dropped.");
            return;
        }

        _ = CheckDependenciesAsync(sdk, Interlocked.Increment(ref generation));
    }

    public override void LogEvent(string name)
    {
        if (canUseAnalytic)
        {
            Sdk?.LogEvent(name);
        }
    }

    public override void LogEvent(string name, LogParameter[] parameters)
    {
        if (!canUseAnalytic || Sdk is not { } sdk)
        {
            return;
        }

        var converted = new CloudAnalyticsParameter[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            converted[i] = new CloudAnalyticsParameter(parameters[i].Key, parameters[i].Value);
        }

        sdk.LogEvent(name, converted);
    }

    internal static void ResetStatics()
    {
        // A check still running from an earlier start must not switch the new run on.
        Interlocked.Increment(ref generation);
        canUseAnalytic = false;
        app = null;
    }

    // Runs on whatever thread the SDK completes its check on.
    private static async Task CheckDependenciesAsync(ICloudAnalyticsSdk sdk, int run)
    {
        string status;
        try
        {
            var result = await sdk.CheckAndFixDependenciesAsync().ConfigureAwait(false);
            if (run != Volatile.Read(ref generation))
            {
                return;
            }

            if (result == CloudDependencyStatus.Available)
            {
                app = sdk.DefaultApp;
                canUseAnalytic = true;
                return;
            }

            status = result.ToString();
        }
        catch (Exception e)
        {
            status = e.GetBaseException().Message;
        }

        if (run == Volatile.Read(ref generation))
        {
            canUseAnalytic = false;
            Log.Error("[AnalyticsManager]: Could not resolve all cloud analytics dependencies: " + status);
        }
    }
}
