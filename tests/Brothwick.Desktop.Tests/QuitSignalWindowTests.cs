/*
 * Runs the real game in a window, sends it SIGTERM with the kill command, and checks that it exits
 * with code 0 after saving.
 */
namespace Brothwick.Desktop.Tests;

/// <summary>A termination request from outside the window ends the program the way closing the window does.</summary>
public sealed class QuitSignalWindowTests
{
    [WindowFact]
    public async Task A_termination_request_quits_cleanly_and_writes_the_save_first()
    {
        using var data = new TempFolder();
        var log = Path.Combine(data.Path, "brothwick.log");
        var save = Path.Combine(data.Path, "save");
        // The frame limit is set far beyond the test's duration, so the signal is what ends the
        // run.
        using var program = WindowDriver.Start("--scene", "game", "--window", "540x960", "--frames", "1000000", "--data-dir", data.Path);
        try
        {
            await WindowDriver.WaitForLog(log, t => t.Contains("[Program] Playable"), program, "the game to be playable");
            // Removes any save made during start-up, so a file found afterwards must have been
            // written since.
            File.Delete(save);

            using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", program.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                await kill.WaitForExitAsync();
            }

            Assert.True(program.WaitForExit(60_000), "the program did not quit after SIGTERM");
            Assert.Equal(0, program.ExitCode);
            var text = WindowDriver.ReadLog(log);
            var asked = text.IndexOf("[Program] SIGTERM received: quitting.", StringComparison.Ordinal);
            Assert.True(asked >= 0, text);
            // The search starts at the signal's line, so an earlier save message can't satisfy it.
            Assert.True(text.IndexOf("[Save Controller]: Game is saved!", asked, StringComparison.Ordinal) > asked, text);
            Assert.True(File.Exists(save), "no save written");
        }
        finally
        {
            // Runs on failure too, so a program that ignored the signal is not left behind.
            WindowDriver.Stop(program);
        }
    }
}
