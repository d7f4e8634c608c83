using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// Plain Raylib-cs programs to measure the game's window against, in the same run on the same machine:
//   RaylibReference first-frame [--window WxH]
//       opens a window, draws one frame with a line of text and quits (compare: the game with --frames 1).
//   RaylibReference scene [--window WxH] [--frames N] [--meshes N] [--draws N] [--quads N] [--labels N] [--fps N] [--rings N] [--cpu 1]
//       a room of lit boxes drawn in instanced batches plus textured UI quads and text lines, the counts the game
//       prints at the end of a window run; prints the median frame time like the game does. --rings N draws each
//       mesh as a ball of N rings and N slices (2 N² triangles) instead of a 12-triangle box, to match the game's
//       triangle count as well; the default box scene is the yardstick. --cpu 1 also prints the main thread's CPU
//       time per frame (the thread's own clock, so it holds under load): the clear, the 3D part, the 2D part as
//       queued, the 2D part drawn (Raylib's batch, which EndDrawing would otherwise draw) and EndDrawing; then
//       the wall clock of the same parts.
var options = Options.Parse(args);
if (options is null)
{
    Console.Error.WriteLine("usage: RaylibReference first-frame|scene [--window WxH] [--frames N] [--meshes N] [--draws N] [--quads N] [--labels N] [--fps N] [--rings N] [--cpu 1]");
    return 2;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(options.Width, options.Height, "Raylib reference");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("error: cannot open a window");
    return 1;
}

try
{
    if (options.Mode == "first-frame")
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(40, 30, 28, 255));
        Raylib.DrawText("Loading..", 20, 20, 40, Color.White);
        Raylib.EndDrawing();
        return 0;
    }

    Raylib.SetTargetFPS(options.Fps);
    return ReferenceScene.Run(options);
}
finally
{
    Raylib.CloseWindow();
}

internal sealed record Options(string Mode, int Width, int Height, int Frames, int Meshes, int Draws, int Quads, int Labels, int Fps, int Rings, bool Cpu)
{
    public static Options? Parse(string[] args)
    {
        if (args.Length == 0 || args[0] is not ("first-frame" or "scene"))
        {
            return null;
        }

        var o = new Options(args[0], 540, 960, 600, 120, 25, 80, 12, 0, 0, false);
        for (var i = 1; i + 1 < args.Length; i += 2)
        {
            var value = args[i + 1];
            if (args[i] == "--window")
            {
                var parts = value.Split('x');
                if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h))
                {
                    return null;
                }

                o = o with { Width = w, Height = h };
                continue;
            }

            if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 0)
            {
                return null;
            }

            o = args[i] switch
            {
                "--frames" => o with { Frames = n },
                "--meshes" => o with { Meshes = n },
                "--draws" => o with { Draws = Math.Max(1, n) },
                "--quads" => o with { Quads = n },
                "--labels" => o with { Labels = n },
                "--fps" => o with { Fps = n },
                "--rings" => o with { Rings = n },
                "--cpu" => o with { Cpu = n != 0 },
                _ => null!,
            };
            if (o is null)
            {
                return null;
            }
        }

        return o;
    }
}

internal static class ReferenceScene
{
    // Lit per vertex, as the game lights its low-poly meshes, so the two draw the same work.
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        out vec4 fragColor;
        void main()
        {
            vec3 normal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            float diffuse = max(dot(normal, vec3(-0.3, 0.85, -0.4)), 0.0);
            fragColor = vec4(colDiffuse.rgb * vertexColor.rgb * (0.42 + 0.6 * diffuse), colDiffuse.a);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public static unsafe int Run(Options o)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var cube = o.Rings > 0 ? Raylib.GenMeshSphere(0.5f, o.Rings, o.Rings) : Raylib.GenMeshCube(1f, 1f, 1f);
        var image = Raylib.GenImageGradientRadial(128, 128, 0.6f, Color.White, Color.Blank);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);

        // A floor of tiles, then boxes on it, split into the same number of instanced draws as the game makes.
        var transforms = new Matrix4x4[Math.Max(1, o.Meshes)];
        var side = (int)Math.Ceiling(Math.Sqrt(o.Meshes / 2.0));
        for (var i = 0; i < o.Meshes; i++)
        {
            Matrix4x4 m;
            if (i < o.Meshes / 2)
            {
                var x = (i % side) - (side / 2f);
                var z = (i / side) - (side / 2f);
                m = Matrix4x4.CreateScale(6f / side, 0.1f, 8f / side) * Matrix4x4.CreateTranslation(x * 6f / side, -0.05f, z * 8f / side);
            }
            else
            {
                var k = i - (o.Meshes / 2);
                m = Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(((k * 37) % 50 / 10f) - 2.5f, 0.25f, ((k * 53) % 70 / 10f) - 3.5f);
            }

            transforms[i] = Matrix4x4.Transpose(m);
        }

        var camera = new Camera3D(new Vector3(0f, 9f, -7f), new Vector3(0f, 0f, 0.3f), Vector3.UnitY, 45f, CameraProjection.Perspective);
        var labels = new string[o.Labels];
        for (var i = 0; i < labels.Length; i++)
        {
            labels[i] = $"Order {i + 1}  1:2{i % 10}";
        }

