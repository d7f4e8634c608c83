using System.Numerics;
using System.Text;
using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>
/// Keeps a drawn <see cref="SpriteAtlas"/> on disk, so a start-up reads its pixels instead of drawing them again. A
/// file belongs to one version of the drawing code, named by a key the caller derives from it: a file with another
/// key, or any damage, reads as missing and the caller draws afresh.
/// </summary>
public static class SpriteAtlasFile
{
    private const string Magic = "brothwick sprite atlas 1";

    // Far beyond any atlas drawn here; a damaged size field must not ask for gigabytes.
    private const int MaxSide = 8192;
    private const int MaxSprites = 65_536;

    /// <summary>Reads an atlas written with the same key.</summary>
    /// <param name="path">The file.</param>
    /// <param name="key">The key of the drawing code the caller runs.</param>
    /// <returns>The atlas, or null when the file is missing, damaged or of another key.</returns>
    public static SpriteAtlas? TryRead(string path, string key)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            using var reader = new BinaryReader(stream, Encoding.UTF8);
            if (reader.ReadString() != Magic || reader.ReadString() != key)
            {
                return null;
            }

            var name = reader.ReadString();
            var width = reader.ReadInt32();
            var height = reader.ReadInt32();
            var bilinear = reader.ReadBoolean();
            var count = reader.ReadInt32();
            if (width is < 1 or > MaxSide || height is < 1 or > MaxSide || count is < 0 or > MaxSprites)
            {
                return null;
            }

            var texture = new Texture2D(width, height, name) { Bilinear = bilinear };
            var sprites = new Dictionary<string, Sprite>(count, StringComparer.Ordinal);
            for (var i = 0; i < count; i++)
            {
                var spriteName = reader.ReadString();
                var rect = new Rect(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
                var border = new Vector4(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
                var pixelsPerUnit = reader.ReadSingle();
                if (rect.X < 0 || rect.Y < 0 || rect.XMax > width || rect.YMax > height || !sprites.TryAdd(spriteName, new Sprite(spriteName, texture, rect, border, pixelsPerUnit)))
                {
                    return null;
                }
            }

            stream.ReadExactly(texture.Pixels);
            if (stream.Position != stream.Length)
            {
                return null;
            }

            texture.MarkChanged();
            return new SpriteAtlas(texture, sprites);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            // Missing (FileNotFoundException and DirectoryNotFoundException are IOExceptions), short or unreadable.
            return null;
        }
    }

    /// <summary>Writes an atlas under a key, replacing the file whole (a reader never sees half a file). Failures are logged, not thrown.</summary>
    /// <param name="atlas">The atlas.</param>
    /// <param name="path">The file.</param>
    /// <param name="key">The key of the drawing code that drew it.</param>
    /// <returns>True when written.</returns>
    public static bool Write(SpriteAtlas atlas, string path, string key)
    {
        var temporary = path + ".tmp";
        try
        {
            if (System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }

            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            using (var writer = new BinaryWriter(stream, Encoding.UTF8))
            {
                var texture = atlas.Texture;
                writer.Write(Magic);
                writer.Write(key);
                writer.Write(texture.Name);
                writer.Write(texture.Width);
                writer.Write(texture.Height);
                writer.Write(texture.Bilinear);
                writer.Write(atlas.Count);
                foreach (var sprite in atlas.Sprites)
                {
                    writer.Write(sprite.Name);
                    writer.Write(sprite.Rect.X);
                    writer.Write(sprite.Rect.Y);
                    writer.Write(sprite.Rect.Width);
                    writer.Write(sprite.Rect.Height);
                    writer.Write(sprite.Border.X);
                    writer.Write(sprite.Border.Y);
                    writer.Write(sprite.Border.Z);
                    writer.Write(sprite.Border.W);
                    writer.Write(sprite.PixelsPerUnit);
                }

                writer.Write(texture.Pixels);
            }

            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Sprites] Cannot keep the sprite atlas in {path}; it is drawn again next start: {e.Message}");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do; the next write replaces it.
            }

            return false;
        }
    }
}
