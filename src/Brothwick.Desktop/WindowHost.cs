using System.Diagnostics;
using Brothwick.Desktop.Devices;
using Brothwick.Desktop.Rendering;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Raylib_cs;

namespace Brothwick.Desktop;

/// <summary>Runs the loop in a resizable window with the game area letterboxed to 9:16.</summary>
internal static class WindowHost
{
    // Longer gaps (a dragged window, a debugger stop) count as one slow frame, not a burst of catch-up.
    private const double MaxFrameSeconds = 0.1;

    /// <summary>The rate the window keeps when neither the game nor --fps sets one.</summary>
    public const int DefaultFrameRate = 60;

    /// <summary>Gets the frame rate to hold: --fps first (0: as fast as it can), then the game's target, else 60.</summary>
    public static int FrameRate(ProgramOptions options) =>
        options.FramesPerSecond ?? (Screen.TargetFrameRate > 0 ? Screen.TargetFrameRate : DefaultFrameRate);

    /// <summary>
    /// Opens the window while <paramref name="setUp"/> (waited for here) finishes the run's set-up, shows it once the
    /// set-up stands, installs the devices, then builds the first scene (0 when it stands).
    /// </summary>
    /// <param name="options">The options as given: only the window's size is read before the set-up is done.</param>
    /// <param name="lookups">Waits for the font and the render passes, looked up while the window opens.</param>
    /// <param name="setUp">Waits for the set-up: the run, or null and the exit code it was refused with (it said why).</param>
    public static int Run(ProgramOptions options, Func<WindowLookups> lookups, Func<(Launch? Launch, int Refused)> setUp)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            // Refused options were reported before the display was looked at, and still are.
            if (setUp().Launch is null)
            {
                return setUp().Refused;
            }

            Log.Error($"[Program] {problem} {DisplayCheck.Hint}");
            return Program.ExitNoDisplay;
        }

        // Hidden until the set-up stands, so options it refuses never flash a window.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(options.WindowWidth ?? 540, options.WindowHeight ?? 960, "Brothwick");
        if (!Raylib.IsWindowReady())
        {
            if (setUp().Launch is null)
            {
                return setUp().Refused;
            }

            Log.Error("[Program] Cannot open a window (is there a display? DISPLAY is unset or unreachable).");
            return 1;
        }

        try
        {
            var (launch, refused) = setUp();
            if (launch is null)
            {
                return refused;
            }

            return RunWindow(launch.Options, launch.Loop, launch.Start, lookups(), launch.Session);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int RunWindow(ProgramOptions options, GameLoop loop, HostStart start, WindowLookups lookups, RunSession? session)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        var monitor = Raylib.GetCurrentMonitor();

        // Known before the first scene is built, so the bootstrap's screen settings can follow the display.
        Screen.CurrentRefreshRate = new RefreshRate((uint)Math.Max(0, Raylib.GetMonitorRefreshRate(monitor)), 1);
        if (options.WindowWidth is null)
        {
            var (w, h) = GameArea.DefaultWindow(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.SetWindowSize(w, h);
            Raylib.SetWindowPosition(
                Math.Max(0, (Raylib.GetMonitorWidth(monitor) - w) / 2),
                Math.Max(0, (Raylib.GetMonitorHeight(monitor) - h) / 2));
        }

        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        var text = new TextDrawer();
        text.Load(lookups.SystemFont);
        var meshes = new GpuMeshCache();
        var renderer = Renderer.CreateWithPasses(new RenderContext(text, meshes), lookups.Passes);
        using var devices = DesktopDevices.Install(loop);
        if (start.BuildFirstScene() is var failed and not 0)
        {
            renderer.Unload();
            meshes.UnloadAll();
            text.Unload();
            return failed;
        }

        session?.Started(loop);
        var stats = new FrameStats();
        var pacer = new FramePacer();
        bool focused = Raylib.IsWindowFocused();
        var last = Stopwatch.GetTimestamp();
        var previousFrame = 0.0;
        var exitCode = 0;
        Log.Info($"[Program] Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, scene '{options.Scene}'.");
        using var quit = QuitSignal.Listen();
        try
        {
            while (!Raylib.WindowShouldClose() && !quit.Requested)
            {
                var now = Stopwatch.GetTimestamp();
                var dt = Math.Clamp(Stopwatch.GetElapsedTime(last, now).TotalSeconds, 0.0, MaxFrameSeconds);
                last = now;

                if (Raylib.IsKeyPressed(KeyboardKey.F11))
                {
                    Raylib.ToggleBorderlessWindowed();
                }

                bool isFocused = Raylib.IsWindowFocused();
                if (isFocused != focused)
                {
                    focused = isFocused;
                    loop.SetFocus(focused);
                }

                var area = GameArea.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Screen.SetSize(area.Width, area.Height);
                var seconds = session?.FrameSeconds((float)dt) ?? (float)dt;
                loop.Step(seconds);
                session?.AfterStep(seconds);
                renderer.HandleToggleKeys();

                Raylib.BeginDrawing();
                renderer.Draw(area, (float)previousFrame, loop.FrameCount);
                var lastFrame = (options.Frames is { } n && loop.FrameCount >= n) || session is { Done: true };
                if (lastFrame && options.ScreenshotPath is { } path && !SaveScreenshot(path, area))
                {
                    exitCode = 1;
                }

                Raylib.EndDrawing();
                if (loop.FrameCount == 1)
                {
                    Program.Mark("First frame drawn");
                    if (start.AfterFirstFrame() is var stopped and not 0)
                    {
                        exitCode = stopped;
                        break;
                    }
                }

                // What the frame cost, not the wait that paces it.
                var done = Stopwatch.GetTimestamp();
                previousFrame = Stopwatch.GetElapsedTime(now, done).TotalSeconds;
                stats.Add(previousFrame);
                if (lastFrame)
                {
                    break;
                }

                var wait = pacer.WaitSeconds(FrameRate(options), now, done);
                if (wait > 0)
                {
                    Raylib.WaitTime(wait);
                }
            }
        }
        finally
        {
            Log.Info(renderer.DescribeLastFrame());
            var rate = FrameRate(options);
            Log.Info(stats.Summary(rate > 0 ? $"at {Screen.Width}x{Screen.Height} held to {rate} FPS" : $"at {Screen.Width}x{Screen.Height} unpaced", withFps: true));
            renderer.Unload();
            meshes.UnloadAll();
            text.Unload();
        }

        return exitCode;
    }

    private static bool SaveScreenshot(string path, GameArea area)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Program] Cannot save the screenshot {full}: {e.Message}");
            return false;
        }

        // Read before EndDrawing: after the swap the back buffer's contents are undefined.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ImageCrop(ref image, new Rectangle(area.X, area.Y, area.Width, area.Height));
        var saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!saved)
        {
            Log.Error($"[Program] Cannot save the screenshot {full}.");
            return false;
        }

        Log.Info($"[Program] Screenshot saved: {full}");
        return true;
    }
}