        var samples = new List<double>(o.Frames);
        var cpu = new ThreadCpu(o.Cpu, 10);
        var last = Stopwatch.GetTimestamp();
        for (var frame = 0; frame < o.Frames && !Raylib.WindowShouldClose(); frame++)
        {
            var unit = Raylib.GetScreenWidth() / 1080f;
            cpu.Mark(frame, 0);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 30, 28, 255));
            cpu.Mark(frame, 1);
            Raylib.BeginMode3D(camera);
            var perDraw = Math.Max(1, (o.Meshes + o.Draws - 1) / o.Draws);
            for (var start = 0; start < o.Meshes; start += perDraw)
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color((byte)(120 + (start * 7 % 120)), (byte)(90 + (start * 13 % 100)), (byte)70, (byte)255);
                fixed (Matrix4x4* t = &transforms[start])
                {
                    Raylib.DrawMeshInstanced(cube, material, t, Math.Min(perDraw, o.Meshes - start));
                }
            }

            Raylib.EndMode3D();
            cpu.Mark(frame, 2);

            // UI quads the size of the game's cards, icons and bars, spread over the screen.
            for (var i = 0; i < o.Quads; i++)
            {
                var size = (i % 4) switch { 0 => 300f, 1 => 140f, 2 => 90f, _ => 40f } * unit;
                var x = ((i * 211) % 1000) * unit;
                var y = ((i * 157) % 1800) * unit;
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, 128, 128), new Rectangle(x, y, size, size * 0.6f), Vector2.Zero, 0f, new Color(255, 240, 220, 230));
            }

            for (var i = 0; i < labels.Length; i++)
            {
                Raylib.DrawText(labels[i], (int)(40 * unit), (int)((60 + (i * 140)) * unit), (int)(48 * unit), Color.White);
            }

            cpu.Mark(frame, 3);
            if (o.Cpu)
            {
                // The batch EndDrawing would draw anyway, drawn first so its cost shows apart from the swap.
                Rlgl.DrawRenderBatchActive();
                cpu.Mark(frame, 4);
            }

            Raylib.EndDrawing();
            cpu.Mark(frame, 5);
            var now = Stopwatch.GetTimestamp();
            samples.Add(Stopwatch.GetElapsedTime(last, now).TotalSeconds);
            last = now;
        }

        Raylib.UnloadTexture(texture);
        Raylib.UnloadMesh(cube);
        Raylib.UnloadShader(shader);
        var counted = samples.Skip(10).Order().ToList();
        if (counted.Count > 0)
        {
            var ms = counted[counted.Count / 2] * 1000.0;
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"[Reference] {samples.Count} frames at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {o.Meshes} meshes ({o.Meshes * cube.TriangleCount} triangles) in {o.Draws} draws, {o.Quads} UI quads, {o.Labels} text lines: median frame {ms:0.00} ms ({1000.0 / ms:0} FPS)"));
            cpu.Report(["clear", "3D", "2D", "2D drawn", "EndDrawing"]);
        }

        return 0;
    }
}

/// <summary>The main thread's own CPU clock and the wall clock summed between marks, for frames after the first few.</summary>
internal sealed partial class ThreadCpu(bool on, int skip)
{
    private readonly double[] sums = new double[5];
    private readonly double[] walls = new double[5];
    private double previous;
    private long previousWall;
    private int frames;

    public void Mark(int frame, int part)
    {
        if (!on)
        {
            return;
        }

        var now = Now();
        var wall = Stopwatch.GetTimestamp();
        if (part > 0 && frame >= skip)
        {
            sums[part - 1] += now - previous;
            walls[part - 1] += Stopwatch.GetElapsedTime(previousWall, wall).TotalSeconds;
            frames = part == sums.Length ? frame - skip + 1 : frames;
        }

        previous = now;
        previousWall = wall;
    }

    public void Report(string[] names)
    {
        if (!on || frames == 0)
        {
            return;
        }

        var line = new System.Text.StringBuilder(string.Create(CultureInfo.InvariantCulture, $"[Reference] main thread CPU per frame over {frames} frames:"));
        var total = 0.0;
        for (var i = 0; i < sums.Length; i++)
        {
            total += sums[i];
            line.Append(CultureInfo.InvariantCulture, $" {names[i]} {sums[i] * 1000 / frames:0.000} ms,");
        }

        line.Append(CultureInfo.InvariantCulture, $" all {total * 1000 / frames:0.000} ms; wall clock:");
        for (var i = 0; i < walls.Length; i++)
        {
            line.Append(CultureInfo.InvariantCulture, $" {names[i]} {walls[i] * 1000 / frames:0.000} ms{(i + 1 < walls.Length ? "," : string.Empty)}");
        }

        Console.Out.WriteLine(line.ToString());
    }

    private static double Now()
    {
        _ = clock_gettime(ThreadCpuClock, out var ts);
        return ts.Sec + (ts.Nsec * 1e-9);
    }

    private const int ThreadCpuClock = 3;

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int clock_gettime(int clock, out Timespec ts);

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Sec;
        public long Nsec;
    }
}
