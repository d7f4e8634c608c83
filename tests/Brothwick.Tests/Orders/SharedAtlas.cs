using Engine.UI;
using Tavrel;

namespace Brothwick.Tests.Orders;

/// <summary>The game's sprite atlas, drawn once for every test that needs it.</summary>
internal static class SharedAtlas
{
    private static readonly Lazy<SpriteAtlas> Atlas = new(GameSprites.Build);

    public static SpriteAtlas Value => Atlas.Value;
}
