using System.Numerics;

namespace Engine.UI;

/// <summary>A vertex of a UI mesh: a position in the graphic's local units and a texture coordinate (v from the top).</summary>
/// <param name="Position">The local position.</param>
/// <param name="Uv">The texture coordinate.</param>
public readonly record struct UIVertex(Vector2 Position, Vector2 Uv);
