/*
 * Runs the desktop program in a real window once per ad scene, sends one key through xdotool and
 * reads the outcome back from the program's log file. The steps follow the order of the log lines:
 * the key is sent once the scene reports it is open, and the checks run once an answer appears.
 */
namespace Brothwick.Desktop.Tests;

public sealed class AdsWindowTests
{
    [XdotoolFact]
    public async Task In_the_window_Enter_takes_the_reward_of_the_placeholder_video_and_Escape_closes_the_interstitial()
    {
        foreach (var (scene, key, answer) in new[] { ("ads-rewarded", "Return", "rewarded True"), ("ads-interstitial", "Escape", "interstitial True") })
        {
            // A fresh data folder for each scene keeps the first run's log out of the second,
            // where the wait for "Answer:" would otherwise match at once.
            using var data = new TempFolder();
            var log = Path.Combine(data.Path, "brothwick.log");
            using var program = WindowDriver.Start("--scene", scene, "--window", "540x960", "--frames", "1000000", "--data-dir", data.Path);
            try
            {
                await WindowDriver.WaitForLog(log, t => t.Contains($"[AdsSandbox] Opened: {scene}."), program, "the placeholder to open");
                var window = await WindowDriver.FindWindow(program);

                // Held over several frames, so a slow frame still sees the press.
                await WindowDriver.Run("xdotool", "windowfocus", "--sync", window, "keydown", key, "sleep", "0.15", "keyup", key);
                var text = await WindowDriver.WaitForLog(log, t => t.Contains("[AdsSandbox] Answer:"), program, "the placeholder's answer");

                Assert.Contains($"[AdsSandbox] Answer: {answer}.", text);
                Assert.DoesNotContain("error", text, StringComparison.OrdinalIgnoreCase);
            }
            finally
            {
                // Runs after a failed wait or check too, since the million-frame limit would
                // otherwise keep the window open long after the test.
                WindowDriver.Stop(program);
            }
        }
    }
}
