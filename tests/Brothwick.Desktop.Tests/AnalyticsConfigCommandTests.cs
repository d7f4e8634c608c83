/*
 * Checks the --write-analytics-config option from two sides: one test starts the built program as
 * a process and compares the files it writes, while the others call AnalyticsConfigCommand.Run
 * directly with string writers and read its exit code and messages. Success is exit code 0, a
 * malformed command line gives Program.ExitBadOptions and a bad settings file gives 1.
 */
namespace Brothwick.Desktop.Tests;

public class AnalyticsConfigCommandTests
{
    [Fact]
    public async Task The_program_writes_both_documents_from_the_shipped_settings_and_quits()
    {
        using var data = new TempFolder();
        // Neither level of this path is created here, so the command has to make both folders
        // itself.
        var target = Path.Combine(data.Path, "config", "out");

        var (code, output, errors) = await DesktopProgram.RunAsync("--write-analytics-config", target);

        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        // The expected text is built from the same settings file the program ships with, so
        // editing those settings does not break the test.
        var shipped = AnalyticsData.FromFile(Path.Combine(DesktopProgram.OutputFolder, "content", AnalyticsData.FileName)).serviceContainer;
        Assert.Equal(shipped.ToPlistString(), File.ReadAllText(Path.Combine(target, AnalyticsServiceConfig.PlistFileName)));
        Assert.Equal(shipped.ToJsonString(), File.ReadAllText(Path.Combine(target, AnalyticsServiceConfig.JsonFileName)));
        Assert.Contains(AnalyticsServiceConfig.JsonFileName, output);
    }

    [Theory]
    [InlineData("--write-analytics-config")]
    [InlineData("--write-analytics-config --headless")]
    [InlineData("--write-analytics-config out --frames 2")]
    [InlineData("--frames 2 --write-analytics-config out")]
    public void A_command_line_without_exactly_one_folder_is_refused(string commandLine)
    {
        // The second case becomes two arguments with --headless in the folder's place, which must
        // be refused rather than taken as a folder name.
        var args = commandLine.Split(' ');
        var output = new StringWriter();
        var errors = new StringWriter();
        // The content folder does not exist, so this result also shows that the arguments are
        // judged before the settings are needed.
        Assert.Equal(Program.ExitBadOptions, AnalyticsConfigCommand.Run(args, "/nonexistent", output, errors));
        Assert.StartsWith("error: --write-analytics-config takes one folder", errors.ToString(), StringComparison.Ordinal);
        Assert.Empty(output.ToString());
    }

    [Fact]
    public void A_bad_settings_file_is_a_clear_error_and_nothing_is_written()
    {
        using var content = new TempFolder();
        using var target = new TempFolder();
        // The value is the JSON string "no", not the literal false, and the error must name the
        // property by its full path.
        File.WriteAllText(Path.Combine(content.Path, AnalyticsData.FileName), """{ "serviceContainer": { "isAdsEnabled": "no" } }""");
        var errors = new StringWriter();

        Assert.Equal(1, AnalyticsConfigCommand.Run(["--write-analytics-config", target.Path], content.Path, new StringWriter(), errors));
        Assert.Contains("serviceContainer.isAdsEnabled: expected true or false.", errors.ToString());
        Assert.Empty(Directory.GetFiles(target.Path));
    }
}
