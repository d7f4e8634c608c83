using System.Numerics;

namespace Engine.UI;

/// <summary>Axis access for 2D vectors: 0 is x, 1 is y.</summary>
internal static class VectorAxis
{
    public static float GetAxis(this Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
