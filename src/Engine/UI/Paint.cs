using System.Numerics;
using Engine.Animation;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>How the <see cref="Rasterizer"/> colours a shape: a solid colour, or a linear or radial gradient.</summary>
public readonly struct Paint
{
    private readonly Color solid;
    private readonly Gradient? gradient;
    private readonly Vector2 from;
    private readonly Vector2 to;
    private readonly bool radial;

    private Paint(Color solid, Gradient? gradient, Vector2 from, Vector2 to, bool radial)
    {
        this.solid = solid;
        this.gradient = gradient;
        this.from = from;
        this.to = to;
        this.radial = radial;
    }

    /// <summary>A solid colour.</summary>
    /// <param name="color">The colour.</param>
    /// <returns>The paint.</returns>
    public static Paint Solid(Color color) => new(color, null, default, default, false);

    /// <summary>A gradient along a line: time 0 at <paramref name="start"/>, 1 at <paramref name="end"/>, held beyond.</summary>
    /// <param name="start">The start point (drawing units).</param>
    /// <param name="end">The end point.</param>
    /// <param name="gradient">The gradient.</param>
    /// <returns>The paint.</returns>
    public static Paint Linear(Vector2 start, Vector2 end, Gradient gradient) => new(Color.White, gradient, start, end, false);

    /// <summary>A linear gradient between two colours.</summary>
    /// <param name="start">The start point.</param>
    /// <param name="end">The end point.</param>
    /// <param name="startColor">The colour at the start.</param>
    /// <param name="endColor">The colour at the end.</param>
    /// <returns>The paint.</returns>
    public static Paint Linear(Vector2 start, Vector2 end, Color startColor, Color endColor) =>
        Linear(start, end, new Gradient((0f, startColor), (1f, endColor)));

    /// <summary>A gradient by distance from a centre: time 0 at the centre, 1 at <paramref name="radius"/>.</summary>
    /// <param name="center">The centre.</param>
    /// <param name="radius">The radius.</param>
    /// <param name="gradient">The gradient.</param>
    /// <returns>The paint.</returns>
    public static Paint Radial(Vector2 center, float radius, Gradient gradient) =>
        new(Color.White, gradient, center, center + new Vector2(MathF.Max(radius, 1e-4f), 0f), true);

    /// <summary>A radial gradient between two colours.</summary>
    /// <param name="center">The centre.</param>
    /// <param name="radius">The radius.</param>
    /// <param name="innerColor">The colour at the centre.</param>
    /// <param name="outerColor">The colour at the radius.</param>
    /// <returns>The paint.</returns>
    public static Paint Radial(Vector2 center, float radius, Color innerColor, Color outerColor) =>
        Radial(center, radius, new Gradient((0f, innerColor), (1f, outerColor)));

    /// <summary>Implicitly paints a solid colour.</summary>
    /// <param name="color">The colour.</param>
    public static implicit operator Paint(Color color) => Solid(color);

    /// <summary>Gets the colour at a point in drawing units.</summary>
    /// <param name="point">The point.</param>
    /// <returns>The colour.</returns>
    public Color At(Vector2 point)
    {
        if (gradient is null)
        {
            return solid;
        }

        float t;
        if (radial)
        {
            t = Vector2.Distance(point, from) / (to.X - from.X);
        }
        else
        {
            var axis = to - from;
            var len2 = axis.LengthSquared();
            t = len2 <= 1e-12f ? 0f : Vector2.Dot(point - from, axis) / len2;
        }

        return gradient.Evaluate(t);
    }
}
