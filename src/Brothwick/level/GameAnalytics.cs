using Engine.Diagnostics;

/// <summary>The game's progress events through the analytics manager; into the log while the manager has not been started.</summary>
public sealed class GameAnalytics : IGameAnalytics
{
    public const string Prefix = "[Analytics] ";

    public void LogEvent(string eventName)
    {
        if (AnalyticsManager.IsInitialised)
        {
            AnalyticsManager.LogEvent(eventName);
            return;
        }

        Log.Info(Prefix + eventName);
    }
}
