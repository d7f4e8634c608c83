using System.Numerics;

namespace Engine.UI;

/// <summary>A named region of a texture, with an optional nine-slice border for panels that stretch.</summary>
public sealed class Sprite
{
    /// <summary>Creates a sprite.</summary>
    /// <param name="name">The name content refers to it by.</param>
    /// <param name="texture">The texture holding it.</param>
    /// <param name="rect">The region in pixels (x, y from the top-left corner).</param>
    /// <param name="border">The nine-slice border in pixels: left, bottom, right, top (zero for none).</param>
    /// <param name="pixelsPerUnit">Pixels per canvas unit; the native size is the region's size divided by it.</param>
    public Sprite(string name, Texture2D texture, Rect rect, Vector4 border = default, float pixelsPerUnit = 1f)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Border = border;
        PixelsPerUnit = pixelsPerUnit <= 0f ? 1f : pixelsPerUnit;
    }

    /// <summary>Gets the name.</summary>
    public string Name { get; }

    /// <summary>Gets the texture.</summary>
    public Texture2D Texture { get; }

    /// <summary>Gets the region in pixels, from the top-left corner of the texture.</summary>
    public Rect Rect { get; }

    /// <summary>Gets the nine-slice border in pixels: left (x), bottom (y), right (z), top (w).</summary>
    public Vector4 Border { get; }

    /// <summary>Gets the pixels per canvas unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Gets a value indicating whether the sprite has a nine-slice border.</summary>
    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Gets the size in canvas units when shown at its native size.</summary>
    public Vector2 NativeSize => Rect.Size / PixelsPerUnit;

    /// <summary>Gets the texture coordinates (u0, v0) of the top-left and (u1, v1) of the bottom-right corner, v from the top.</summary>
    public Vector4 Uv => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.XMax / Texture.Width, Rect.YMax / Texture.Height);

    /// <inheritdoc />
    public override string ToString() => Name;
}
