using System.Diagnostics;
using System.Numerics;
using Engine.Diagnostics;
using Raylib_cs;

namespace Brothwick.Desktop.Rendering;

/// <summary>
/// Draws text with a system TrueType font (found through fontconfig, loaded at 64 px, bilinear) or, when none
/// loads, with Raylib's built-in font. Pass cached strings: building a string each frame allocates.
/// </summary>
internal sealed class TextDrawer
{
    public const int LoadSize = 64;

    private Font font;
    private bool ownsFont;

    /// <summary>Gets whether a system font is in use (false: Raylib's own).</summary>
    public bool IsSystemFont => ownsFont;

    /// <summary>Gets the font file, or null for the built-in font.</summary>
    public string? FontPath { get; private set; }

    public Font Font => font;

    /// <summary>Loads the font; needs the window.</summary>
    /// <param name="path">The system font <see cref="FindSystemFont"/> found, or null for the built-in font.</param>
    public void Load(string? path)
    {
        if (path is not null)
        {
            var loaded = Raylib.LoadFontEx(path, LoadSize, null!, 0);
            if (loaded.Texture.Id != 0 && loaded.GlyphCount > 0 && loaded.BaseSize == LoadSize)
            {
                Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
                font = loaded;
                ownsFont = true;
                FontPath = path;
                Log.Info($"[Renderer] Font: {path}");
                return;
            }

            Log.Warning($"[Renderer] Cannot load font {path}; using the built-in font.");
        }
        else
        {
            Log.Warning("[Renderer] No system font found through fc-match; using the built-in font.");
        }

        font = Raylib.GetFontDefault();
    }

    public void Draw(string text, Vector2 position, float size, Raylib_cs.Color color) =>
        Raylib.DrawTextEx(font, text, position, size, Spacing(size), color);

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(font, text, size, Spacing(size));

    /// <summary>Measures without making a string: the characters go to Raylib as UTF-8 from the stack (or a pooled buffer).</summary>
    public unsafe Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        var length = System.Text.Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        byte[]? rented = null;
        var bytes = length <= 512 ? stackalloc byte[length] : (rented = System.Buffers.ArrayPool<byte>.Shared.Rent(length));
        try
        {
            var written = System.Text.Encoding.UTF8.GetBytes(text, bytes);
            bytes[written] = 0;
            fixed (byte* p = bytes)
            {
                return Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size));
            }
        }
        finally
        {
            if (rented is not null)
            {
                System.Buffers.ArrayPool<byte>.Shared.Return(rented);
            }
        }
    }

    public void Unload()
    {
        if (ownsFont)
        {
            Raylib.UnloadFont(font);
            ownsFont = false;
        }
    }

    /// <summary>Asks fontconfig for a bold sans-serif file; null when fc-match is missing or answers nothing usable.</summary>
    internal static string? FindSystemFont()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add("sans-serif:bold");
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(2000))
            {
                process.Kill();
                return null;
            }

            var usable = output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)
                || output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return process.ExitCode == 0 && usable && File.Exists(output) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }

    // Raylib's own font is drawn at its 10 px base size with a pixel of spacing; TrueType glyphs carry their own.
    private float Spacing(float size) => ownsFont ? 0f : size / 10f;
}
