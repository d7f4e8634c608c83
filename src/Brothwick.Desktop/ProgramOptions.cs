/*
 * Turns the command line into one immutable options record, or into null and a one-line error.
 * Parse reads the arguments from left to right: a switch sets its flag, while an option with a
 * value goes through ParseValue, which checks the value and returns a changed copy. The default
 * level and the rules on combinations come after the last argument, so they hold in whatever order
 * the options were typed. The first failure ends the parse, and Main prints its message with the
 * usage text.
 */
using System.Globalization;

namespace Brothwick.Desktop;

/// <summary>The command line of the program, parsed and checked.</summary>
internal sealed record ProgramOptions
{
    /// <summary>
    /// Printed for --help and after a parse error. It is plain text, so a new or changed option
    /// must be edited here as well as in Parse. Parse has no case for --write-analytics-config:
    /// Main looks for the analytics command before it parses.
    /// </summary>
    public const string Usage = """
        usage: Brothwick.Desktop [options]
          --data-dir DIR      keep saves, preferences and the log in DIR
          --window WxH        open the window at W x H pixels (default: fits the monitor, 9:16)
          --frames N          quit after N frames
          --screenshot PATH   save the game area of the last frame as a PNG (needs a window)
          --headless          no window: step the frame loop only (needs --frames)
          --scene NAME        the scene to build instead of a level
          --level W-L         load level L of world W (1-based) and start play at once
                              (without it the game starts from its save: menu, level, result)
          --content DIR       read the authored data from DIR instead of the program's content folder
          --dev               development keys: F6 and F7 step the saved progress back and on
          --bot               let the scripted player play a level (--level, or 1-2)
          --all-levels        play every level with the bot, headless, and print a table
          --seed N            seed every random draw (headless runs use 1 unless told)
          --record FILE       write the player's input (the bot's or yours) per frame to FILE
          --replay FILE       play FILE's input back on its level and check the run ends the same
          --fps N             hold the window to N frames a second (0: as fast as it can; default: the game's rate, 60)
          --help              show this text
          --write-analytics-config DIR  write the analytics service's configuration documents into DIR and quit
        """;


    /// <summary>
    /// Naming a folder also makes a level or bot run load and write its save, which it otherwise
    /// keeps in memory.
    /// </summary>
    public string? DataDir { get; init; }

    /// <summary>
    /// Set together with the height by --window, so both are null or both are within 64 to 16384.
    /// </summary>
    public int? WindowWidth { get; init; }

    public int? WindowHeight { get; init; }

    /// <summary>
    /// At least 1 when given. The headless host steps a single frame when it is null.
    /// </summary>
    public long? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Also set by --all-levels.
    /// </summary>
    public bool Headless { get; init; }

    /// <summary>
    /// Parse refuses only a blank name; whether the scene exists is checked in Program once the
    /// scenes are registered.
    /// </summary>
    public string Scene { get; init; } = GameScene.SceneName;

    /// <summary>The level the bot plays when none is named: the first ordinary level (1-1 is the tutorial room).</summary>
    public const string DefaultBotLevel = "1-2";

    /// <summary>Gets the folder the authored data is read from; null is the program's own content folder.</summary>
    public string? ContentDir { get; init; }

