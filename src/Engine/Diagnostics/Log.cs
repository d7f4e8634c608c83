namespace Engine.Diagnostics;

/// <summary>
/// The program-wide log. Lines go to every registered sink (console, the log file, a test capture).
/// With no sink registered, lines are dropped.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] sinks = [];

    /// <summary>Writes an information line: normal progress, refused actions.</summary>
    /// <param name="message">The exact text.</param>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning line: an inconsistency the program survives.</summary>
    /// <param name="message">The exact text.</param>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line: missing set-up or a failure.</summary>
    /// <param name="message">The exact text.</param>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes an exception as an error line, with its stack trace.</summary>
    /// <param name="context">What was running when it was thrown.</param>
    /// <param name="exception">The exception.</param>
    public static void Exception(string context, Exception exception) =>
        Write(LogLevel.Error, $"{context}: {exception}");

    /// <summary>Writes a line at the given level.</summary>
    /// <param name="level">The severity.</param>
    /// <param name="message">The exact text.</param>
    public static void Write(LogLevel level, string message)
    {
        var current = Volatile.Read(ref sinks);
        var entry = new LogEntry(level, message);
        for (var i = 0; i < current.Length; i++)
        {
            current[i].Write(entry);
        }
    }

    /// <summary>Adds a sink; it receives every later line.</summary>
    /// <param name="sink">The sink to add.</param>
    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = [.. sinks, sink];
        }
    }

    /// <summary>Removes a sink added earlier; does nothing if it is not registered.</summary>
    /// <param name="sink">The sink to remove.</param>
    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
        }
    }

    /// <summary>Removes every sink. Test fixtures call this to start clean.</summary>
    public static void ClearSinks()
    {
        lock (Gate)
        {
            sinks = [];
        }
    }
}
