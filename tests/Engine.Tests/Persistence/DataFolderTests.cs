/*
 * Checks where the game's data and preferences folders end up, first through the pure
 * DataFolder.Resolve, then through the static DataFolder as the rest of the program sees it. The
 * second test changes shared static state with Configure, so it has to call Reset before it ends.
 */
using Engine.Persistence;

namespace Engine.Tests.Persistence;

public class DataFolderTests
{
    /// <summary>
    /// Rows go from weakest to strongest source. A relative or empty XDG value is ignored in favour
    /// of the home folder. An override from the variable or the command line also moves the
    /// preferences, into its own config subfolder.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, null, "/home/p/.local/share/brothwick", "/home/p/.config/brothwick")]
    [InlineData(null, null, "/xdg/data", "/xdg/config", "/xdg/data/brothwick", "/xdg/config/brothwick")]
    [InlineData(null, null, "relative/data", "", "/home/p/.local/share/brothwick", "/home/p/.config/brothwick")]
    [InlineData(null, "/env/dir", "/xdg/data", "/xdg/config", "/env/dir", "/env/dir/config")]
    [InlineData("/cli/dir", "/env/dir", "/xdg/data", "/xdg/config", "/cli/dir", "/cli/dir/config")]
    public void ResolvesTheFoldersStrongestOverrideFirst(
        string? commandLine, string? variable, string? xdgData, string? xdgConfig, string data, string config)
    {
        // The lookup is handed to Resolve as a function, so the real process environment is
        // neither read nor changed.
        var environment = new Dictionary<string, string?>
        {
            ["BROTHWICK_DATA_DIR"] = variable,
            ["XDG_DATA_HOME"] = xdgData,
            ["XDG_CONFIG_HOME"] = xdgConfig,
        };

        var folders = DataFolder.Resolve(commandLine, name => environment.GetValueOrDefault(name), "/home/p");

        Assert.Equal(data, folders.Data);
        Assert.Equal(config, folders.Config);
    }

    [Fact]
    public void TheCommandLineOverrideHoldsDataAndPreferencesAndCreatesThemOnDemand()
    {
        using var folder = new TempFolder();
        var root = folder.File("run");
        try
        {
            // Configure only records the folder; reading Path below is what creates it.
            DataFolder.Configure(root);
            Assert.False(Directory.Exists(root));

            Assert.Equal(root, DataFolder.Path);
            Assert.True(Directory.Exists(root));
            Assert.Equal(Path.Combine(root, "config"), DataFolder.ConfigPath);
            Assert.True(Directory.Exists(Path.Combine(root, "config")));
            Assert.Equal(Path.Combine(root, "config", "prefs.json"), PreferenceStore.OpenDefault().Path);
        }
        finally
        {
            // Runs even when an assertion fails, or later tests would keep using the deleted
            // temporary folder.
            DataFolder.Reset();
        }
    }
}
