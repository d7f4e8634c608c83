using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Input;

/// <summary>
/// The player's input of one level run, frame by frame, and what the run came to. The file is UTF-8 text, one
/// record a line, fields split by single spaces:
/// <code>
/// brothwick-input 1                     the format and its version
/// game VERSION                          the game's version
/// content HASH                          SHA-256 of the content files the run used
/// level W-L                             the level (1-based)
/// seed N                                the seed of every random draw
/// screen W H                            the game area in pixels
/// frame-seconds S                       the length of each frame until a "dt" line says otherwise
/// F dt S                                from frame F on, frames last S seconds
/// F in X Y B P SCROLL CANCEL KEYS PAD PB LX LY RX RY
///                                       from frame F on the devices read so: pointer X Y, mouse buttons held B and
///                                       pressed since the last frame P (bits: 1 left, 2 right, 4 middle), wheel,
///                                       1 when the touch was taken away, the held keys (key numbers joined by
///                                       commas, or -), 1 when a gamepad is connected, its held buttons (numbers or
///                                       -), left and right stick
/// end FRAMES COINS LOGHASH FRAMEHASH    the run's frame count, coins, SHA-256 of its event log and of what
///                                       every frame showed (the chef, its load, coins, open orders)
/// </code>
/// Frame numbers count from 0 and only grow; a line is written only when something changed. Numbers use the
/// invariant culture and round-trip exactly.
/// </summary>
public sealed class InputRecording
{
    public const string Magic = "brothwick-input";
    public const int FormatVersion = 1;

    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    /// <summary>Gets or sets the game's version.</summary>
    public string GameVersion { get; set; } = string.Empty;

    /// <summary>Gets or sets the content's hash.</summary>
    public string ContentHash { get; set; } = string.Empty;

    /// <summary>Gets or sets the level, as "W-L".</summary>
    public string Level { get; set; } = string.Empty;

    /// <summary>Gets or sets the seed.</summary>
    public int Seed { get; set; }

    /// <summary>Gets or sets the game area's width in pixels.</summary>
    public int ScreenWidth { get; set; }

    /// <summary>Gets or sets the game area's height in pixels.</summary>
    public int ScreenHeight { get; set; }

    /// <summary>Gets or sets the first frame length.</summary>
    public float FrameSeconds { get; set; }

    /// <summary>Gets the frame-length changes, by frame.</summary>
    public List<(long Frame, float Seconds)> FrameLengths { get; } = [];

    /// <summary>Gets the input changes, by frame.</summary>
    public List<(long Frame, InputSnapshot State)> Inputs { get; } = [];

    /// <summary>Gets or sets the frames the run took.</summary>
    public long Frames { get; set; }

    /// <summary>Gets or sets the coins the run earned.</summary>
    public int Coins { get; set; }

    /// <summary>Gets or sets the hash of the run's event log.</summary>
    public string LogHash { get; set; } = string.Empty;

    /// <summary>Gets or sets the fingerprint of the run's frames.</summary>
    public string FrameHash { get; set; } = string.Empty;

    /// <summary>Writes the recording.</summary>
    /// <param name="writer">The text writer.</param>
    public void Write(TextWriter writer)
    {
        writer.Write($"{Magic} {FormatVersion}\n");
        writer.Write($"game {GameVersion}\n");
        writer.Write($"content {ContentHash}\n");
        writer.Write($"level {Level}\n");
        writer.Write(string.Create(C, $"seed {Seed}\n"));
        writer.Write(string.Create(C, $"screen {ScreenWidth} {ScreenHeight}\n"));
        writer.Write($"frame-seconds {F(FrameSeconds)}\n");
        int lengths = 0, inputs = 0;
        while (lengths < FrameLengths.Count || inputs < Inputs.Count)
        {
            if (inputs >= Inputs.Count || (lengths < FrameLengths.Count && FrameLengths[lengths].Frame <= Inputs[inputs].Frame))
            {
                var (frame, seconds) = FrameLengths[lengths++];
                writer.Write(string.Create(C, $"{frame} dt {F(seconds)}\n"));
            }
            else
            {
                var (frame, state) = Inputs[inputs++];
                writer.Write(string.Create(C, $"{frame} in {Format(state)}\n"));
            }
        }

        writer.Write(string.Create(C, $"end {Frames} {Coins} {LogHash} {FrameHash}\n"));
    }

