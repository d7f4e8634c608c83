namespace Tavrel;

/// <summary>The names content uses to refer to the game's sprites.</summary>
public static class SpriteNames
{
    public const string Tomato = "tomato";
    public const string Onion = "onion";
    public const string Mushroom = "mushroom";
    public const string Meat = "meat";
    public const string Lettuce = "lettuce";
    public const string Bun = "bun";

    public const string SoupTomato = "soup_tomato";
    public const string SoupOnion = "soup_onion";
    public const string SoupMushroom = "soup_mushroom";
    public const string SoupTomatoOnion = "soup_tomato_onion";
    public const string SoupOnionTomato = "soup_onion_tomato";
    public const string SoupBurnt = "soup_burnt";

    public const string Coin = "coin";
    public const string Plus = "plus";
    public const string Check = "check";
    public const string Warning = "warning";
    public const string HandPointer = "hand_pointer";
    public const string Lock = "lock";
    public const string Star = "star";

    /// <summary>The settings button's cog on the menu.</summary>
    public const string Gear = "gear";

    public const string Panel = "panel";
    public const string PanelShadow = "panel_shadow";
    public const string Button = "button";
    public const string Bar = "bar";
    public const string Disc = "disc";
    public const string Ring = "ring";

    public const string WorldBistro = "world_bistro";
    public const string WorldHarbour = "world_harbour";
    public const string ArrowDown = "arrow_down";

    /// <summary>The number of chef previews (one per chef type).</summary>
    public const int ChefCount = 5;

    /// <summary>The preview of a chef: "chef_01" … "chef_05".</summary>
    public static string Chef(int index) => $"chef_{index + 1:00}";

    /// <summary>The locked silhouette of a chef: "chef_01_locked" … "chef_05_locked".</summary>
    public static string ChefLocked(int index) => $"chef_{index + 1:00}_locked";
}
