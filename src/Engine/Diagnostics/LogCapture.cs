namespace Engine.Diagnostics;

/// <summary>A sink that keeps every line in memory so tests can assert exact messages.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly object gate = new();
    private readonly List<LogEntry> entries = [];

    /// <summary>Creates a capture and, when <paramref name="attach"/> is true, registers it with <see cref="Log"/>.</summary>
    /// <param name="attach">Whether to register at once.</param>
    public LogCapture(bool attach = true)
    {
        if (attach)
        {
            Log.AddSink(this);
        }
    }

    /// <summary>Gets a snapshot of the captured entries, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                return entries.ToArray();
            }
        }
    }

    /// <summary>Gets the captured messages of one level, oldest first.</summary>
    /// <param name="level">The level to select.</param>
    /// <returns>The messages.</returns>
    public IReadOnlyList<string> Messages(LogLevel level) =>
        Entries.Where(e => e.Level == level).Select(e => e.Message).ToArray();

    /// <summary>Gets every captured message regardless of level, oldest first.</summary>
    public IReadOnlyList<string> AllMessages => Entries.Select(e => e.Message).ToArray();

    /// <summary>Tells whether a line with exactly this text and level was captured.</summary>
    /// <param name="level">The level.</param>
    /// <param name="message">The exact text.</param>
    /// <returns>True when captured.</returns>
    public bool Has(LogLevel level, string message) => Entries.Any(e => e.Level == level && e.Message == message);

    /// <summary>Counts lines with exactly this text (any level).</summary>
    /// <param name="message">The exact text.</param>
    /// <returns>The count.</returns>
    public int Count(string message) => Entries.Count(e => e.Message == message);

    /// <summary>Forgets every captured line.</summary>
    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
        }
    }

    /// <inheritdoc />
    public void Write(in LogEntry entry)
    {
        lock (gate)
        {
            entries.Add(entry);
        }
    }

    /// <summary>Unregisters the capture.</summary>
    public void Dispose() => Log.RemoveSink(this);
}
