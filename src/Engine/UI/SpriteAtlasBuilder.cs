using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Collects sprites drawn by code and packs them into one <see cref="SpriteAtlas"/>: each sprite gets its own
/// region, cleared to transparent, with a gap around it whose pixels repeat the sprite's edge, so bilinear
/// filtering never bleeds a neighbour in.
/// </summary>
public sealed class SpriteAtlasBuilder
{
    // Each sprite's edge is repeated this many pixels outwards, so neighbours sit twice this far apart.
    private const int Gap = 2;
    private readonly List<Entry> entries = [];

    /// <summary>Adds a sprite to draw.</summary>
    /// <param name="name">The unique name content refers to it by.</param>
    /// <param name="width">The width in pixels.</param>
    /// <param name="height">The height in pixels.</param>
    /// <param name="draw">Draws the sprite; the rasterizer covers exactly its region.</param>
    /// <param name="border">The nine-slice border in pixels (left, bottom, right, top), zero for none.</param>
    /// <returns>This builder.</returns>
    public SpriteAtlasBuilder Add(string name, int width, int height, Action<Rasterizer> draw, Vector4 border = default)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (width < 1 || height < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}' must be at least 1x1 pixels, not {width}x{height}.");
        }

        if (entries.Exists(e => e.Name == name))
        {
            throw new ArgumentException($"Sprite '{name}' was added twice; sprite names must be unique.", nameof(name));
        }

        entries.Add(new Entry(name, width, height, draw, border));
        return this;
    }

    /// <summary>Packs and draws every sprite.</summary>
    /// <param name="atlasWidth">The texture width in pixels.</param>
    /// <param name="name">The texture's name.</param>
    /// <returns>The atlas.</returns>
    public SpriteAtlas Build(int atlasWidth = 2048, string name = "atlas")
    {
        var order = entries.OrderByDescending(e => e.Height).ThenBy(e => e.Name, StringComparer.Ordinal).ToList();
        var places = new Dictionary<string, (int X, int Y)>(StringComparer.Ordinal);
        int x = Gap, y = Gap, shelf = 0;
        foreach (var e in order)
        {
            if (e.Width + (2 * Gap) > atlasWidth)
            {
                throw new ArgumentException($"Sprite '{e.Name}' is {e.Width} pixels wide and does not fit an atlas {atlasWidth} pixels wide.");
            }

            if (x + e.Width + Gap > atlasWidth)
            {
                x = Gap;
                y += shelf + (2 * Gap);
                shelf = 0;
            }

            places[e.Name] = (x, y);
            x += e.Width + (2 * Gap);
            shelf = Math.Max(shelf, e.Height);
        }

        var height = 1;
        while (height < y + shelf + Gap)
        {
            height *= 2;
        }

        var texture = new Texture2D(atlasWidth, height, name);
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var e in entries)
        {
            var (px, py) = places[e.Name];
            e.Draw(new Rasterizer(texture, px, py, e.Width, e.Height));
            Extrude(texture, px, py, e.Width, e.Height);
            sprites[e.Name] = new Sprite(e.Name, texture, new Rect(px, py, e.Width, e.Height), e.Border);
        }

        texture.MarkChanged();
        return new SpriteAtlas(texture, sprites);
    }

    private static void Extrude(Texture2D t, int x, int y, int w, int h)
    {
        for (var g = 1; g <= Gap; g++)
        {
            for (var i = 0; i < w; i++)
            {
                Copy(t, x + i, y, x + i, y - g);
                Copy(t, x + i, y + h - 1, x + i, y + h - 1 + g);
            }

            for (var j = -Gap; j < h + Gap; j++)
            {
                Copy(t, x, Math.Clamp(y + j, y, y + h - 1), x - g, y + j);
                Copy(t, x + w - 1, Math.Clamp(y + j, y, y + h - 1), x + w - 1 + g, y + j);
            }
        }
    }

    private static void Copy(Texture2D t, int sx, int sy, int dx, int dy)
    {
        if ((uint)dx >= (uint)t.Width || (uint)dy >= (uint)t.Height)
        {
            return;
        }

        var s = ((sy * t.Width) + sx) * 4;
        var d = ((dy * t.Width) + dx) * 4;
        Array.Copy(t.Pixels, s, t.Pixels, d, 4);
    }

    private sealed record Entry(string Name, int Width, int Height, Action<Rasterizer> Draw, Vector4 Border);
}
