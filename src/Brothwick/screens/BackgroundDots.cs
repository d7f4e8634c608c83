/*
 * Fills its rectangle with one quad per visible dot, in rows half a spacing apart. SetOffset
 * stores the drift and marks the mesh dirty, and OnPopulateMesh then lays the grid out again from
 * the new offset.
 */
using System.Numerics;
using Engine.UI;

/// <summary>The dots of a <see cref="BackgroundUI"/>: a staggered grid of one sprite, shifted by the drift.</summary>
public class BackgroundDots : Graphic
{
    public Sprite? sprite;
    public float spacing = 96f;
    public float dotSize = 20f;

    private Vector2 offset;

    public override Texture2D? MainTexture => sprite?.Texture;

    public void SetOffset(Vector2 value)
    {
        // An unchanged offset costs no mesh rebuild.
        if (value != offset)
        {
            offset = value;
            SetMeshDirty();
        }
    }

    protected override void OnPopulateMesh(UIMesh target, Rect rect)
    {
        // A spacing of zero would never advance the loops below.
        if (spacing <= 0f)
        {
            return;
        }

        var uv = sprite?.Uv ?? new System.Numerics.Vector4(0f, 0f, 1f, 1f);
        var uvMin = new Vector2(uv.X, uv.W);
        var uvMax = new Vector2(uv.Z, uv.Y);
        var half = dotSize * 0.5f;
        var row = 0;
        // Starts one cell early so an offset from 0 up to one spacing leaves no gap at the edge.
        // Two rows make one cell, so wrapping the offset by a spacing keeps the stagger.
        for (var y = rect.Y - spacing + offset.Y; y < rect.YMax + spacing; y += spacing * 0.5f, row++)
        {
            // Every other row sits half a cell across: the classic polka-dot stagger.
            var shift = (row % 2) * spacing * 0.5f;
            for (var x = rect.X - spacing + offset.X + shift; x < rect.XMax + spacing; x += spacing)
            {
                if (x + half < rect.X || x - half > rect.XMax || y + half < rect.Y || y - half > rect.YMax)
                {
                    continue;
                }

                target.AddQuad(new Vector2(x - half, y - half), new Vector2(x + half, y + half), uvMin, uvMax);
            }
        }
    }
}
