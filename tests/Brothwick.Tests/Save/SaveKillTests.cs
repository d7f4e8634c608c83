/*
 * Runs a separate writer process on the fixture's folder for twelve rounds, kills it after a
 * random short wait and decodes the save it leaves. The folder is shared by the rounds, so each
 * one continues from the last save and the counter must grow while the padding stays whole.
 */
using System.Diagnostics;
using Engine.Core;
using Tavrel;
using Tavrel.Save;

namespace Brothwick.Tests.Save;

public sealed class SaveKillTests : SaveFixture
{
    [Fact]
    public async Task Killing_the_writer_at_any_moment_leaves_a_complete_save()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Brothwick.SaveWriter.dll");
        // The fixed seed draws the same waits on every run.
        var random = new RandomSource(7);
        var lastCounter = 0;
        for (var round = 0; round < 12; round++)
        {
            using var process = Process.Start(new ProcessStartInfo(
                Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", [writer, Folder])
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            try
            {
                // Waiting for the ready line keeps the process's start-up out of the random wait.
                Assert.Equal("ready", await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)));

                // Let it write for a random while, then kill it wherever it is.
                Assert.False(process.WaitForExit(random.Range(1, 60)));
            }
            finally
            {
                // In a finally block, so a failed assertion cannot leave a writer running.
                process.Kill();
                Assert.True(process.WaitForExit(10_000));
            }

            using var stream = new MemoryStream(File.ReadAllBytes(SaveFile));
            var save = SaveFileReader.Decode(stream);
            save.Init(0f);
            var counter = save.GetSaveObject<SimpleIntSave>("counter").Value;
            Assert.Equal(256 * 1024, save.GetSaveObject<SimpleStringSave>("padding").Value!.Length);
            Assert.True(counter > lastCounter, $"round {round}: counter {counter} after {lastCounter}");
            lastCounter = counter;
        }
    }
}