    /// <summary>Reads a recording. On a damaged line it keeps what came before and says where it broke.</summary>
    /// <param name="reader">The text reader.</param>
    /// <param name="recording">The recording, complete up to the damage.</param>
    /// <param name="error">Null when the whole file was read; else the line, the frame and what is wrong.</param>
    /// <param name="brokenFrame">The first frame that cannot be trusted, or -1.</param>
    /// <returns>True when the whole file was read.</returns>
    public static bool TryRead(TextReader reader, out InputRecording recording, out string? error, out long brokenFrame)
    {
        recording = new InputRecording();
        error = null;
        brokenFrame = -1;
        var lineNumber = 0;
        var lastFrame = 0L;
        var header = 0;
        string[] headers = ["game", "content", "level", "seed", "screen", "frame-seconds"];
        string? line;
        var ended = false;
        while ((line = reader.ReadLine()) is not null)
        {
            lineNumber++;
            var parts = line.Split(' ');
            string? fault = null;
            if (ended)
            {
                fault = "text after the end line";
            }
            else if (lineNumber == 1)
            {
                fault = parts.Length == 2 && parts[0] == Magic
                    ? parts[1] == FormatVersion.ToString(C) ? null : $"format version {parts[1]}, this game reads {FormatVersion}"
                    : $"not a Brothwick input recording (it should start with \"{Magic} {FormatVersion}\")";
            }
            else if (header < headers.Length)
            {
                fault = parts[0] == headers[header] ? recording.ReadHeader(parts) : $"expected the \"{headers[header]}\" line";
                header++;
            }
            else if (parts[0] == "end")
            {
                fault = parts.Length == 5 && long.TryParse(parts[1], NumberStyles.None, C, out var frames) && frames >= lastFrame
                    && int.TryParse(parts[2], NumberStyles.AllowLeadingSign, C, out _) && parts[3].Length == 64 && parts[4].Length == 64
                    ? null : "a bad end line";
                if (fault is null)
                {
                    recording.Frames = long.Parse(parts[1], C);
                    recording.Coins = int.Parse(parts[2], C);
                    recording.LogHash = parts[3];
                    recording.FrameHash = parts[4];
                    ended = true;
                }
            }
            else if (!long.TryParse(parts[0], NumberStyles.None, C, out var frame) || frame < lastFrame)
            {
                fault = "a frame number that is missing or goes back";
            }
            else
            {
                lastFrame = frame;
                fault = recording.ReadFrame(frame, parts);
            }

            if (fault is not null)
            {
                brokenFrame = recording.HasHeader ? lastFrame : 0;
                error = $"line {lineNumber}: {fault}";
                return false;
            }
        }

        if (!recording.HasHeader)
        {
            brokenFrame = 0;
            error = $"line {lineNumber + 1}: the file ends before its header is complete";
            return false;
        }

        if (!ended)
        {
            brokenFrame = lastFrame;
            error = $"line {lineNumber + 1}: the file ends at frame {lastFrame} without its end line";
            return false;
        }

        return true;
    }

    /// <summary>The SHA-256 of the content files (every .json in the folder, by name), in lower-case hex.</summary>
    /// <param name="contentDirectory">The content folder.</param>
    /// <returns>The hash.</returns>
    public static string HashContent(string contentDirectory)
    {
        using var hash = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
        var files = Directory.GetFiles(contentDirectory, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(Path.GetFileName(file) + "\n"));
            hash.AppendData(File.ReadAllBytes(file));
        }

