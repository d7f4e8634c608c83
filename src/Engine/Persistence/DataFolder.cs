namespace Engine.Persistence;

/// <summary>
/// Where the game keeps its files. Data (saves, logs): <c>$XDG_DATA_HOME/brothwick</c>, else
/// <c>~/.local/share/brothwick</c>. Preferences: <c>$XDG_CONFIG_HOME/brothwick</c>, else <c>~/.config/brothwick</c>.
/// </summary>
/// <remarks>
/// The data folder can be overridden, strongest first, by the <c>--data-dir DIR</c> option (which the program passes
/// to <see cref="Configure"/>) and by the <c>BROTHWICK_DATA_DIR</c> environment variable. With an override the
/// preferences live inside it too, in its <c>config</c> subfolder, so test runs and <c>--data-dir</c> runs never touch
/// the player's real files. Relative XDG variables are ignored, as XDG base directories require; a relative override is
/// taken from the current folder. The folders are resolved and created on first use of <see cref="Path"/> or
/// <see cref="ConfigPath"/>. Thread-safe.
/// </remarks>
public static class DataFolder
{
    /// <summary>The environment variable that overrides the data folder.</summary>
    public const string EnvironmentVariable = "BROTHWICK_DATA_DIR";

    /// <summary>The name of the game's folder under the XDG folders.</summary>
    public const string FolderName = "brothwick";

    /// <summary>The subfolder of an overridden data folder that holds the preferences.</summary>
    public const string ConfigSubfolder = "config";

    private static readonly object Gate = new();
    private static string? commandLineOverride;
    private static Folders? resolved;
    private static bool dataCreated;
    private static bool configCreated;

    /// <summary>Gets the data folder, creating it when missing.</summary>
    public static string Path
    {
        get
        {
            lock (Gate)
            {
                var folders = Current();
                if (!dataCreated)
                {
                    Directory.CreateDirectory(folders.Data);
                    dataCreated = true;
                }

                return folders.Data;
            }
        }
    }

    /// <summary>Gets the folder for preferences, creating it when missing.</summary>
    public static string ConfigPath
    {
        get
        {
            lock (Gate)
            {
                var folders = Current();
                if (!configCreated)
                {
                    Directory.CreateDirectory(folders.Config);
                    configCreated = true;
                }

                return folders.Config;
            }
        }
    }

    /// <summary>Sets the <c>--data-dir</c> override; null or empty means none. Call it at start-up.</summary>
    /// <param name="overridePath">The folder given on the command line, or null.</param>
    public static void Configure(string? overridePath)
    {
        lock (Gate)
        {
            commandLineOverride = string.IsNullOrWhiteSpace(overridePath) ? null : overridePath;
            Forget();
        }
    }

    /// <summary>Drops the command-line override and the resolved folders; the next use resolves them again.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            commandLineOverride = null;
            Forget();
        }
    }

    /// <summary>Works out the folders without touching the disk.</summary>
    /// <param name="commandLine">The <c>--data-dir</c> value, or null.</param>
    /// <param name="environment">Looks up an environment variable.</param>
    /// <param name="home">The home folder, or null when unknown.</param>
    /// <returns>The data and config folders, absolute.</returns>
    internal static Folders Resolve(string? commandLine, Func<string, string?> environment, string? home)
    {
        var overridden = !string.IsNullOrWhiteSpace(commandLine) ? commandLine : environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(overridden))
        {
            var data = System.IO.Path.GetFullPath(overridden);
            return new Folders(data, System.IO.Path.Combine(data, ConfigSubfolder));
        }

        return new Folders(
            System.IO.Path.Combine(XdgBase(environment("XDG_DATA_HOME"), home, ".local", "share"), FolderName),
            System.IO.Path.Combine(XdgBase(environment("XDG_CONFIG_HOME"), home, ".config"), FolderName));
    }

    private static string XdgBase(string? variable, string? home, params string[] fallback)
    {
        if (!string.IsNullOrEmpty(variable) && System.IO.Path.IsPathFullyQualified(variable))
        {
            return variable;
        }

        if (string.IsNullOrEmpty(home))
        {
            throw new InvalidOperationException(
                $"cannot find the home folder for the game's files; set {EnvironmentVariable} or pass --data-dir");
        }

        return System.IO.Path.Combine([home, .. fallback]);
    }

    private static Folders Current() =>
        resolved ??= Resolve(
            commandLineOverride,
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    private static void Forget()
    {
        resolved = null;
        dataCreated = false;
        configCreated = false;
    }

    /// <summary>The two folders.</summary>
    /// <param name="Data">The data folder.</param>
    /// <param name="Config">The preferences folder.</param>
    internal sealed record Folders(string Data, string Config);
}
