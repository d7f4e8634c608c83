using Engine.Core;
using Engine.UI;

namespace Tavrel;

/// <summary>What <see cref="Bootstrap.Start"/> creates and from which content.</summary>
public sealed record BootstrapOptions
{
    /// <summary>
    /// Gets the content folder (init.json, prefs.json, easing.json, save.json, currencies.json); needed only for
    /// what is read from it.
    /// </summary>
    public string? ContentDirectory { get; init; }

    /// <summary>Gets the module list to use instead of reading init.json (a test's own list).</summary>
    public ProjectInitSettings? InitSettings { get; init; }

    /// <summary>Gets the screen settings to use instead of those of init.json.</summary>
    public ScreenSettings? ScreenSettings { get; init; }

    /// <summary>Gets the framework modules kept from the list; the others are left out.</summary>
    public FrameworkServices Framework { get; init; } = FrameworkServices.All;

    /// <summary>Gets the game-scene services to create.</summary>
    public SceneServices Scene { get; init; }

    /// <summary>Gets how the save starts when <see cref="SceneServices.Save"/> is asked for.</summary>
    public SaveStart Save { get; init; }

    /// <summary>Gets the object the scene services are created under (a scene root); null for roots of their own.</summary>
    public Transform? Parent { get; init; }

    /// <summary>Gets the sprites of the pages and texts; the game's shared atlas when null.</summary>
    public SpriteAtlas? Atlas { get; init; }

    /// <summary>Gets the sound set of the audio module; synthesised on first use when null.</summary>
    public Func<AudioSettings>? Audio { get; init; }
}
