using System.Numerics;

namespace Engine.UI;

/// <summary>A graphic showing a whole texture (or a part of it given by <see cref="UvRect"/>).</summary>
public sealed class RawImage : Graphic
{
    private Texture2D? texture;
    private Rect uvRect = new(0f, 0f, 1f, 1f);

    /// <summary>Gets or sets the texture (null draws the colour alone).</summary>
    public Texture2D? Texture
    {
        get => texture;
        set
        {
            texture = value;
            SetMeshDirty();
        }
    }

    /// <summary>Gets or sets the part of the texture shown, in fractions from its top-left corner.</summary>
    public Rect UvRect
    {
        get => uvRect;
        set
        {
            uvRect = value;
            SetMeshDirty();
        }
    }

    /// <inheritdoc />
    public override Texture2D? MainTexture => texture;

    /// <inheritdoc />
    public override Vector2 PreferredSize => texture is null ? Vector2.Zero : new Vector2(texture.Width, texture.Height);

    /// <inheritdoc />
    protected override void OnPopulateMesh(UIMesh target, Rect rect) =>
        target.AddQuad(rect.Min, rect.Max, new Vector2(uvRect.X, uvRect.YMax), new Vector2(uvRect.XMax, uvRect.Y));
}
