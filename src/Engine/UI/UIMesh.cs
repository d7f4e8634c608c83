using System.Numerics;

namespace Engine.UI;

/// <summary>Triangles a graphic draws, in its local units; the program maps them through the graphic's transform.</summary>
public sealed class UIMesh
{
    private UIVertex[] vertices = new UIVertex[4];
    private int[] indices = new int[6];

    /// <summary>Gets the number of vertices.</summary>
    public int VertexCount { get; private set; }

    /// <summary>Gets the number of indices (three per triangle).</summary>
    public int IndexCount { get; private set; }

    /// <summary>Gets the vertices.</summary>
    public ReadOnlySpan<UIVertex> Vertices => vertices.AsSpan(0, VertexCount);

    /// <summary>Gets the triangle indices.</summary>
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    /// <summary>Empties the mesh, keeping its storage.</summary>
    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>Adds a vertex.</summary>
    /// <param name="position">The local position.</param>
    /// <param name="uv">The texture coordinate.</param>
    /// <returns>Its index.</returns>
    public int AddVertex(Vector2 position, Vector2 uv)
    {
        if (VertexCount == vertices.Length)
        {
            Array.Resize(ref vertices, vertices.Length * 2);
        }

        vertices[VertexCount] = new UIVertex(position, uv);
        return VertexCount++;
    }

    /// <summary>Adds a triangle of existing vertices.</summary>
    /// <param name="a">The first index.</param>
    /// <param name="b">The second index.</param>
    /// <param name="c">The third index.</param>
    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > indices.Length)
        {
            Array.Resize(ref indices, indices.Length * 2);
        }

        indices[IndexCount++] = a;
        indices[IndexCount++] = b;
        indices[IndexCount++] = c;
    }

    /// <summary>Adds an axis-aligned quad.</summary>
    /// <param name="min">The lower-left corner.</param>
    /// <param name="max">The upper-right corner.</param>
    /// <param name="uvMin">The texture coordinate at the lower-left corner.</param>
    /// <param name="uvMax">The texture coordinate at the upper-right corner.</param>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax)
    {
        if (max.X <= min.X || max.Y <= min.Y)
        {
            return;
        }

        var a = AddVertex(min, uvMin);
        var b = AddVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y));
        var c = AddVertex(max, uvMax);
        var d = AddVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y));
        AddTriangle(a, b, c);
        AddTriangle(c, d, a);
    }
}
