using System.Security.Cryptography;
using System.Text;
using Engine.Diagnostics;

/// <summary>
/// A fingerprint of a run's event log: every line the game logs, except the program's own (timings, folders) and
/// the renderer's and the sound back end's, which differ between a window and none, and the bot's and the
/// recorder's, which are about who played and not about what happened.
/// </summary>
public sealed class EventLogHash : ILogSink, IDisposable
{
    private static readonly string[] Skipped = ["[Program]", "[Bot]", "[Replay]", "[Record]", "[AllLevels]", "[Renderer]", "[Audio] Back end"];

    private readonly IncrementalHash hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);

    /// <summary>Gets the lines taken in.</summary>
    public int Lines { get; private set; }

    /// <inheritdoc />
    public void Write(in LogEntry entry)
    {
        foreach (var prefix in Skipped)
        {
            if (entry.Message.StartsWith(prefix, StringComparison.Ordinal))
            {
                return;
            }
        }

        Lines++;
        hash.AppendData(Encoding.UTF8.GetBytes($"{(int)entry.Level} {entry.Message}\n"));
    }

    /// <summary>Gets the hash of the lines so far, in lower-case hex.</summary>
    /// <returns>The hash.</returns>
    public string Current() => Convert.ToHexStringLower(hash.GetCurrentHash());

    /// <inheritdoc />
    public void Dispose() => hash.Dispose();
}
