/*
 * Checks the renderer's OpenGL matrices against the engine camera's own projection, and the list
 * of render passes against the classes in the assembly. The constructor and Dispose set up and
 * take down the global loop and screen around each test, since xUnit makes a new instance for
 * each.
 */
using System.Numerics;
using Brothwick.Desktop.Rendering;
using Engine.Core;
using Engine.Rendering;

namespace Brothwick.Desktop.Tests;

public class RenderMathTests : IDisposable
{
    public RenderMathTests()
    {
        Tavrel.Bootstrap.Reset();
        // The aspect ratio and the expected pixels both depend on this size, so it is set before a
        // camera exists.
        Screen.SetSize(540, 960);
    }

    public void Dispose()
    {
        GameLoop.Current.Dispose();
        Screen.Reset();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OpenGL_matrices_put_points_where_the_camera_says(bool orthographic)
    {
        var obj = new SceneObject("Camera");
        obj.Transform.Position = new Vector3(1f, 7f, -5f);
        obj.Transform.LookAt(new Vector3(0.5f, 0f, 1f));
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        // System.Numerics treats points as row vectors, so the view comes first and the projection
        // second.
        var toClip = Renderer.GlViewMatrix(camera) * Renderer.GlProjectionMatrix(camera);

        Vector3[] points = [new(0, 0, 0), new(2.5f, 0.9f, 3f), new(-2f, 1.2f, 0.5f), new(0.3f, 0f, -2f)];
        foreach (var p in points)
        {
            var clip = Vector4.Transform(new Vector4(p, 1f), toClip);
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            var expected = camera.WorldToScreenPoint(p);

            // Maps -1..1 to pixels: an x of 0 gives (0 + 1) * 0.5 * 540 = 270, the middle.
            Assert.Equal(expected.X, (ndc.X + 1f) * 0.5f * Screen.Width, 2);
            Assert.Equal(expected.Y, (ndc.Y + 1f) * 0.5f * Screen.Height, 2);
            // OpenGL's depth range is -1 to 1, not 0 to 1.
            Assert.InRange(ndc.Z, -1f, 1f);
        }
    }

    [Fact]
    public void World_right_stays_right_on_screen()
    {
        var obj = new SceneObject("Camera");
        obj.Transform.Position = new Vector3(0f, 5f, -5f);
        obj.Transform.LookAt(Vector3.Zero);
        var camera = obj.AddComponent<Camera>();
        var toClip = Renderer.GlViewMatrix(camera) * Renderer.GlProjectionMatrix(camera);

        var left = Vector4.Transform(new Vector4(-1f, 0f, 0f, 1f), toClip);
        var right = Vector4.Transform(new Vector4(1f, 0f, 0f, 1f), toClip);

        Assert.True(right.X / right.W > left.X / left.W);
    }

    [Fact]
    public void Every_pass_class_of_the_program_is_created_once_in_order()
    {
        var passes = Renderer.CreatePasses();

        var classes = typeof(Renderer).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && !t.IsInterface && typeof(IRenderPass).IsAssignableFrom(t))
            .OrderBy(t => t.Name, StringComparer.Ordinal);
        // Both sides are sorted by name, so this finds a missing or doubled pass whatever the
        // order.
        Assert.Equal(classes, passes.Select(p => p.GetType()).OrderBy(t => t.Name, StringComparer.Ordinal));
        // OrderBy is stable, so passes with equal Order values may stand in either sequence.
        Assert.Equal(passes.OrderBy(p => p.Order).Select(p => p.GetType()), passes.Select(p => p.GetType()));
    }
}
