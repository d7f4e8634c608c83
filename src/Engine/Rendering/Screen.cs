namespace Engine.Rendering;

/// <summary>The size of the drawing surface in pixels, set by the program (headless: the 1080 x 1920 reference).</summary>
public static class Screen
{
    /// <summary>Gets or sets the width in pixels.</summary>
    public static int Width { get; set; } = 1080;

    /// <summary>Gets or sets the height in pixels.</summary>
    public static int Height { get; set; } = 1920;

    /// <summary>Gets or sets the dots per inch (0 when unknown).</summary>
    public static float Dpi { get; set; } = 96f;

    /// <summary>Gets or sets the safe area in pixels (x, y from the bottom-left, width, height).</summary>
    public static System.Numerics.Vector4 SafeArea { get; set; } = new(0, 0, 1080, 1920);

    /// <summary>Gets or sets the refresh rate of the display the window is on (unknown headless), set by the program.</summary>
    public static RefreshRate CurrentRefreshRate { get; set; }

    /// <summary>
    /// Gets or sets the frames per second the program aims for; 0 or less means as fast as it can. The program reads
    /// it each frame, so a change applies at once.
    /// </summary>
    public static int TargetFrameRate { get; set; }

    /// <summary>Gets or sets the seconds of no input before the screen may sleep (-1 never); desktops ignore it.</summary>
    public static int SleepTimeout { get; set; } = -1;

    /// <summary>Resets to the headless defaults.</summary>
    public static void Reset()
    {
        Width = 1080;
        Height = 1920;
        Dpi = 96f;
        SafeArea = new(0, 0, 1080, 1920);
        CurrentRefreshRate = RefreshRate.Unknown;
        TargetFrameRate = 0;
        SleepTimeout = -1;
    }

    /// <summary>Sets the size and a full-screen safe area.</summary>
    /// <param name="width">The width.</param>
    /// <param name="height">The height.</param>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        SafeArea = new(0, 0, Width, Height);
    }
}
