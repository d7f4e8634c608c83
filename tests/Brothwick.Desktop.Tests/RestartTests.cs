using System.Text.RegularExpressions;

namespace Brothwick.Desktop.Tests;

/// <summary>Three runs of the program on one data folder: what one run earns and changes, the next one starts with.</summary>
public sealed class RestartTests
{
    [XdotoolFact]
    public async Task Coins_earned_and_a_switched_off_sound_come_back_at_the_next_start()
    {
        using var data = new TempFolder();
        var log = Path.Combine(data.Path, "brothwick.log");
        var prefs = Path.Combine(data.Path, "config", "prefs.json");

        // Run 1: the bot plays level 1-2 to its end headless; quitting at the last frame saves.
        var (code, output, errors) = await DesktopProgram.RunAsync("--headless", "--level", "1-2", "--bot", "--frames", "11400", "--data-dir", data.Path);
        Assert.True(code == 0, errors + output);
        var earned = Regex.Match(output, @"\[Level\]: Level 1-2 complete: \d+ orders, (\d+) coins\.");
        Assert.True(earned.Success, output);
        var coins = int.Parse(earned.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(coins > 0, output);
        Assert.Contains("[Save Controller]: Game is saved!", output);

        // Run 2, in a window: the level starts with those coins; the player switches the sound off in the settings.
        File.Delete(log);
        using (var program = WindowDriver.Start("--level", "1-2", "--window", "540x960", "--frames", "900", "--data-dir", data.Path))
        {
            try
            {
                var text = await WindowDriver.WaitForLog(log, t => t.Contains("[Level]: Play started"), program, "play to start");
                Assert.Contains($"[Level]: Balance: {coins} coins.", text);
                Assert.Contains("[Audio Controller]: Volume 1, vibration on.", text);
                var window = await WindowDriver.FindWindow(program);

                // A key or a click can be lost while a loaded machine is slow to focus the window: try again.
                for (var attempt = 0; attempt < 3 && !VolumeIsOff(prefs); attempt++)
                {
                    await WindowDriver.Run("xdotool", "windowfocus", "--sync", window, "sleep", "1", "keydown", "Escape", "sleep", "0.1", "keyup", "Escape", "sleep", "0.5");
                    await WindowDriver.Run("xdotool", "mousemove", "--window", window, "270", "435", "mousedown", "1", "sleep", "0.05", "mouseup", "1", "sleep", "1");
                }

                Assert.True(VolumeIsOff(prefs), "the sound switch was not turned off");
                Assert.True(program.WaitForExit(60_000), "the second run did not end at its last frame");
                Assert.Equal(0, program.ExitCode);
            }
            finally
            {
                WindowDriver.Stop(program);
            }
        }

        // Run 3: a player's launch, through the loading screen into the game.
        (code, output, errors) = await DesktopProgram.RunAsync("--headless", "--frames", "400", "--data-dir", data.Path);
        Assert.True(code == 0, errors + output);
        Assert.True(VolumeIsOff(prefs), File.Exists(prefs) ? File.ReadAllText(prefs) : "no prefs file");
        Assert.Contains("[Audio Controller]: Volume 0, vibration on.", output);
        Assert.Contains("[Program] Playable", output);
        Assert.Contains($"[Program] Balance: {coins} coins.", output);
    }

    private static bool VolumeIsOff(string prefs) =>
        File.Exists(prefs) && File.ReadAllText(prefs).Contains("\"settings_Volume\":0", StringComparison.Ordinal);
}
