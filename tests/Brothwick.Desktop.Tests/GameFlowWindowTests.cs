/*
 * Runs the built program in a real window on a data folder of its own and plays through the menu,
 * levels and tutorials, by the program's bot or by xdotool clicks. The tests follow the program
 * through brothwick.log: they wait for a line, act, then wait for the line that answers. Both
 * tests start the program twice on the same saves, to show that progress outlives a restart. The
 * log is deleted between the two runs, so that a line of the first cannot satisfy a wait in the
 * second.
 */
using System.Text.RegularExpressions;

namespace Brothwick.Desktop.Tests;

public sealed partial class GameFlowWindowTests
{
    /// <summary>
    /// Written into levels.json as each level's durationTime, so that a level nobody plays runs out
    /// within the test.
    /// </summary>
    private const int LevelSeconds = 4;

    [XdotoolFact]
    public async Task On_an_empty_data_folder_the_tutorial_plays_through_to_the_menu_on_1_2_then_a_click_plays_it_and_a_result_button_opens_the_next()
    {
        using var data = new TempFolder();
        var content = ShortContent(data.File("content"));
        var saves = data.File("saves");
        Directory.CreateDirectory(saves);
        var log = Path.Combine(saves, "brothwick.log");

        // The bot plays the tutorial with the same drags and taps a player makes, visibly in the window.
        using (var program = WindowDriver.Start("--window", "540x960", "--frames", "1000000", "--data-dir", saves, "--content", content, "--scene", "game", "--bot"))
        {
            try
            {
                await WindowDriver.WaitForLog(log, t => t.Contains("[Tutorial] Step 1 of 16: TAKE BURNING POT"), program, "the tutorial's first step");
                // Three minutes, because the bot has to go through all sixteen steps and the rest
                // of level 1-1 first.
                var text = await WindowDriver.WaitForLog(log, t => t.Contains("[Level]: Level 1-2 loaded behind the menu."), program, "the menu over level 1-2 after the tutorial", TimeSpan.FromSeconds(180));
                Assert.Contains("[Tutorial] Step 16 of 16: WAIT TILL CLEANED", text);
                Assert.Contains("[Tutorial] The first-level tutorial is finished.", text);
                Assert.Contains("[Save Controller]: Game is saved!", text);
                // Looks from the loading of level 1-1 onwards, so what was logged during start-up
                // does not count. If that line is absent, IndexOf gives -1 and the slice throws,
                // which fails the test too.
                Assert.DoesNotContain("error", text[text.IndexOf("[Level]: Level 1-1 loaded", StringComparison.Ordinal)..], StringComparison.OrdinalIgnoreCase);
            }
            finally
            {
                // A run of 1,000,000 frames does not end in useful time, so the program is stopped
                // here whether the checks passed or not.
                WindowDriver.Stop(program);
            }
        }

        File.Delete(log);
        // Without --scene and --bot the program starts as for a player and has to find its level
        // in the saves.
        using (var program = WindowDriver.Start("--window", "540x960", "--frames", "1000000", "--data-dir", saves, "--content", content))
        {
            try
            {
                // Waits for any level behind the menu and checks which one afterwards, so a wrong
                // level fails at once with the log instead of running into the time limit.
                var text = await WindowDriver.WaitForLog(log, t => t.Contains("loaded behind the menu."), program, "the saved level behind the menu");
                Assert.Contains("[Level]: Level 1-2 loaded behind the menu.", text);
                Assert.DoesNotContain("[Tutorial]", text);
                var window = await WindowDriver.FindWindow(program);

                // A press anywhere on the menu that no button takes starts the level. On a busy machine the first
                // frames can be slow, so a press that came too early is made again.
                await ClickUntil(window, 270, 560, log, "[Level]: Level 1-2 started.", program);
                await WindowDriver.WaitForLog(log, t => t.Contains("[Level]: Level 1-2 complete with 0 coins."), program, "the level's time to run out");

                // The result page answers once its show animation is over; the decline text sits under the button.
                await ClickUntil(window, 270, 790, log, "[Level]: Level 1-3 loaded behind the menu.", program);
            }
            finally
            {
                WindowDriver.Stop(program);
            }
        }
    }

