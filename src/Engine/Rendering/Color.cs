using System.Globalization;

namespace Engine.Rendering;

/// <summary>A colour with float channels in [0, 1] (values above 1 are allowed for emission).</summary>
/// <param name="R">Red.</param>
/// <param name="G">Green.</param>
/// <param name="B">Blue.</param>
/// <param name="A">Alpha.</param>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    /// <summary>Gets opaque white.</summary>
    public static Color White => new(1f, 1f, 1f);

    /// <summary>Gets opaque black.</summary>
    public static Color Black => new(0f, 0f, 0f);

    /// <summary>Gets transparent black.</summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);

    /// <summary>Gets opaque red.</summary>
    public static Color Red => new(1f, 0f, 0f);

    /// <summary>Gets opaque green.</summary>
    public static Color Green => new(0f, 1f, 0f);

    /// <summary>Gets opaque blue.</summary>
    public static Color Blue => new(0f, 0f, 1f);

    /// <summary>Gets opaque yellow.</summary>
    public static Color Yellow => new(1f, 0.92f, 0.016f);

    /// <summary>Gets opaque mid grey.</summary>
    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    /// <summary>Builds a colour from 0-255 channels.</summary>
    /// <param name="r">Red.</param>
    /// <param name="g">Green.</param>
    /// <param name="b">Blue.</param>
    /// <param name="a">Alpha.</param>
    /// <returns>The colour.</returns>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    /// <param name="hex">The text.</param>
    /// <returns>The colour.</returns>
    /// <exception cref="FormatException">When the text is not a hex colour.</exception>
    public static Color FromHex(string hex)
    {
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            throw new FormatException($"'{hex}' is not a colour: expected #RRGGBB or #RRGGBBAA.");
        }

        if (s.Length == 6)
        {
            v = (v << 8) | 0xFF;
        }

        return FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>Interpolates channel by channel, t clamped to [0, 1].</summary>
    /// <param name="a">Start.</param>
    /// <param name="b">End.</param>
    /// <param name="t">Fraction.</param>
    /// <returns>The colour.</returns>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(a, b, t);
    }

    /// <summary>Interpolates channel by channel without clamping.</summary>
    /// <param name="a">Start.</param>
    /// <param name="b">End.</param>
    /// <param name="t">Fraction.</param>
    /// <returns>The colour.</returns>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    /// <summary>Multiplies channel by channel.</summary>
    /// <param name="a">Left.</param>
    /// <param name="b">Right.</param>
    /// <returns>The product.</returns>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Scales every channel.</summary>
    /// <param name="a">The colour.</param>
    /// <param name="k">The factor.</param>
    /// <returns>The product.</returns>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    /// <summary>Adds channel by channel.</summary>
    /// <param name="a">Left.</param>
    /// <param name="b">Right.</param>
    /// <returns>The sum.</returns>
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>Returns the colour with another alpha.</summary>
    /// <param name="alpha">The alpha.</param>
    /// <returns>The colour.</returns>
    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Multiplies the colour channels (not alpha).</summary>
    /// <param name="k">The factor.</param>
    /// <returns>The colour.</returns>
    public Color Scaled(float k) => new(R * k, G * k, B * k, A);
}
