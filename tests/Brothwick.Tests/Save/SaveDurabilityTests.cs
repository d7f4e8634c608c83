/*
 * Runs the save writer program under strace and checks the order of its system calls. Trace lines
 * are read in file order: opens fill a map from descriptor to path, flushes are named through that
 * map, and renames are added as they stand. The resulting steps must match one exact sequence.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Brothwick.Tests.Save;

public sealed partial class SaveDurabilityTests : SaveFixture
{
    // What the system is asked to do, seen from outside: the new save must be on the disk before it replaces the
    // old one, and the folder (which holds the rename) must be on the disk after it.
    [StraceFact]
    public async Task A_save_is_flushed_before_the_rename_and_its_folder_after_it()
    {
        var trace = Path.Combine(Folder, "trace.txt");
        var writer = Path.Combine(AppContext.BaseDirectory, "Brothwick.SaveWriter.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var data = Path.Combine(Folder, "data");
        using (var process = Process.Start(new ProcessStartInfo(
            StraceFactAttribute.Program, ["-f", "-qq", "-e", "trace=openat,fsync,fdatasync,rename,renameat,renameat2,close", "-o", trace, dotnet, writer, data, "1"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!)
        {
            // Standard error is read to its end before the wait, since a child blocked on a full
            // pipe would not exit; the text then explains a non-zero exit code.
            var error = await process.StandardError.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(120));
            Assert.True(process.WaitForExit(10_000));
            Assert.True(process.ExitCode == 0, error);
        }

        var save = Path.Combine(data, "save");
        var steps = new List<string>();
        var open = new Dictionary<string, string>();
        foreach (var line in File.ReadLines(trace))
        {
            if (OpenCall().Match(line) is { Success: true } opened)
            {
                // Descriptor numbers are reused after a close, so a later open must overwrite the
                // earlier path.
                open[opened.Groups["fd"].Value] = opened.Groups["path"].Value;
            }
            else if (FsyncCall().Match(line) is { Success: true } synced && open.TryGetValue(synced.Groups["fd"].Value, out var path))
            {
                steps.Add("flush " + path);
            }
            else if (RenameCall().Match(line) is { Success: true } renamed)
            {
                steps.Add($"rename {renamed.Groups["from"].Value} {renamed.Groups["to"].Value}");
            }
        }

        // The runtime may flush or rename elsewhere; only steps that name the data folder count.
        var relevant = steps.Where(s => s.Contains(data, StringComparison.Ordinal)).ToList();
        Assert.Equal([$"flush {save}.tmp", $"rename {save}.tmp {save}", $"flush {data}"], relevant);
    }

    /// <summary>
    /// A failed open returns -1 and does not match, so only real descriptors reach the map.
    /// </summary>
    [GeneratedRegex("""openat\(AT_FDCWD, "(?<path>[^"]+)".*\)\s+= (?<fd>\d+)$""")]
    private static partial Regex OpenCall();

    [GeneratedRegex("""f(?:data)?sync\((?<fd>\d+)\)\s+= 0""")]
    private static partial Regex FsyncCall();

    [GeneratedRegex("""rename(?:at2?)?\((?:AT_FDCWD, )?"(?<from>[^"]+)", (?:AT_FDCWD, )?"(?<to>[^"]+)".*\)\s+= 0""")]
    private static partial Regex RenameCall();
}
