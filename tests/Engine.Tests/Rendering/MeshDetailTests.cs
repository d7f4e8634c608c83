/*
 * Checks that MeshDetail swaps the meshes of its registered renderers by the distance from the
 * camera to the model. The camera is moved and the loop stepped, since the swap happens in the
 * step; a renderer registered while the model is far is swapped at once.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public sealed class MeshDetailTests : LoopFixture
{
    [Fact]
    public void Renderers_draw_their_far_mesh_only_while_the_main_camera_is_beyond_the_distance()
    {
        var model = new SceneObject("Model");
        model.Transform.Position = new Vector3(1f, 0f, 0f);
        var detail = model.AddComponent<MeshDetail>();
        detail.FarDistance = 5f;
        var ball = Renderer(model, PrimitiveMesh.Sphere);
        var box = Renderer(model, PrimitiveMesh.Cube);
        detail.Add(ball, Mesh.Of(PrimitiveMesh.SmallSphere));
        detail.Add(box, Mesh.Of(PrimitiveMesh.Plane));

        // No camera yet: the full meshes.
        Loop.Step(1f / 60f);
        Assert.Equal(PrimitiveMesh.Sphere, ball.Mesh.Primitive);

        var camera = new SceneObject("Camera").AddComponent<Camera>();
        // The model stands at x = 1, so 5.9 is 4.9 away and near, while 6.1 and -4.1 are both 5.1
        // away and far. The last entry leaves the model far, which the part after the loop relies
        // on.
        foreach (var (x, far) in new[] { (5.9f, false), (6.1f, true), (7f, true), (1f, false), (-4.1f, true) })
        {
            camera.Transform.Position = new Vector3(x, 0f, 0f);
            Loop.Step(1f / 60f);
            Assert.Equal((far ? PrimitiveMesh.SmallSphere : PrimitiveMesh.Sphere, far ? PrimitiveMesh.Plane : PrimitiveMesh.Cube), (ball.Mesh.Primitive, box.Mesh.Primitive));
            Assert.Equal(far, detail.IsFar);
        }

        // A renderer added while far starts on its far mesh, and comes back to its own.
        var late = Renderer(model, PrimitiveMesh.Capsule);
        detail.Add(late, Mesh.Of(PrimitiveMesh.SmallCapsule));
        Assert.Equal(PrimitiveMesh.SmallCapsule, late.Mesh.Primitive);
        camera.Transform.Position = Vector3.Zero;
        Loop.Step(1f / 60f);
        Assert.Equal(PrimitiveMesh.Capsule, late.Mesh.Primitive);
    }

    /// <summary>
    /// Sets the mesh before the caller hands the renderer to Add, which may replace it at once and
    /// must have the renderer's own mesh to go back to.
    /// </summary>
    private static MeshRenderer Renderer(SceneObject parent, PrimitiveMesh shape)
    {
        var renderer = new SceneObject(shape.ToString(), parent.Transform).AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Of(shape);
        return renderer;
    }
}
