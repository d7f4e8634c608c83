using System.Text;
using Engine.Persistence;

namespace Brothwick.Desktop;

/// <summary>
/// <c>--write-analytics-config DIR</c>: renders the cloud analytics service's two configuration documents from
/// content/analytics.json into DIR and quits. It runs on its own, before the game's options are read.
/// </summary>
internal static class AnalyticsConfigCommand
{
    public const string Option = "--write-analytics-config";

    public static bool IsRequested(IReadOnlyList<string> args) => args.Contains(Option);

    /// <summary>Runs the command; returns the exit code (0 written, 1 a file fault, 2 a bad command line).</summary>
    public static int Run(IReadOnlyList<string> args, string contentDirectory, TextWriter output, TextWriter errors)
    {
        if (args.Count != 2 || args[0] != Option || string.IsNullOrWhiteSpace(args[1]) || args[1].StartsWith("--", StringComparison.Ordinal))
        {
            errors.WriteLine($"error: {Option} takes one folder and no other options");
            errors.WriteLine($"usage: Brothwick.Desktop {Option} DIR");
            return Program.ExitBadOptions;
        }

        var folder = args[1];
        try
        {
            var config = AnalyticsData.FromFile(Path.Combine(contentDirectory, AnalyticsData.FileName)).serviceContainer;
            Directory.CreateDirectory(folder);
            var plist = Path.Combine(folder, AnalyticsServiceConfig.PlistFileName);
            var json = Path.Combine(folder, AnalyticsServiceConfig.JsonFileName);
            AtomicFile.WriteAllBytes(plist, Encoding.UTF8.GetBytes(config.ToPlistString()));
            AtomicFile.WriteAllBytes(json, Encoding.UTF8.GetBytes(config.ToJsonString()));
            output.WriteLine(plist);
            output.WriteLine(json);
            return 0;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"error: {e.Message}");
            return 1;
        }
    }
}
