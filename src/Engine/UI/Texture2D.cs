using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// An RGBA image in memory (8 bits per channel, straight alpha, rows from the top). The program uploads it once
/// and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D
{
    /// <summary>Creates a transparent texture.</summary>
    /// <param name="width">The width in pixels (at least 1).</param>
    /// <param name="height">The height in pixels (at least 1).</param>
    /// <param name="name">A name for diagnostics.</param>
    public Texture2D(int width, int height, string name = "texture")
    {
        if (width < 1 || height < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' must be at least 1x1 pixels, not {width}x{height}.");
        }

        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>Gets the name.</summary>
    public string Name { get; }

    /// <summary>Gets the width in pixels.</summary>
    public int Width { get; }

    /// <summary>Gets the height in pixels.</summary>
    public int Height { get; }

    /// <summary>Gets the pixels: RGBA bytes, row by row from the top-left corner.</summary>
    public byte[] Pixels { get; }

    /// <summary>Gets or sets whether the texture is sampled with bilinear filtering (true) or nearest pixel.</summary>
    public bool Bilinear { get; set; } = true;

    /// <summary>Gets a counter that changes whenever the pixels change through this class.</summary>
    public int Version { get; private set; }

    /// <summary>Builds a texture from a gradient: time 0 at the bottom (vertical) or left (horizontal), 1 at the other end.</summary>
    /// <param name="gradient">The gradient.</param>
    /// <param name="width">The width in pixels.</param>
    /// <param name="height">The height in pixels.</param>
    /// <param name="vertical">Whether the gradient runs from bottom to top rather than left to right.</param>
    /// <returns>The texture.</returns>
    public static Texture2D FromGradient(Animation.Gradient gradient, int width, int height, bool vertical)
    {
        var texture = new Texture2D(width, height, "gradient");
        var steps = (vertical ? height : width) - 1;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var step = vertical ? height - 1 - y : x;
                texture.SetPixel(x, y, gradient.Evaluate(steps == 0 ? 0f : step / (float)steps));
            }
        }

        return texture;
    }

    /// <summary>Sets one pixel (ignored outside the texture).</summary>
    /// <param name="x">The column from the left.</param>
    /// <param name="y">The row from the top.</param>
    /// <param name="color">The colour (clamped to [0, 1]).</param>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        var i = ((y * Width) + x) * 4;
        Pixels[i] = ToByte(color.R);
        Pixels[i + 1] = ToByte(color.G);
        Pixels[i + 2] = ToByte(color.B);
        Pixels[i + 3] = ToByte(color.A);
        Version++;
    }

    /// <summary>Gets one pixel.</summary>
    /// <param name="x">The column from the left.</param>
    /// <param name="y">The row from the top.</param>
    /// <returns>The colour (transparent outside the texture).</returns>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return Color.Clear;
        }

        var i = ((y * Width) + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Tells the program that <see cref="Pixels"/> were written directly.</summary>
    public void MarkChanged() => Version++;

    internal static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
