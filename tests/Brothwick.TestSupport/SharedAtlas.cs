using Engine.UI;

namespace Brothwick.TestSupport;

/// <summary>The game's sprite atlas, drawn once for every test that needs it.</summary>
public static class SharedAtlas
{
    public static SpriteAtlas Value => Brothwick.Model.KitchenSprites.Atlas;
}
