using Engine.UI;
using Tavrel;

namespace Brothwick.Model;

/// <summary>The game's sprite atlas as the kitchen's bars, icons and popups use it, read or drawn once on first use.</summary>
public static class KitchenSprites
{
    private static readonly Lazy<SpriteAtlas> Sprites = new(GameSprites.Load);

    public static SpriteAtlas Atlas => Sprites.Value;

    public static Sprite? Find(string name) => Atlas.TryGet(name, out var sprite) ? sprite : null;

    public static Sprite Plus => Atlas.Get(SpriteNames.Plus);

    public static Sprite Burn => Atlas.Get(SpriteNames.SoupBurnt);

    public static Sprite Check => Atlas.Get(SpriteNames.Check);

    public static Sprite Warning => Atlas.Get(SpriteNames.Warning);
}
