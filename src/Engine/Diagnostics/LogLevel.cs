namespace Engine.Diagnostics;

/// <summary>The severity of a log entry.</summary>
public enum LogLevel
{
    /// <summary>Normal progress and refused actions.</summary>
    Info,

    /// <summary>An inconsistency the program survives.</summary>
    Warning,

    /// <summary>Missing set-up or a failure.</summary>
    Error,
}
