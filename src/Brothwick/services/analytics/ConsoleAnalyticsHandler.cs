/*
 * Formats an event as one log line. Init keeps the settings object, and both LogEvent overloads
 * read its console switch on each call, so a changed switch applies from the next event.
 */
using System.Text;
using Engine.Diagnostics;

/// <summary>The log back end: events are written to the game's log when its container is enabled.</summary>
public class ConsoleAnalyticsHandler : AnalyticsHandler
{
    public ConsoleAnalyticsHandler(AnalyticsModules moduleType)
        : base(moduleType)
    {
    }

    public override void Init(AnalyticsData analyticsSettings)
    {
        this.analyticsSettings = analyticsSettings;
        isInitialized = true;
        if (analyticsSettings.systemLogs)
        {
            Log.Info("[AnalyticsManager]: Module " + moduleType + " has initialized!");
        }
    }

    public override void LogEvent(string name)
    {
        // Before Init the settings are null; the comparison with true is then false and the event
        // is dropped.
        if (analyticsSettings?.consoleContainer.enabled == true)
        {
            Log.Info("[AnalyticsManager]: '" + name + "'");
        }
    }

    public override void LogEvent(string name, LogParameter[] parameters)
    {
        if (analyticsSettings?.consoleContainer.enabled != true)
        {
            return;
        }

        // Each pair ends in a comma and a space, the last one too: event buy with a=1 gives 'buy'[
        // key: 'a', value: '1',  ].
        var line = new StringBuilder("[AnalyticsManager]: '").Append(name).Append("'[ ");
        foreach (var parameter in parameters)
        {
            line.Append("key: '").Append(parameter.Key).Append("', value: '").Append(parameter.Value).Append("', ");
        }

        Log.Info(line.Append(" ]").ToString());
    }
}
