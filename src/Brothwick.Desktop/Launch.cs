using Engine.Core;

namespace Brothwick.Desktop;

/// <summary>
/// A run set up for its host: the options as the set-up settled them, the loop with its scenes registered, what the
/// host calls around the first frame, and the session being recorded or replayed. Disposing it lets go of the
/// loop, then the session.
/// </summary>
internal sealed class Launch(ProgramOptions options, GameLoop loop, HostStart start, RunSession? session, LoopClock? clock, bool keepsSave, Lazy<bool>? contentCheck) : IDisposable
{
    public ProgramOptions Options { get; } = options;

    public GameLoop Loop { get; } = loop;

    public HostStart Start { get; } = start;

    public RunSession? Session { get; } = session;

    /// <summary>Gets the clock a headless run moves with its frames (null in a window: the loop keeps the system's).</summary>
    public LoopClock? Clock { get; } = clock;

    /// <summary>Gets a value indicating whether the run writes its save when it ends.</summary>
    public bool KeepsSave { get; } = keepsSave;

    /// <summary>Reads the content the first frame checks, on the caller's thread, unless that is done or under way.</summary>
    /// <remarks>A bad file is kept for the first frame to report, not thrown here.</remarks>
    public void ReadContent()
    {
        if (contentCheck is null)
        {
            return;
        }

        try
        {
            _ = contentCheck.Value;
        }
        catch (Exception)
        {
            // Thrown again, with the same message, when the first frame asks.
        }
    }

    public void Dispose()
    {
        Loop.Dispose();
        Session?.Dispose();
    }
}
