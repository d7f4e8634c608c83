using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Brothwick.Desktop.Devices;
using Raylib_cs;

namespace Brothwick.Desktop.Rendering;

/// <summary>Draws one frame: the game area's background, the passes' 3D phase through the main camera, then their 2D phase.</summary>
internal sealed class Renderer
{
    private readonly List<IRenderPass> passes = [];
    private readonly List<bool> visible = [];
    private readonly RenderFrame frame;

    public Renderer(RenderContext context)
    {
        Context = context;
        frame = new RenderFrame(context);
    }

    public RenderContext Context { get; }

    public IReadOnlyList<IRenderPass> Passes => passes;

    /// <summary>Creates the renderer with every pass of this assembly, loaded.</summary>
    public static Renderer CreateWithAllPasses(RenderContext context) => CreateWithPasses(context, CreatePasses());

    /// <summary>Creates the renderer with passes made earlier by <see cref="CreatePasses"/>, loaded.</summary>
    public static Renderer CreateWithPasses(RenderContext context, IEnumerable<IRenderPass> discovered)
    {
        var renderer = new Renderer(context);
        foreach (var pass in discovered)
        {
            renderer.Add(pass);
        }

        return renderer;
    }

    /// <summary>Creates every pass of the program, in pass order.</summary>
    public static List<IRenderPass> CreatePasses()
    {
        // A list rather than a search of the assembly, which a trimmed native build cannot rely on; a test checks it is whole.
        List<IRenderPass> found =
            [new MeshPass(), new LinePass(), new ParticlePass(), new UiPass(), new ColliderWireframePass(), new NavGridPass(), new FrameTimeOverlay()];
        found.Sort(static (a, b) => a.Order != b.Order
            ? a.Order.CompareTo(b.Order)
            : string.CompareOrdinal(a.GetType().Name, b.GetType().Name));
        return found;
    }

    /// <summary>Adds and loads a pass (kept in order).</summary>
    public void Add(IRenderPass pass)
    {
        try
        {
            pass.Load(Context);
        }
        catch (Exception e)
        {
            Log.Exception($"[Renderer] Loading {pass.GetType().Name}; the pass is left out", e);
            return;
        }

        var at = passes.Count;
        while (at > 0 && passes[at - 1].Order > pass.Order)
        {
            at--;
        }

        passes.Insert(at, pass);
        visible.Insert(at, pass.ToggleKey == KeyboardKey.Null || pass.StartsVisible);
    }

    /// <summary>Gets whether a pass is shown.</summary>
    public bool IsVisible(IRenderPass pass) => visible[passes.IndexOf(pass)];

    /// <summary>
    /// Flips the passes whose toggle key the game's input saw going down this frame (call it after the loop's
    /// step): the window library's own pressed state misses a key pressed and released within one slow frame.
    /// </summary>
    public void HandleToggleKeys()
    {
        for (var i = 0; i < passes.Count; i++)
        {
            var key = passes[i].ToggleKey;
            if (key != KeyboardKey.Null && RaylibInputBackend.KeyCodeOf(key) is { } code && Engine.Input.Input.GetKeyDown(code))
            {
                visible[i] = !visible[i];
            }
        }
    }

    /// <summary>Draws the frame between BeginDrawing and EndDrawing.</summary>
    public void Draw(GameArea area, float frameSeconds, long frameCount)
    {
        frame.Area = area;
        frame.FrameSeconds = frameSeconds;
        frame.FrameCount = frameCount;
        frame.Camera = Camera.Main;

        // The bars black, the game area its background: a clear held to the area fills it much faster than a
        // rectangle drawn over it (a full-screen quad costs milliseconds under a software renderer).
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var background = frame.Camera?.BackgroundColor ?? new Engine.Rendering.Color(0.1f, 0.1f, 0.12f);
        Raylib.BeginScissorMode(area.X, area.Y, area.Width, area.Height);
        Raylib.ClearBackground(Colors.ToRaylib(background));
        Raylib.EndScissorMode();

        if (frame.Camera is not null)
        {
            Begin3D(area, frame.Camera);
            for (var i = 0; i < passes.Count; i++)
            {
                if (visible[i])
                {
                    Run(passes[i], static (p, f) => p.Draw3D(f));
                }
            }

            End3D();
        }

        Begin2D(area);
        for (var i = 0; i < passes.Count; i++)
        {
            if (visible[i])
            {
                Run(passes[i], static (p, f) => p.Draw2D(f));
            }
        }

        End2D();
    }

    /// <summary>Says what the last frame drew, so a plain Raylib scene can be set to draw as much.</summary>
    public string DescribeLastFrame()
    {
        var meshes = passes.OfType<MeshPass>().FirstOrDefault();
        var ui = passes.OfType<UiPass>().FirstOrDefault();
        return $"[Renderer] Last frame: {meshes?.DrawnRenderers ?? 0} meshes ({meshes?.DrawnTriangles ?? 0} triangles) in {meshes?.DrawCalls ?? 0} draws, {ui?.DrawnQuads ?? 0} UI quads, {ui?.DrawnLines ?? 0} text lines.";
    }

    public void Unload()
    {
        foreach (var pass in passes)
        {
            try
            {
                pass.Unload();
            }
            catch (Exception e)
            {
                Log.Exception($"[Renderer] Unloading {pass.GetType().Name}", e);
            }
        }

        passes.Clear();
        visible.Clear();
    }

    /// <summary>
    /// The world is left-handed and OpenGL's view space right-handed: flipping view Z keeps +X right and +Y up on
    /// screen, and because the flip mirrors triangle winding the 3D phase culls GL's front faces.
    /// </summary>
    internal static Matrix4x4 GlViewMatrix(Camera camera) => camera.ViewMatrix * Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>The camera's projection for OpenGL (depth -1 to 1, looking down -Z).</summary>
    internal static Matrix4x4 GlProjectionMatrix(Camera camera) => camera.Orthographic
        ? Matrix4x4.CreateOrthographic(2f * camera.OrthographicSize * camera.Aspect, 2f * camera.OrthographicSize, camera.NearClip, camera.FarClip)
            * DepthToGl
        : Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * (MathF.PI / 180f), camera.Aspect, camera.NearClip, camera.FarClip)
            * DepthToGl;

    // System.Numerics projections map depth to [0, 1]; OpenGL clips to [-1, 1].
    private static readonly Matrix4x4 DepthToGl = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    private void Run(IRenderPass pass, Action<IRenderPass, RenderFrame> draw)
    {
        try
        {
            draw(pass, frame);
        }
        catch (Exception e)
        {
            var i = passes.IndexOf(pass);
            visible[i] = false;
            Log.Exception($"[Renderer] {pass.GetType().Name} failed and is hidden", e);
        }
    }

    private static unsafe void Begin3D(GameArea area, Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(area.X, Raylib.GetRenderHeight() - area.Y - area.Height, area.Width, area.Height);

        // A System.Numerics matrix laid out in memory is the column-major OpenGL matrix of the same transform.
        var projection = GlProjectionMatrix(camera);
        var view = GlViewMatrix(camera);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    private static void Begin2D(GameArea area)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        Rlgl.Translatef(area.X, area.Y, 0f);
        Raylib.BeginScissorMode(area.X, area.Y, area.Width, area.Height);
    }

    private static void End2D()
    {
        Raylib.EndScissorMode();
        Rlgl.PopMatrix();
    }
}
