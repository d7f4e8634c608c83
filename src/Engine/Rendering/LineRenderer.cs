using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws a polyline through its points, in world space or in its object's local space, with a width and a colour
/// blended from start to end. The material property "_Alpha" (from the property block, else the material, else 1)
/// scales the colour's alpha.
/// </summary>
public sealed class LineRenderer : Component
{
    private static readonly int AlphaId = PropertyIds.Of("_Alpha");
    private static readonly List<LineRenderer> EnabledLines = [];
    private Vector3[] positions = [];
    private MaterialPropertyBlock? block;

    /// <summary>Gets the line renderers enabled on active objects, for drawing.</summary>
    public static IReadOnlyList<LineRenderer> AllEnabled => EnabledLines;

    /// <summary>Gets or sets whether the points are world positions (otherwise local to the object).</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Gets or sets whether the last point joins back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Gets or sets the width at the first point in units.</summary>
    public float StartWidth { get; set; } = 0.1f;

    /// <summary>Gets or sets the width at the last point in units.</summary>
    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Gets or sets the colour at the first point.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Gets or sets the colour at the last point.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        get => StartWidth;
        set => StartWidth = EndWidth = value;
    }

    /// <summary>Sets both colours.</summary>
    public Color Color
    {
        get => StartColor;
        set => StartColor = EndColor = value;
    }

    /// <summary>Gets or sets the shared material.</summary>
    public Material Material { get; set; } = MeshRenderer.DefaultMaterial;

    /// <summary>Gets or sets the number of points; new points are at the origin.</summary>
    public int PositionCount
    {
        get => positions.Length;
        set => Array.Resize(ref positions, Math.Max(0, value));
    }

    /// <summary>Gets the points as set (world or local, see <see cref="UseWorldSpace"/>).</summary>
    public ReadOnlySpan<Vector3> Positions => positions;

    /// <summary>Gets the property block, or null when none was set.</summary>
    public MaterialPropertyBlock? PropertyBlock => block;

    /// <summary>Gets the alpha factor: the block's "_Alpha", else the material's, else 1.</summary>
    public float Alpha =>
        block is not null && block.TryGetFloat(AlphaId, out var a) ? a
        : Material.TryGetFloat(AlphaId, out var m) ? m
        : 1f;

    /// <summary>Sets one point.</summary>
    /// <param name="index">The index, below <see cref="PositionCount"/>.</param>
    /// <param name="position">The point.</param>
    public void SetPosition(int index, Vector3 position) => positions[index] = position;

    /// <summary>Gets one point as set.</summary>
    /// <param name="index">The index.</param>
    /// <returns>The point.</returns>
    public Vector3 GetPosition(int index) => positions[index];

    /// <summary>Replaces every point.</summary>
    /// <param name="points">The points.</param>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        if (positions.Length != points.Length)
        {
            positions = new Vector3[points.Length];
        }

        points.CopyTo(positions);
    }

    /// <summary>Gets a point in world space.</summary>
    /// <param name="index">The index.</param>
    /// <returns>The world point.</returns>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? positions[index] : Transform.TransformPoint(positions[index]);

    /// <summary>Gets the width at a fraction of the line (0 first point, 1 last point).</summary>
    /// <param name="t">The fraction.</param>
    /// <returns>The width.</returns>
    public float WidthAt(float t) => MathUtil.Lerp(StartWidth, EndWidth, t);

    /// <summary>Gets the colour at a fraction of the line, with <see cref="Alpha"/> applied.</summary>
    /// <param name="t">The fraction.</param>
    /// <returns>The colour.</returns>
    public Color ColorAt(float t)
    {
        var c = Color.Lerp(StartColor, EndColor, t);
        return c.WithAlpha(c.A * Alpha);
    }

    /// <summary>Copies the renderer's block into <paramref name="target"/> (cleared first).</summary>
    /// <param name="target">The block to fill.</param>
    public void GetPropertyBlock(MaterialPropertyBlock target) => MaterialPropertyBlock.CopyInto(block, target);

    /// <summary>Replaces the renderer's block with a copy of <paramref name="source"/>; null removes it.</summary>
    /// <param name="source">The values.</param>
    public void SetPropertyBlock(MaterialPropertyBlock? source) => block = MaterialPropertyBlock.Replace(block, source);

    /// <inheritdoc />
    protected internal override void OnEnabled() => EnabledLines.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisabled() => EnabledLines.Remove(this);
}
