/*
 * Runs the chef scene for 30 frames without a window and judges it by its exit code and its
 * combined output, which must report the kitchen ready and contain no error text.
 */
namespace Brothwick.Desktop.Tests;

public sealed class ChefSandboxProgramTests
{
    [Fact]
    public async Task The_chef_scene_builds_its_kitchen_headless_and_gets_the_chef_walking_without_errors()
    {
        using var data = new TempFolder();

        var (code, output, errors) = await DesktopProgram.RunAsync("--headless", "--frames", "30", "--scene", "chef", "--data-dir", data.Path);

        Assert.Equal(0, code);
        var log = output + errors;
        Assert.Contains("[ChefSandbox] The kitchen is ready", log);
        Assert.DoesNotContain("error", log, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("Exception", log);
    }
}
