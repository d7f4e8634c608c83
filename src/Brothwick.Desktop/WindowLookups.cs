using Brothwick.Desktop.Rendering;

namespace Brothwick.Desktop;

/// <summary>
/// What the window asks of the system before it opens and draws its first text: whether there is a display, and
/// which font to use. Both are looked up on the thread pool from the moment the options are read, so the time
/// they take (a socket to the X server, a run of fc-match) passes while the program sets itself up.
/// </summary>
internal sealed class WindowLookups
{
    private readonly Task<string?> display;
    private readonly Task<string?> font;

    private WindowLookups(Task<string?> display, Task<string?> font)
    {
        this.display = display;
        this.font = font;
    }

    /// <summary>Gets what is wrong with the display, or null when a window can open; waits for the look-up.</summary>
    public string? DisplayProblem => display.GetAwaiter().GetResult();

    /// <summary>Gets the system font's file, or null for the built-in font; waits for the look-up.</summary>
    public string? SystemFont => font.GetAwaiter().GetResult();

    public static WindowLookups Begin() => new(Task.Run(DisplayCheck.Problem), Task.Run(TextDrawer.FindSystemFont));
}
