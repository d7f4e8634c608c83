namespace Engine.UI;

/// <summary>One texture holding many named sprites, so the program uploads one texture and draws without switching.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> sprites;

    internal SpriteAtlas(Texture2D texture, Dictionary<string, Sprite> sprites)
    {
        Texture = texture;
        this.sprites = sprites;
    }

    /// <summary>Gets the texture.</summary>
    public Texture2D Texture { get; }

    /// <summary>Gets the sprite names.</summary>
    public IEnumerable<string> Names => sprites.Keys;

    /// <summary>Gets the sprites.</summary>
    public IEnumerable<Sprite> Sprites => sprites.Values;

    /// <summary>Gets the number of sprites.</summary>
    public int Count => sprites.Count;

    /// <summary>Gets a sprite by name.</summary>
    /// <param name="name">The name.</param>
    /// <returns>The sprite.</returns>
    /// <exception cref="KeyNotFoundException">When no sprite has that name.</exception>
    public Sprite Get(string name) => sprites.TryGetValue(name, out var s)
        ? s
        : throw new KeyNotFoundException($"No sprite named '{name}' in the atlas; known names: {string.Join(", ", sprites.Keys.Order(StringComparer.Ordinal))}.");

    /// <summary>Tries to get a sprite by name.</summary>
    /// <param name="name">The name.</param>
    /// <param name="sprite">The sprite found.</param>
    /// <returns>True when found.</returns>
    public bool TryGet(string name, out Sprite sprite)
    {
        var found = sprites.TryGetValue(name, out var s);
        sprite = s!;
        return found;
    }

    /// <summary>Tells whether a sprite of that name exists.</summary>
    /// <param name="name">The name.</param>
    /// <returns>True when it does.</returns>
    public bool Contains(string name) => sprites.ContainsKey(name);
}
