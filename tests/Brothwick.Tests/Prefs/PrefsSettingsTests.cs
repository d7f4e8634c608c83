/*
 * Checks how the static PrefsSettings reads, writes and validates the Vibration and Volume
 * settings over a JSON store in a temporary folder. xUnit builds a new instance for each test
 * case, so the constructor gives each one an empty folder and a first Start. Calling Start again
 * within a test plays the part of a restart: it drops the static state and reopens the store from
 * disk. Because that state is shared by the whole process, Dispose resets the services and then
 * removes the folder.
 */
using Engine.Diagnostics;
using Engine.Persistence;
using Tavrel;

namespace Brothwick.Tests.Prefs;

public sealed class PrefsSettingsTests : IDisposable
{
    /// <summary>
    /// The GUID keeps the folder of one case apart from those of other cases and other runs.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brothwick-prefs-" + Guid.NewGuid().ToString("N"));

    public PrefsSettingsTests()
    {
        // The folder has to exist before a test writes a file into it.
        Directory.CreateDirectory(folder);
        Start();
    }

    /// <summary>
    /// Holds the player's values. The content file of the same name, which Start loads, holds the
    /// definitions and defaults.
    /// </summary>
    private string StoreFile => Path.Combine(folder, "prefs.json");

    public void Dispose()
    {
        Bootstrap.ResetServices();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void First_start_gives_the_authored_defaults_and_writes_nothing()
    {
        Assert.True(PrefsSettings.GetBool(PrefsSettings.Key.Vibration));
        Assert.Equal(1f, PrefsSettings.GetFloat(PrefsSettings.Key.Volume));
        // An empty store shows that the defaults are answered at read time and not copied into the
        // store.
        Assert.Equal(0, PrefsSettings.Store.Count);
        Assert.False(File.Exists(StoreFile));
    }

    [Fact]
    public void Settings_are_written_at_once_and_read_back_after_a_restart()
    {
        PrefsSettings.SetBool(PrefsSettings.Key.Vibration, false);
        PrefsSettings.SetFloat(PrefsSettings.Key.Volume, 0.25f);

        // A Boolean is kept as text and a float as a native float entry, each named "settings_"
        // plus the key.
        Assert.Equal(PreferenceKind.String, PrefsSettings.Store.KindOf("settings_Vibration"));
        Assert.Equal("False", PrefsSettings.Store.GetString("settings_Vibration"));
        Assert.Equal(PreferenceKind.Float, PrefsSettings.Store.KindOf("settings_Volume"));
        // Nothing here saves the store, so the values read after this restart can only come from
        // what the setters wrote.
        Start();
        Assert.False(PrefsSettings.GetBool(PrefsSettings.Key.Vibration));
        Assert.Equal(0.25f, PrefsSettings.GetFloat(PrefsSettings.Key.Volume));

        PrefsSettings.RemoveKey(PrefsSettings.Key.Volume);
        Assert.False(PrefsSettings.HasKey(PrefsSettings.Key.Volume));
        // The restart shows that the removal reached the file too: Volume is back at its default
        // 1, while Vibration keeps its stored false.
        Start();
        Assert.Equal(1f, PrefsSettings.GetFloat(PrefsSettings.Key.Volume));
        Assert.False(PrefsSettings.GetBool(PrefsSettings.Key.Vibration));
    }

    /// <summary>
    /// Vibration is defined as Bool and Volume as Float, and even the number types don't convert
    /// into each other. The calls are delegates so that they run inside the test, after the
    /// constructor's Start; the text names the failing case.
    /// </summary>
    public static TheoryData<string, Action> WrongTypes => new()
    {
        { "GetFloat(Vibration)", () => PrefsSettings.GetFloat(PrefsSettings.Key.Vibration) },
        { "GetBool(Volume)", () => PrefsSettings.GetBool(PrefsSettings.Key.Volume) },
        { "GetInt(Volume)", () => PrefsSettings.GetInt(PrefsSettings.Key.Volume) },
        { "SetBool(Volume)", () => PrefsSettings.SetBool(PrefsSettings.Key.Volume, true) },
        { "SetString(Vibration)", () => PrefsSettings.SetString(PrefsSettings.Key.Vibration, "True") },
        { "SetDouble(Volume)", () => PrefsSettings.SetDouble(PrefsSettings.Key.Volume, 0.5) },
    };

    [Theory]
    [MemberData(nameof(WrongTypes))]
    public void A_wrong_type_logs_the_type_error_and_changes_nothing(string call, Action action)
    {
        using var logs = new LogCapture();
        action();

        // Comparing the whole list also proves that the call logs one error and no more.
        Assert.Equal(["Incorrect settings type"], logs.Messages(LogLevel.Error));
        Assert.False(File.Exists(StoreFile), call);
        Assert.True(PrefsSettings.GetBool(PrefsSettings.Key.Vibration));
        Assert.Equal(1f, PrefsSettings.GetFloat(PrefsSettings.Key.Volume));
    }

    [Fact]
    public void Before_the_settings_are_initialised_reads_give_nothing_and_writes_store_nothing_with_one_error_each()
    {
        // Leaves a store in place but no definitions, since FromFile and Initialise are not
        // called. Reads then give false and 0, not the authored true and 1.
        PrefsSettings.Reset();
        PrefsSettings.Store = PreferenceStore.Open(StoreFile);
        using var logs = new LogCapture();

        Assert.False(PrefsSettings.GetBool(PrefsSettings.Key.Vibration));
        Assert.Equal(0f, PrefsSettings.GetFloat(PrefsSettings.Key.Volume));
        PrefsSettings.SetFloat(PrefsSettings.Key.Volume, 0.5f);

        // Two reads and one write make three errors. They are counted before HasKey is called, so
        // nothing it logs can matter.
        Assert.Equal(3, logs.Messages(LogLevel.Error).Count(m => m.Contains("not initialised", StringComparison.Ordinal)));
        Assert.False(PrefsSettings.HasKey(PrefsSettings.Key.Volume));
    }

    /// <summary>
    /// "false" and "False" both give false, while "maybe" and the empty text fall back to the
    /// default true.
    /// </summary>
    [Theory]
    [InlineData("tRUE", true, false)]
    [InlineData("false", false, false)]
    [InlineData("maybe", true, false)]
    [InlineData("", true, false)]
    [InlineData("False", false, true)]
    public void Stored_vibration_text_converts_or_falls_back_to_the_default(string stored, bool expected, bool volumeAsText)
    {
        var store = PreferenceStore.Open(StoreFile);
        store.SetString("settings_Vibration", stored);
        if (volumeAsText)
        {
            // Volume is a native float entry: a text entry under its name is not a volume.
            store.SetString("settings_Volume", "0.5");
        }

        // Puts the entries on disk, because Start opens a new store from the file.
        store.Save();
        Start();

        Assert.Equal(expected, PrefsSettings.GetBool(PrefsSettings.Key.Vibration));
        Assert.Equal(1f, PrefsSettings.GetFloat(PrefsSettings.Key.Volume));
    }

    // Values a hand-edited or damaged file can hold but the game cannot use; each gives the default and one warning.
    [Theory]
    [InlineData("{\"floats\":{\"settings_Volume\":\"Infinity\"}}", "(Infinity) is not a number from 0 to 1")]
    [InlineData("{\"floats\":{\"settings_Volume\":\"NaN\"}}", "(NaN) is not a number from 0 to 1")]
    [InlineData("{\"floats\":{\"settings_Volume\":1.5}}", "(1.5) is not a number from 0 to 1")]
    [InlineData("{\"ints\":{\"settings_Volume\":-2}}", "(-2) is not a number from 0 to 1")]
    [InlineData("{\"strings\":{\"settings_Volume\":\"0.5\"}}", "(a String entry) is not a number")]
    [InlineData("{\"strings\":{\"settings_Vibration\":\"maybe\"}}", "(\"maybe\") is not a Boolean")]
    public void A_stored_value_the_game_cannot_use_gives_the_default_and_one_warning(string file, string problem)
    {
        File.WriteAllText(StoreFile, file);
        // Opened before Start, so a warning counts whether it comes from loading or from a read.
        using var capture = new Engine.Diagnostics.LogCapture();
        Start();

        Assert.Equal(1f, PrefsSettings.GetFloat(PrefsSettings.Key.Volume));
        Assert.True(PrefsSettings.GetBool(PrefsSettings.Key.Vibration));
        // Both settings are read but only one has a bad entry, so a second warning would mean that
        // the absent one complained too.
        var warning = Assert.Single(capture.Messages(Engine.Diagnostics.LogLevel.Warning));
        Assert.StartsWith("[Prefs Settings]: The stored settings_", warning);
        Assert.Contains(problem, warning);
        // Only the Vibration problem mentions a Boolean, so the expected default is True there and
        // 1 in the Volume cases.
        Assert.EndsWith("; using the default " + (problem.Contains("Boolean", StringComparison.Ordinal) ? "True." : "1."), warning);
    }

    /// <summary>
    /// Entries are checked by position: a default of 2 over a max of 1 in the second entry is
    /// reported as settings[1].defaultValue.
    /// </summary>
    [Theory]
    [InlineData("{}", "settings: expected an array of settings")]
    [InlineData("{\"settings\":[{\"key\":\"Vibration\",\"fieldType\":\"Bool\",\"defaultValue\":true},{\"key\":\"Volume\",\"fieldType\":\"Float\",\"defaultValue\":2,\"max\":1}]}",
        "settings[1].defaultValue: expected a number of at most 1")]
    [InlineData("{\"settings\":[{\"key\":\"Volume\",\"fieldType\":\"Float\",\"defaultValue\":1},{\"key\":\"Vibration\",\"fieldType\":\"Bool\",\"defaultValue\":true}]}",
        "settings[0].key: expected Vibration (entries follow the key order), got \"Volume\"")]
    [InlineData("{\"settings\":[{\"key\":\"Vibration\",\"fieldType\":\"Boolean\",\"defaultValue\":true},{\"key\":\"Volume\",\"fieldType\":\"Float\",\"defaultValue\":1}]}",
        "settings[0].fieldType: expected one of Bool, Float, Int, Long, String, DateTime, Double, got \"Boolean\"")]
    [InlineData("{\"settings\":[{\"key\":\"Vibration\",\"fieldType\":\"Bool\",\"defaultValue\":true},{\"key\":\"Volume\",\"fieldType\":\"Float\",\"defaultValue\":\"loud\"}]}",
        "settings[1].defaultValue: expected a number")]
    [InlineData("{\"settings\":[{\"key\":\"Vibration\",\"fieldType\":\"Bool\",\"defaultValue\":true}]}",
        "settings: expected one entry for each of Vibration, Volume in that order, got 1")]
    public void A_bad_settings_file_names_the_file_the_field_and_the_problem(string text, string problem)
    {
        var path = Path.Combine(folder, "bad-prefs.json");
        File.WriteAllText(path, text);

        // FromFile itself refuses the file; Initialise is not needed to find the problem.
        var error = Assert.Throws<InvalidDataException>(() => PrefsSettings.FromFile(path));

        Assert.Equal(path + ": " + problem, error.Message);
    }

    /// <summary>
    /// Reset comes first because it discards the loaded definitions; the store is then set before
    /// Initialise runs.
    /// </summary>
    private void Start()
    {
        PrefsSettings.Reset();
        PrefsSettings.Store = PreferenceStore.Open(StoreFile);
        PrefsSettings.FromFile(ContentFiles.Path("prefs.json")).Initialise();
    }
}
