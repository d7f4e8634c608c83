namespace Brothwick.Desktop;

/// <summary>The game area inside the window, in window pixels from the top-left corner.</summary>
/// <param name="X">Left edge.</param>
/// <param name="Y">Top edge.</param>
/// <param name="Width">Width.</param>
/// <param name="Height">Height.</param>
internal readonly record struct GameArea(int X, int Y, int Width, int Height)
{
    /// <summary>The portrait reference resolution of the game.</summary>
    public const int ReferenceWidth = 1080;

    /// <summary>The portrait reference resolution of the game.</summary>
    public const int ReferenceHeight = 1920;

    /// <summary>Fits the largest 9:16 area into the window, centred, with bars on the long sides.</summary>
    public static GameArea Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var width = windowWidth;
        var height = (int)Math.Round((double)windowWidth * ReferenceHeight / ReferenceWidth);
        if (height > windowHeight)
        {
            height = windowHeight;
            width = (int)Math.Round((double)windowHeight * ReferenceWidth / ReferenceHeight);
        }

        width = Math.Clamp(width, 1, windowWidth);
        height = Math.Clamp(height, 1, windowHeight);
        return new GameArea((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>The default window: 90% of the monitor height at 9:16, never wider than the monitor.</summary>
    public static (int Width, int Height) DefaultWindow(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return (540, 960);
        }

        var fit = Fit((int)(monitorWidth * 0.9), (int)(monitorHeight * 0.9));
        return (fit.Width, fit.Height);
    }
}
