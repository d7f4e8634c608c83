namespace Engine.Diagnostics;

/// <summary>One logged line: its severity and its exact text.</summary>
/// <param name="Level">The severity.</param>
/// <param name="Message">The message exactly as the caller wrote it.</param>
public readonly record struct LogEntry(LogLevel Level, string Message);
