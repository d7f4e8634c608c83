/*
 * Starts the program with the bot playing level 1-2 in a window and reads its standard output line
 * by line until an order is reported served, the output ends or 150 seconds pass. The lines read
 * are kept for the later checks and for the failure message.
 */
using System.Diagnostics;

namespace Brothwick.Desktop.Tests;

public class BotWindowTests
{
    [WindowFact]
    public async Task In_the_window_the_bot_serves_an_order_of_level_1_2()
    {
        using var data = new TempFolder();
        var start = DesktopProgram.StartInfo(["--level", "1-2", "--bot", "--window", "540x960", "--frames", "200000", "--data-dir", data.Path]);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using var process = Process.Start(start)!;
        var seen = new List<string>();
        // Standard error is drained alongside standard output, because a full pipe would block the
        // program. The read finishes when the stream closes, so it is awaited only after the
        // process has been killed.
        var errors = process.StandardError.ReadToEndAsync();
        // Running out of time surfaces as a cancelled read, which is swallowed below so that the
        // failed assertion can print what was seen.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(150));
        var served = false;
        try
        {
            // The level runs in real time: one tomato soup takes the bot about 45 seconds.
            while (await process.StandardOutput.ReadLineAsync(limit.Token) is { } line)
            {
                seen.Add(line);
                if (line.Contains("[Level]: Order served: TomatoSoup (1 so far).", StringComparison.Ordinal))
                {
                    served = true;
                    break;
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync(CancellationToken.None);
        }

        Assert.True(served, string.Join("\n", seen) + "\n" + await errors);
        Assert.Contains(seen, l => l.Contains("[Bot] Playing.", StringComparison.Ordinal));
        Assert.DoesNotContain(seen, l => l.Contains("error:", StringComparison.OrdinalIgnoreCase));
    }
}
