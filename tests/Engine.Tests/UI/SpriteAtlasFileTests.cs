/*
 * Checks that SpriteAtlasFile restores an atlas unchanged and returns null for a missing file,
 * another key or damaged bytes. Both tests write the atlas from Drawn below a uniquely named
 * temporary folder, which Dispose removes after each test.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class SpriteAtlasFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "atlas-file-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Nothing here creates these folders, so Write has to. The name hides System.IO.File inside
    /// this class, hence the full names below.
    /// </summary>
    private string File => Path.Combine(folder, "cache", "a.atlas");

    /// <summary>
    /// Only one of the two sprites is given a border, so both cases are covered.
    /// </summary>
    private static SpriteAtlas Drawn() => new SpriteAtlasBuilder()
        .Add("dot", 16, 16, r => r.FillCircle(new Vector2(8f, 8f), 6f, Color.FromHex("#E0412F")))
        .Add("panel", 40, 24, r => r.FillRoundedRect(0, 0, 40, 24, 6f, Color.White), new Vector4(8, 8, 8, 8))
        .Build(64, "test atlas");

    [Fact]
    public void An_atlas_read_back_has_the_same_pixels_sprites_and_borders()
    {
        var drawn = Drawn();
        Assert.True(SpriteAtlasFile.Write(drawn, File, "v1"));

        var read = SpriteAtlasFile.TryRead(File, "v1");

        Assert.NotNull(read);
        Assert.Equal(drawn.Texture.Pixels, read.Texture.Pixels);
        Assert.Equal((drawn.Texture.Width, drawn.Texture.Height, "test atlas"), (read.Texture.Width, read.Texture.Height, read.Texture.Name));
        foreach (var sprite in drawn.Sprites)
        {
            var twin = read.Get(sprite.Name);
            Assert.Equal((sprite.Rect, sprite.Border, sprite.PixelsPerUnit), (twin.Rect, twin.Border, twin.PixelsPerUnit));
            // Sprites must refer to the atlas's own texture, not to an equal copy.
            Assert.Same(read.Texture, twin.Texture);
        }

        // The loop finds every drawn sprite; equal counts also rule out extra ones.
        Assert.Equal(drawn.Count, read.Count);
        Assert.False(System.IO.File.Exists(File + ".tmp"));
    }

    [Fact]
    public void Another_key_or_any_damage_reads_as_missing()
    {
        Assert.Null(SpriteAtlasFile.TryRead(File, "v1"));
        SpriteAtlasFile.Write(Drawn(), File, "v1");
        var whole = System.IO.File.ReadAllBytes(File);

        Assert.Null(SpriteAtlasFile.TryRead(File, "v2"));
        // Cuts to nothing, near the start, halfway and one byte short; the case after the loop
        // adds one byte too many.
        foreach (var length in new[] { 0, 5, whole.Length / 2, whole.Length - 1 })
        {
            System.IO.File.WriteAllBytes(File, whole[..length]);
            Assert.Null(SpriteAtlasFile.TryRead(File, "v1"));
        }

        System.IO.File.WriteAllBytes(File, [.. whole, 0]);
        Assert.Null(SpriteAtlasFile.TryRead(File, "v1"));

        // A size field blown up by damage is refused before anything that size is made.
        var damaged = (byte[])whole.Clone();
        // Relies on a size being stored directly after the name's bytes, so a change of file
        // layout must move this offset too.
        var sizeAt = whole.AsSpan().IndexOf("test atlas"u8) + "test atlas".Length;
        BitConverter.GetBytes(int.MaxValue).CopyTo(damaged, sizeAt);
        System.IO.File.WriteAllBytes(File, damaged);
        Assert.Null(SpriteAtlasFile.TryRead(File, "v1"));
    }

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, as it is if a test ends before
        // writing.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
