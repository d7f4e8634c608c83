namespace Tavrel;

/// <summary>The services of a game scene, created in this order after the framework's.</summary>
[Flags]
public enum SceneServices
{
    None = 0,

    /// <summary>The pool manager the stations and pieces are taken from.</summary>
    Pools = 1,

    /// <summary>The save system, started as <see cref="BootstrapOptions.Save"/> says.</summary>
    Save = 2,

    /// <summary>The page controller on the main canvas with the HUD and the settings page.</summary>
    Pages = 4,

    /// <summary>The coin balance (needs <see cref="Save"/>).</summary>
    Currencies = 8,

    /// <summary>The particle effects.</summary>
    Particles = 16,

    /// <summary>The order controller with its template.</summary>
    Orders = 32,

    /// <summary>The floating texts (the tip over the counter).</summary>
    FloatingTexts = 64,

    /// <summary>The page controller with the settings page alone (sandboxes that bring their own page).</summary>
    SettingsPage = 128,

    /// <summary>Everything a level in play uses.</summary>
    Level = Pools | Save | Pages | Currencies | Particles | Orders | FloatingTexts,
}
