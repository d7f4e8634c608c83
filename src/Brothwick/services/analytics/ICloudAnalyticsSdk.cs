/// <summary>What the cloud back end needs of a cloud analytics SDK. No such SDK exists on the desktop; tests script one.</summary>
public interface ICloudAnalyticsSdk
{
    /// <summary>Checks and fixes the SDK's dependencies; the task may complete on any thread.</summary>
    Task<CloudDependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Gets the SDK's default application instance.</summary>
    object DefaultApp { get; }

    void LogEvent(string name);

    void LogEvent(string name, CloudAnalyticsParameter[] parameters);
}
