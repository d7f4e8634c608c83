using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Mesh data: a built-in primitive, or generated triangles (positions, normals, optional vertex colours,
/// indices). The program uploads a mesh once and redraws it; bump <see cref="Version"/> after editing.
/// </summary>
public sealed class Mesh
{
    private static readonly Dictionary<PrimitiveMesh, Mesh> Primitives = [];

    /// <summary>Creates an empty generated mesh.</summary>
    /// <param name="name">The name.</param>
    public Mesh(string name)
    {
        Name = name;
    }

    private Mesh(PrimitiveMesh primitive)
    {
        Name = primitive.ToString();
        Primitive = primitive;
    }

    /// <summary>Gets the name.</summary>
    public string Name { get; }

    /// <summary>Gets the primitive shape, or null for generated data.</summary>
    public PrimitiveMesh? Primitive { get; }

    /// <summary>Gets or sets the vertex positions.</summary>
    public Vector3[] Positions { get; set; } = [];

    /// <summary>Gets or sets the vertex normals.</summary>
    public Vector3[] Normals { get; set; } = [];

    /// <summary>Gets or sets optional vertex colours (multiplied with the material colour).</summary>
    public Color[]? Colors { get; set; }

    /// <summary>Gets or sets the triangle indices.</summary>
    public int[] Indices { get; set; } = [];

    /// <summary>Gets or sets a counter the renderer compares to re-upload edited data.</summary>
    public int Version { get; set; }

    /// <summary>Gets the shared mesh of a primitive shape.</summary>
    /// <param name="primitive">The shape.</param>
    /// <returns>The mesh.</returns>
    public static Mesh Of(PrimitiveMesh primitive)
    {
        lock (Primitives)
        {
            if (!Primitives.TryGetValue(primitive, out var m))
            {
                m = new Mesh(primitive);
                Primitives[primitive] = m;
            }

            return m;
        }
    }
}
