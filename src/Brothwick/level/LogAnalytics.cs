using Engine.Diagnostics;

/// <summary>Writes the game's progress events to the log while no analytics manager takes them.</summary>
public sealed class LogAnalytics : IGameAnalytics
{
    public const string Prefix = "[Analytics] ";

    public void LogEvent(string eventName) => Log.Info(Prefix + eventName);
}