        return Convert.ToHexStringLower(hash.GetCurrentHash());
    }

    /// <summary>Gets the game's version, as recordings name it.</summary>
    public static string CurrentGameVersion =>
        typeof(InputRecording).Assembly.GetName().Version?.ToString() ?? "0";

    /// <summary>Tells whether two snapshots read the same.</summary>
    public static bool Same(InputSnapshot a, InputSnapshot b) =>
        a.MousePosition == b.MousePosition && a.MouseButtons.AsSpan().SequenceEqual(b.MouseButtons) && a.MousePressed.AsSpan().SequenceEqual(b.MousePressed)
        && a.ScrollDelta == b.ScrollDelta && a.PointerCanceled == b.PointerCanceled && a.Keys.AsSpan().SequenceEqual(b.Keys)
        && a.GamepadConnected == b.GamepadConnected && a.GamepadButtons.AsSpan().SequenceEqual(b.GamepadButtons)
        && a.LeftStick == b.LeftStick && a.RightStick == b.RightStick;

    private bool HasHeader => FrameSeconds > 0f;

    private string? ReadHeader(string[] parts)
    {
        switch (parts[0])
        {
            case "game" when parts.Length == 2:
                GameVersion = parts[1];
                return null;
            case "content" when parts.Length == 2 && parts[1].Length == 64:
                ContentHash = parts[1];
                return null;
            case "level" when parts.Length == 2 && LevelPlayScene.TryParseLevel(parts[1], out _, out _):
                Level = parts[1];
                return null;
            case "seed" when parts.Length == 2 && int.TryParse(parts[1], NumberStyles.AllowLeadingSign, C, out var seed):
                Seed = seed;
                return null;
            case "screen" when parts.Length == 3 && int.TryParse(parts[1], NumberStyles.None, C, out var w) && int.TryParse(parts[2], NumberStyles.None, C, out var h) && w > 0 && h > 0:
                ScreenWidth = w;
                ScreenHeight = h;
                return null;
            case "frame-seconds" when parts.Length == 2 && TryFloat(parts[1], out var s) && s > 0f && s < 1f:
                FrameSeconds = s;
                return null;
            default:
                return $"a bad \"{parts[0]}\" line";
        }
    }

    private string? ReadFrame(long frame, string[] parts)
    {
        if (parts.Length == 3 && parts[1] == "dt")
        {
            if (!TryFloat(parts[2], out var seconds) || !(seconds >= 0f && seconds < 1f))
            {
                return "a bad frame length";
            }

            FrameLengths.Add((frame, seconds));
            return null;
        }

        if (parts.Length != 15 || parts[1] != "in")
        {
            return "neither a \"dt\" nor an \"in\" line";
        }

        var s = new InputSnapshot();
        if (!TryFloat(parts[2], out var x) || !TryFloat(parts[3], out var y)
            || !Bits(parts[4], s.MouseButtons) || !Bits(parts[5], s.MousePressed)
            || !TryFloat(parts[6], out var scroll) || parts[7] is not ("0" or "1")
            || !List(parts[8], s.Keys) || parts[9] is not ("0" or "1") || !List(parts[10], s.GamepadButtons)
            || !TryFloat(parts[11], out var lx) || !TryFloat(parts[12], out var ly) || !TryFloat(parts[13], out var rx) || !TryFloat(parts[14], out var ry))
        {
            return "a bad input line";
        }

        s.MousePosition = new Vector2(x, y);
        s.ScrollDelta = scroll;
        s.PointerCanceled = parts[7] == "1";
        s.GamepadConnected = parts[9] == "1";
        s.LeftStick = new Vector2(lx, ly);
        s.RightStick = new Vector2(rx, ry);
        Inputs.Add((frame, s));
        return null;
    }

    private static string Format(InputSnapshot s)
    {
        var b = new StringBuilder();
        b.Append(F(s.MousePosition.X)).Append(' ').Append(F(s.MousePosition.Y)).Append(' ');
        b.Append(ToBits(s.MouseButtons).ToString(C)).Append(' ').Append(ToBits(s.MousePressed).ToString(C)).Append(' ');
        b.Append(F(s.ScrollDelta)).Append(' ').Append(s.PointerCanceled ? '1' : '0').Append(' ');
        AppendList(b, s.Keys);
        b.Append(' ').Append(s.GamepadConnected ? '1' : '0').Append(' ');
        AppendList(b, s.GamepadButtons);
        b.Append(' ').Append(F(s.LeftStick.X)).Append(' ').Append(F(s.LeftStick.Y));
        b.Append(' ').Append(F(s.RightStick.X)).Append(' ').Append(F(s.RightStick.Y));
        return b.ToString();
    }

    private static string F(float value) => value.ToString("R", C);

    private static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, C, out value) && float.IsFinite(value);

    private static int ToBits(bool[] flags)
    {
        var bits = 0;
        for (var i = 0; i < flags.Length; i++)
        {
            bits |= flags[i] ? 1 << i : 0;
        }

        return bits;
    }

    private static bool Bits(string text, bool[] flags)
    {
        if (!int.TryParse(text, NumberStyles.None, C, out var bits) || bits >= 1 << flags.Length)
        {
            return false;
        }

        for (var i = 0; i < flags.Length; i++)
        {
            flags[i] = (bits & (1 << i)) != 0;
        }

        return true;
    }

    private static void AppendList(StringBuilder b, bool[] flags)
    {
        var any = false;
        for (var i = 0; i < flags.Length; i++)
        {
            if (flags[i])
            {
                b.Append(any ? "," : string.Empty).Append(i.ToString(C));
                any = true;
            }
        }

        if (!any)
        {
            b.Append('-');
        }
    }

    private static bool List(string text, bool[] flags)
    {
        if (text == "-")
        {
            return true;
        }

        foreach (var item in text.Split(','))
        {
            if (!int.TryParse(item, NumberStyles.None, C, out var i) || i >= flags.Length)
            {
                return false;
            }

            flags[i] = true;
        }

        return true;
    }
}
