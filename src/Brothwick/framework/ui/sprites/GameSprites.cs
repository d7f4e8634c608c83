using Engine.UI;

namespace Tavrel;

/// <summary>Draws every sprite of the game into one atlas at start-up; content refers to them by <see cref="SpriteNames"/>.</summary>
public static class GameSprites
{
    /// <summary>The pixel size icons are drawn at (they are designed in a 100-unit box).</summary>
    public const int IconSize = 128;

    /// <summary>Builds the atlas.</summary>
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