    /// <summary>Gets a value indicating whether the development keys are bound.</summary>
    public bool Dev { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Gets the level to play as typed ("1-2"), or null.</summary>
    public string? Level { get; init; }

    /// <summary>Gets a value indicating whether this is a player's launch of the game scene: no level, bot or recording.</summary>
    public bool IsPlayerLaunch => Level is null && !Bot && Scene == GameScene.SceneName;

    /// <summary>
    /// Stays -1, like LevelIndex, while Level is null; the three are set together.
    /// </summary>
    public int LevelWorldIndex { get; init; } = -1;

    public int LevelIndex { get; init; } = -1;

    public bool Bot { get; init; }

    public bool AllLevels { get; init; }

    public string? RecordPath { get; init; }

    public string? ReplayPath { get; init; }

    /// <summary>Gets the seed of every random draw, or null for a different run each time (a window without --seed).</summary>
    public int? SeedGiven { get; init; }

    /// <summary>Gets the frame rate the window holds when given (0: as fast as it can), or null for the game's own.</summary>
    public int? FramesPerSecond { get; init; }

    /// <summary>Gets the seed a headless run uses.</summary>
    public int Seed => SeedGiven ?? 1;

    /// <summary>Parses the arguments; on failure returns null and a message that names the bad option.</summary>
    public static ProgramOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new ProgramOptions();
        // Scene has a default, so its value cannot tell whether --scene was typed. The rules below
        // need to know that, even when the name typed is the default one.
        var sceneGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--help" or "-h":
                    o = o with { ShowHelp = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--bot":
                    o = o with { Bot = true };
                    break;
                case "--dev":
                    o = o with { Dev = true };
                    break;
                case "--all-levels":
                    // Sets the bot and headless flags too, so the checks below must exempt this
                    // run where they ask for a level or a frame count.
                    o = o with { AllLevels = true, Bot = true, Headless = true };
                    break;
                case "--data-dir" or "--window" or "--frames" or "--screenshot" or "--scene" or "--level" or "--seed" or "--fps" or "--record" or "--replay" or "--content":
                    // A following word that starts with two dashes counts as the next option, not
                    // as a value. A single dash passes, so "--seed -5" gives the seed -5.
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        error = $"{arg} needs a value";
                        return null;
                    }

                    // Moves the index past the value, so the loop does not read it as an option.
                    var value = args[++i];
                    sceneGiven |= arg == "--scene";
                    var next = ParseValue(o, arg, value, out error);
                    if (next is null)
                    {
                        return null;
                    }

                    o = next;
                    break;
                default:
                    error = $"unknown option '{arg}'";
                    return null;
            }
        }

        // The bot and a recording play one level; without --level that is the first ordinary level (1-1 is the tutorial).
        if ((o.Bot || o.RecordPath is not null) && o.Level is null && !sceneGiven && !o.AllLevels && o.ReplayPath is null
            && LevelPlayScene.TryParseLevel(DefaultBotLevel, out var botWorld, out var botLevel))
        {
            // Filling in Level here satisfies the --bot check below and stops the run from
            // counting as a player's launch.
            o = o with { Level = DefaultBotLevel, LevelWorldIndex = botWorld, LevelIndex = botLevel };
        }

        // Also catches --screenshot with --all-levels, which has set Headless by now.
        if (o.Headless && o.ScreenshotPath is not null)
        {
            error = "--screenshot needs a window; drop --headless";
            return null;
        }

        if (o.AllLevels && (o.Level is not null || sceneGiven))
        {
            error = "--all-levels plays every level; drop --level and --scene";
            return null;
        }

        // Comes before the --bot check: --replay with --bot gets no default level, so that check
        // would ask for --level instead of saying that the two don't go together.
        var replayError = RecordReplayError(o, sceneGiven);
        if (replayError is not null)
        {
            error = replayError;
            return null;
        }

        // On the game scene the bot plays from the first screen on: the tutorial, on a fresh save.
        if (o.Bot && o.Level is null && !o.AllLevels && !(sceneGiven && o.Scene == GameScene.SceneName))
        {
            error = "--bot needs --level W-L (the level the bot plays)";
            return null;
        }

        // A replay is exempt because it refuses --frames, and --all-levels because it runs through
        // the levels instead of a frame count.
        if (o.Headless && o.Frames is null && !o.AllLevels && o.ReplayPath is null)
        {
            error = "--headless needs --frames N (there is no window to close)";
            return null;
        }

        return o;
    }

    /// <summary>
    /// Returns a copy with the one option changed, or null with the error set. A repeated option
    /// overwrites the earlier one: "--frames 10 --frames 20" gives 20.
    /// </summary>
    private static ProgramOptions? ParseValue(ProgramOptions o, string option, string value, out string? error)
    {
        error = null;
        switch (option)
        {
            case "--data-dir":
                if (string.IsNullOrWhiteSpace(value))
                {
                    error = "--data-dir needs a folder";
                    return null;
                }

                return o with { DataDir = value };
            case "--content":
                if (string.IsNullOrWhiteSpace(value))
                {
                    error = "--content needs a folder";
                    return null;
                }

                return o with { ContentDir = value };
            case "--window":
                if (!TryParseSize(value, out var w, out var h))
                {
                    error = $"--window expects WIDTHxHEIGHT in pixels (each 64 to 16384), got '{value}'";
                    return null;
                }

                return o with { WindowWidth = w, WindowHeight = h };
            case "--frames":
                // NumberStyles.None takes digits only, so "+5", "1,000" and "-1" fail to parse, as
                // does a number too big for a long. The check for less than 1 is left to catch 0.
                if (!long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                {
                    error = $"--frames expects a whole number of at least 1, got '{value}'";
                    return null;
                }

                return o with { Frames = n };
            case "--screenshot":
                if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                {
                    error = $"--screenshot expects a .png path, got '{value}'";
                    return null;
                }

                return o with { ScreenshotPath = value };
            case "--record":
                return o with { RecordPath = value };
            case "--replay":
                return o with { ReplayPath = value };
            case "--seed":
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                {
                    error = $"--seed expects a whole number, got '{value}'";
                    return null;
                }

                return o with { SeedGiven = seed };
            case "--fps":
                // A minus sign already fails to parse, so only the upper bound needs a test. 0
                // passes and means no limit.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var fps) || fps > 1000)
                {
                    error = $"--fps expects a whole number from 0 to 1000, got '{value}'";
                    return null;
                }

                return o with { FramesPerSecond = fps };
            case "--level":
                // Level keeps the text as typed, while the two indices carry the parsed form that
                // the level scene is registered with.
                if (!LevelPlayScene.TryParseLevel(value, out var world, out var level))
                {
                    error = $"--level expects WORLD-LEVEL as whole numbers from 1, such as 1-2, got '{value}'";
                    return null;
                }

                return o with { Level = value, LevelWorldIndex = world, LevelIndex = level };
            // Takes --scene, the one remaining name Parse sends here. A new option with a value
            // needs both a label in Parse and a case above, or its value would become the scene
            // name.
            default:
                if (string.IsNullOrWhiteSpace(value))
                {
                    error = "--scene needs a name";
                    return null;
                }

                return o with { Scene = value };
        }
    }

    /// <summary>
    /// The arms are tried from the top and the first match gives the message, so --record with
    /// --replay and --frames reports the pair, not the frames. Null means no conflict.
    /// </summary>
    private static string? RecordReplayError(ProgramOptions o, bool sceneGiven) => o switch
    {
        { RecordPath: not null, ReplayPath: not null } => "--record and --replay cannot go together",
        { ReplayPath: not null, Bot: true } => "--replay plays the recorded input; drop --bot",
        { ReplayPath: not null, Frames: not null } => "--replay plays as many frames as were recorded; drop --frames",
        { RecordPath: not null, AllLevels: true } or { ReplayPath: not null, AllLevels: true } => "--record and --replay are for one level; drop --all-levels",
        { RecordPath: not null } when sceneGiven => "--record records a level; use --level W-L instead of --scene",
        { ReplayPath: not null } when sceneGiven => "--replay plays a level; drop --scene",
        _ => null,
    };

    /// <summary>
    /// Splits at the first x of either case: "1080x1920" splits at index 4 into 1080 and 1920. A
    /// missing side fails, and so does a second x, since the rest must be digits.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        // The chain below stops at its first failure and may not reach either parse, so both need
        // a value here. After a false result width may hold a parsed number, so callers must use
        // the sizes only on true.
        width = height = 0;
        var x = text.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384
            && height is >= 64 and <= 16384;
    }
}