    [XdotoolFact]
    public async Task Past_the_first_level_with_the_coins_for_an_upgrade_the_hand_leads_from_the_chefs_tab_to_the_upgrade_and_is_then_done()
    {
        using var data = new TempFolder();
        var saves = data.File("saves");
        Directory.CreateDirectory(saves);
        // A save past the first level with 60 coins is what brings up the hand; it must be written
        // before the program starts.
        Brothwick.TestSupport.PlayerSave.Write(saves, world: 0, level: 1, coins: 60);
        var log = Path.Combine(saves, "brothwick.log");
        // The game saves when it quits at its last frame (or loses focus): the run is long enough for a few clicks.
        using var program = WindowDriver.Start("--window", "540x960", "--frames", "2400", "--data-dir", saves);
        try
        {
            await WindowDriver.WaitForLog(log, t => t.Contains("[Tutorial] The chefs tab is pointed at"), program, "the hand on the chefs tab");
            var window = await WindowDriver.FindWindow(program);

            // The lifted tab, then the first chef's UPGRADE button under the hand, at 540x960.
            await ClickUntil(window, 145, 845, log, "[Tutorial] The first chef's upgrade button is pointed at.", program);
            const string finished = "[Tutorial] The chef-upgrade tutorial is finished.";
            await ClickUntil(window, 320, 690, log, finished, program);

            // The program has to exit by itself here, as stopping it would skip the save it makes
            // on quitting. The log is read only after that.
            Assert.True(program.WaitForExit(180_000), "the run did not end at its last frame");
            var text = ReadLog(log);
            // The save must come after the tutorial's end: one logged earlier could not hold that
            // the tutorial is finished, and the hand would be back after the restart.
            Assert.Contains("[Save Controller]: Game is saved!", text[text.IndexOf(finished, StringComparison.Ordinal)..]);
            Assert.DoesNotContain("error", text, StringComparison.OrdinalIgnoreCase);
        }
        finally
        {
            WindowDriver.Stop(program);
        }

        File.Delete(log);
        using var again = WindowDriver.Start("--window", "540x960", "--frames", "1000000", "--data-dir", saves);
        try
        {
            // The menu opens once the loading is over; the hand would be pointed at as it opens.
            await WindowDriver.WaitForLog(log, t => t.Contains("loaded behind the menu."), again, "the menu after a restart");
            // A line that should not appear cannot be waited for, so the hand gets three seconds
            // to show up before the log is checked.
            await Task.Delay(3000);
            Assert.DoesNotContain("[Tutorial]", ReadLog(log));
        }
        finally
        {
            WindowDriver.Stop(again);
        }
    }

    /// <summary>
    /// Presses at a window position until the log holds the line, at most ten times. The whole log
    /// is searched, so the line must be one that was not logged before the call; otherwise the
    /// first press counts as a success whatever it did.
    /// </summary>
    private static async Task ClickUntil(string window, int x, int y, string log, string line, System.Diagnostics.Process program)
    {
        for (var attempt = 0; attempt < 10; attempt++)
        {
            await Task.Delay(1000);
            await Click(window, x, y);
            // Up to 40 looks 0.1 s apart give a press about 4 s to take effect; with the second
            // before each press, ten presses take about 50 s. The log is read before the exit
            // check, so a line written just before the program ended still counts.
            for (var wait = 0; wait < 40; wait++)
            {
                if (ReadLog(log).Contains(line, StringComparison.Ordinal))
                {
                    return;
                }

                Assert.False(program.HasExited, "the program exited");
                await Task.Delay(100);
            }
        }

        Assert.Fail($"no '{line}' after ten presses; the log:\n{ReadLog(log)}");
    }

    /// <summary>
    /// The sharing flags let the program keep writing its log while it is read. A log that does not
    /// exist yet throws, so callers first wait for a line with WaitForLog.
    /// </summary>
    private static string ReadLog(string log)
    {
        using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>
    /// Coordinates are pixels inside the window, from its top-left corner. The button is held for
    /// 0.05 s between press and release.
    /// </summary>
    private static async Task Click(string window, int x, int y) =>
        await WindowDriver.Run("xdotool", "mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "mousedown", "1", "sleep", "0.05", "mouseup", "1");

    // The program's own content with every level a few seconds long.
    private static string ShortContent(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(Path.Combine(DesktopProgram.OutputFolder, "content")))
        {
            var text = File.ReadAllText(file);
            if (Path.GetFileName(file) == "levels.json")
            {
                text = DurationTime().Replace(text, $"\"durationTime\": {LevelSeconds}");
            }

            File.WriteAllText(Path.Combine(folder, Path.GetFileName(file)), text);
        }

        return folder;
    }

    /// <summary>
    /// Matches the name with a whole number, so "durationTime": 90 becomes "durationTime": 4 and
    /// the rest of the file stays as it was.
    /// </summary>
    [GeneratedRegex("\"durationTime\":\\s*\\d+")]
    private static partial Regex DurationTime();
}
