namespace Brothwick.Native.Tests;

/// <summary>A test that opens windows on an X server of its own (xvfb-run); skipped, with the reason, without it.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class OwnDisplayFactAttribute : FactAttribute
{
    public OwnDisplayFactAttribute()
    {
        var onPath = (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, "xvfb-run")));
        if (!onPath)
        {
            Skip = "xvfb-run is not installed (apt-get install xvfb xauth; .ci/run installs it)";
        }
    }
}
