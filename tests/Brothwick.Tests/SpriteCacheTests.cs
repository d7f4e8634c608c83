/*
 * Checks that the drawn sprite atlas is cached on disk and reused only while its key matches the
 * current drawing code. The test plants a file under another key, loads twice and compares both
 * results with a fresh build. GameSprites.CacheFolder is static, so Dispose has to clear it.
 */
using Engine.UI;
using Tavrel;

namespace Brothwick.Tests;

public sealed class SpriteCacheTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sprite-cache-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_drawn_atlas_is_kept_and_read_back_and_one_of_older_code_is_drawn_again()
    {
        GameSprites.CacheFolder = folder;
        var path = Path.Combine(folder, GameSprites.CacheFileName);
        SpriteAtlasFile.Write(new SpriteAtlasBuilder().Add("old", 4, 4, _ => { }).Build(16), path, "an older build");

        var drawn = GameSprites.Load();
        // Opens under the current key only if the first load replaced the planted file.
        var kept = SpriteAtlasFile.TryRead(path, GameSprites.DrawingCodeKey);
        var read = GameSprites.Load();

        Assert.NotNull(kept);
        Assert.False(kept.Contains("old"));
        Assert.Equal(drawn.Texture.Pixels, read.Texture.Pixels);
        Assert.Equal(drawn.Names.Order(StringComparer.Ordinal), read.Names.Order(StringComparer.Ordinal));
        Assert.Equal(GameSprites.Build().Texture.Pixels, read.Texture.Pixels);
    }

    public void Dispose()
    {
        GameSprites.CacheFolder = null;
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
