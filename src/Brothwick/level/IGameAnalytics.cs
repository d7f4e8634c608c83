/// <summary>Where the game's named progress events go.</summary>
public interface IGameAnalytics
{
    void LogEvent(string eventName);
}
