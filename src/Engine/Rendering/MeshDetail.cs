using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Gives renderers a lighter mesh while the main camera is far from this object: beyond <see cref="FarDistance"/>
/// each one draws its far mesh, closer (or with no camera) its near one.
/// </summary>
public sealed class MeshDetail : Component
{
    private readonly List<(MeshRenderer Renderer, Mesh Near, Mesh Far)> parts = [];
    private bool far;

    /// <summary>Gets or sets the distance from the main camera beyond which the far meshes are drawn.</summary>
    public float FarDistance { get; set; } = float.PositiveInfinity;

    /// <summary>Gets a value indicating whether the far meshes are drawn.</summary>
    public bool IsFar => far;

    /// <summary>Adds a renderer, drawing its current mesh up close and <paramref name="farMesh"/> from afar.</summary>
    /// <param name="renderer">The renderer.</param>
    /// <param name="farMesh">The lighter mesh.</param>
    public void Add(MeshRenderer renderer, Mesh farMesh)
    {
        parts.Add((renderer, renderer.Mesh, farMesh));
        if (far)
        {
            renderer.Mesh = farMesh;
        }
    }

    /// <summary>Picks near or far meshes for the main camera's current place.</summary>
    public void Refresh()
    {
        var camera = Camera.Main;
        var nowFar = camera is not null && Vector3.DistanceSquared(camera.Transform.Position, Transform.Position) > FarDistance * FarDistance;
        if (nowFar == far)
        {
            return;
        }

        far = nowFar;
        foreach (var (renderer, near, farMesh) in parts)
        {
            renderer.Mesh = far ? farMesh : near;
        }
    }

    /// <inheritdoc />
    protected internal override void OnAfterFrame() => Refresh();
}
