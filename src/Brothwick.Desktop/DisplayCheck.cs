using System.Runtime.InteropServices;

namespace Brothwick.Desktop;

/// <summary>
/// Tells before the window opens whether there is a display to open it on: the window library does not fail
/// cleanly without one (it crashes the process inside window creation).
/// </summary>
internal static class DisplayCheck
{
    private static IntPtr held;

    public const string Hint = "The window needs an X11 display; run the program under xvfb-run -a (see README) or with --headless.";

    /// <summary>Gets what is wrong with the display, or null when a window can open.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable("DISPLAY"), TryOpen);

    internal static string? Problem(string? display, Func<string, string?> open)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null; // Windows and macOS always have their own display
        }

        if (string.IsNullOrWhiteSpace(display))
        {
            return "No display: DISPLAY is not set.";
        }

        return open(display) is { } failure ? $"No display: cannot open the display {display} ({failure})." : null;
    }

    private static string? TryOpen(string display)
    {
        IntPtr connection;
        try
        {
            connection = NativeMethods.XOpenDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "libX11 cannot be loaded: " + e.Message;
        }

        if (connection == IntPtr.Zero)
        {
            return "no X server answers there";
        }

        // Held until the window is open: closing it and opening the window's own connection at once sometimes
        // finds the server not taking the second one.
        held = connection;
        return null;
    }

    /// <summary>Closes the connection the check opened; the window host calls it once its window is open.</summary>
    public static void Release()
    {
        if (held != IntPtr.Zero)
        {
            _ = NativeMethods.XCloseDisplay(held);
            held = IntPtr.Zero;
        }
    }

    private static class NativeMethods
    {
        [DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
        public static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

        [DllImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
        public static extern int XCloseDisplay(IntPtr display);
    }
}
