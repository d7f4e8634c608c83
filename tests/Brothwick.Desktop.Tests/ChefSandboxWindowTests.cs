namespace Brothwick.Desktop.Tests;

public sealed class ChefSandboxWindowTests
{
    [XdotoolFact]
    public async Task In_the_window_keys_walk_the_chef_to_a_crate_and_space_takes_an_ingredient()
    {
        using var data = new TempFolder();
        var log = Path.Combine(data.Path, "brothwick.log");
        using var program = WindowDriver.Start("--scene", "chef", "--window", "540x960", "--frames", "1000000", "--data-dir", data.Path);
        try
        {
            await WindowDriver.WaitForLog(log, text => text.Contains("[ChefSandbox] The kitchen is ready"), program, "the kitchen to be ready");
            var window = await WindowDriver.FindWindow(program);

            // Up to the back counters and left to the crates; keys are held long enough to span many frames.
            await WindowDriver.Run(
                "xdotool",
                "windowfocus", "--sync", window,
                "keydown", "w", "sleep", "0.6", "keyup", "w", "sleep", "0.1",
                "keydown", "a", "sleep", "0.5", "keyup", "a", "sleep", "0.2",
                "keydown", "space", "sleep", "0.1", "keyup", "space");
            var text = await WindowDriver.WaitForLog(log, t => t.Contains("[ChefSandbox] The chef picked up"), program, "the chef to pick something up");

            Assert.Matches(@"\[ChefSandbox\] The chef picked up (Tomato|Onion)", text);
            Assert.DoesNotContain("error", text, StringComparison.OrdinalIgnoreCase);
        }
        finally
        {
            WindowDriver.Stop(program);
        }
    }
}
