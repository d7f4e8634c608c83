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

    /// <summary>Resets to the headless defaults.</summary>
    public static void Reset()
    {
        Width = 1080;
        Height = 1920;
        Dpi = 96f;
        SafeArea = new(0, 0, 1080, 1920);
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
