using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// Keeps a floor piece drawing only the tile sides that face the main camera: of each tile's two sides across its
/// columns, the one toward the camera (the others would be culled as back faces, after costing their vertices),
/// and none from high above.
/// </summary>
public sealed class FloorSides : Component
{
    private MeshRenderer? tiles;
    private Mesh[] bySplit = [];
    private float firstEdge;
    private float column;
    private float inset;
    private Mesh? high;
    private float highView;

    /// <summary>
    /// Takes the renderer and its meshes: mesh k shows the +x sides of the first k columns and the -x sides of the
    /// rest. Columns are <paramref name="columnWidth"/> wide from local x = <paramref name="start"/>, each tile
    /// <paramref name="tileInset"/> inside its column on either side. With the camera more than
    /// <paramref name="height"/> above it the piece draws <paramref name="highMesh"/>.
    /// </summary>
    public void Setup(MeshRenderer renderer, Mesh[] meshes, float start, float columnWidth, float tileInset, Mesh highMesh, float height)
    {
        tiles = renderer;
        bySplit = meshes;
        firstEdge = start;
        column = columnWidth;
        inset = tileInset;
        high = highMesh;
        highView = height;
        Refresh();
    }

    /// <summary>Picks the mesh for the main camera's current place.</summary>
    public void Refresh()
    {
        if (tiles is null || Camera.Main is not { } camera)
        {
            return;
        }

        var eye = camera.Transform.Position;
        if (high is not null && eye.Y - Transform.Position.Y > highView)
        {
            Show(high);
            return;
        }

        var x = Transform.InverseTransformPoint(eye).X;

        // A column shows its +x side when the camera is past that side's plane.
        var split = 0;
        while (split < bySplit.Length - 1 && firstEdge + ((split + 1) * column) - inset < x)
        {
            split++;
        }

        Show(bySplit[split]);
    }

    private void Show(Mesh mesh)
    {
        if (!ReferenceEquals(tiles!.Mesh, mesh))
        {
            tiles.Mesh = mesh;
        }
    }

    /// <inheritdoc />
    protected override void OnAfterFrame() => Refresh();
}
