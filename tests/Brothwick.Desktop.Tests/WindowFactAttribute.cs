namespace Brothwick.Desktop.Tests;

/// <summary>A test that needs an X display; it is skipped, with the reason, when none can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var reason = NoDisplayReason();
        if (reason is not null)
        {
            Skip = reason + "; run the tests under xvfb-run -a (as .ci/run does) to include the window tests";
        }
    }

    private static string? NoDisplayReason()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no X display: DISPLAY is not set";
        }

        // A local display ":N" has a socket; a remote one is taken on trust.
        if (display.StartsWith(':'))
        {
            var number = display[1..].Split('.')[0];
            if (!File.Exists($"/tmp/.X11-unix/X{number}") && !Directory.Exists($"/tmp/.X11-unix/X{number}"))
            {
                return $"no X display: DISPLAY is {display} but /tmp/.X11-unix/X{number} does not exist";
            }
        }

        return null;
    }
}
