namespace Engine.Diagnostics;

/// <summary>A destination for log lines. Implementations must be thread-safe: the save worker logs too.</summary>
public interface ILogSink
{
    /// <summary>Writes one entry.</summary>
    /// <param name="entry">The entry to write.</param>
    void Write(in LogEntry entry);
}
