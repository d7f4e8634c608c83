using System.Text.RegularExpressions;

namespace Brothwick.Desktop.Tests;

public sealed partial class ChefSandboxWindowTests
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

            // Up to the back counters until one of them is in reach, then along them into the left corner (still
            // pushing up against them) until the crate there is; each key is held until the program has seen what
            // it did. The corner holds the chef where he stops: halfway along, he may slide on past a crate.
            await WindowDriver.Run("xdotool", "windowfocus", "--sync", window);
            await WindowDriver.HoldUntil(["keydown", "w"], ["keyup", "w"], log, t => InReach().Matches(t).Any(m => m.Groups[1].Value != "nothing"), program, "a back counter to come in reach");
            // On a busy machine the key-up can land frames late and carry the chef past the crate: hold again until
            // the crate is still the station in reach once he has stopped.
            for (var attempt = 0; attempt < 4 && (attempt == 0 || LastInReach(WindowDriver.ReadLog(log)) != "TomatoCrate"); attempt++)
            {
                await WindowDriver.HoldUntil(["keydown", "w", "keydown", "a"], ["keyup", "a+w"], log, t => LastInReach(t) == "TomatoCrate", program, "the corner crate to come in reach");
                await Task.Delay(500);
            }

            Assert.Equal("TomatoCrate", LastInReach(WindowDriver.ReadLog(log)));
            await WindowDriver.HoldUntil(["keydown", "space"], ["keyup", "space"], log, t => t.Contains("[ChefSandbox] The chef picked up"), program, "the chef to pick something up");
            var text = await WindowDriver.WaitForLog(log, t => t.Contains("[ChefSandbox] The chef picked up"), program, "the chef to pick something up");

            Assert.Contains("[ChefSandbox] The chef picked up Tomato", text);
            Assert.DoesNotContain("error", text, StringComparison.OrdinalIgnoreCase);
        }
        finally
        {
            WindowDriver.Stop(program);
        }
    }

    private static string? LastInReach(string log) => InReach().Matches(log).LastOrDefault()?.Groups[1].Value;

    [GeneratedRegex(@"\[ChefSandbox\] In reach: (\S+)")]
    private static partial Regex InReach();
}
