using Engine.UI;

namespace Tavrel;

/// <summary>Draws every sprite of the game into one atlas at start-up; content refers to them by <see cref="SpriteNames"/>.</summary>
public static class GameSprites
{
    /// <summary>The pixel size icons are drawn at (they are designed in a 100-unit box).</summary>
    public const int IconSize = 128;

    /// <summary>The cache file's name inside <see cref="CacheFolder"/>.</summary>
    public const string CacheFileName = "sprites.atlas";

    /// <summary>
    /// Gets or sets the folder that keeps the drawn atlas between runs (the program sets it at start-up), or null
    /// to draw it every time.
    /// </summary>
    public static string? CacheFolder { get; set; }

    /// <summary>
    /// Gets the version of the drawing code: the builds of the game and engine assemblies, which a deterministic
    /// compiler changes exactly when their code does. A cached atlas of another version is drawn afresh.
    /// </summary>
    public static string DrawingCodeKey { get; } =
        $"{typeof(GameSprites).Assembly.ManifestModule.ModuleVersionId:N}/{typeof(Rasterizer).Assembly.ManifestModule.ModuleVersionId:N}";

    /// <summary>Reads the atlas drawn by this version of the code from <see cref="CacheFolder"/>, else draws it and keeps it there.</summary>
    public static SpriteAtlas Load()
    {
        if (CacheFolder is not { } folder)
        {
            return Build();
        }

        var path = Path.Combine(folder, CacheFileName);
        if (SpriteAtlasFile.TryRead(path, DrawingCodeKey) is { } cached)
        {
            return cached;
        }

        var drawn = Build();
        SpriteAtlasFile.Write(drawn, path, DrawingCodeKey);
        return drawn;
    }

    /// <summary>Draws the atlas.</summary>
    public static SpriteAtlas Build()
    {
        var builder = new SpriteAtlasBuilder();
        IngredientIcons.AddTo(builder);
        SoupIcons.AddTo(builder);
        SymbolIcons.AddTo(builder);
        ChefPreviews.AddTo(builder);
        PanelShapes.AddTo(builder);
        WorldPictures.AddTo(builder);
        return builder.Build(1024, "game sprites");
    }

    internal static void Icon(SpriteAtlasBuilder builder, string name, Action<Rasterizer> draw) =>
        builder.Add(name, IconSize, IconSize, r =>
        {
            r.SetDesignSize(100f);
            draw(r);
        });
}
