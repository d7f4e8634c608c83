using Engine.Core;
using Engine.Diagnostics;
using Engine.Persistence;
using Tavrel;

namespace Brothwick.Desktop;

internal static class Program
{
    public const string LogFileName = "brothwick.log";

    /// <summary>The data folder's subfolder for what the program derives and can make again (the drawn sprite atlas).</summary>
    public const string CacheFolderName = "cache";

    public const int ExitBadOptions = 2;

    public const int ExitBadContent = 3;

    public const int ExitNoDisplay = 4;

    private static int Main(string[] args)
    {
        if (AnalyticsConfigCommand.IsRequested(args))
        {
            return AnalyticsConfigCommand.Run(args, Path.Combine(AppContext.BaseDirectory, "content"), Console.Out, Console.Error);
        }

        var options = ProgramOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"error: {error}");
            Console.Error.WriteLine(ProgramOptions.Usage);
            return ExitBadOptions;
        }

        if (options.ShowHelp)
        {
            Console.Out.WriteLine(ProgramOptions.Usage);
            return 0;
        }

        var console = new ConsoleLogSink();
        Log.AddSink(console);
        FileLogSink? file = null;
        try
        {
            DataFolder.Configure(options.DataDir);
            string logPath;
            try
            {
                logPath = Path.Combine(DataFolder.Path, LogFileName);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
            {
                Log.Error($"[Program] Cannot use the data folder: {e.Message}");
                return 1;
            }

            GameSprites.CacheFolder = Path.Combine(DataFolder.Path, CacheFolderName);
            file = new FileLogSink(logPath);
            Log.AddSink(file);
            Log.Info($"[Program] Data folder: {DataFolder.Path}");
            return Run(options);
        }
        catch (InvalidDataException e)
        {
            // A content file read outside a scene build: the same one line as inside one.
            Log.Error(e.Message.ReplaceLineEndings(" "));
            return ExitBadContent;
        }
        catch (Exception e)
        {
            Log.Exception("[Program] Stopped by an error", e);
            return 1;
        }
        finally
        {
            Log.RemoveSink(console);
            if (file is not null)
            {
                Log.RemoveSink(file);
                file.Dispose();
            }
        }
    }

    private static int Run(ProgramOptions options)
    {
        if (options.AllLevels)
        {
            return AllLevelsRun.Run(options);
        }

        var content = options.ContentDir ?? Path.Combine(AppContext.BaseDirectory, "content");
        using var session = RunSession.Open(ref options, content, out var refused);
        if (refused != 0)
        {
            return refused;
        }

        // Headless, the wall clock moves with the frames and every draw comes from one seed, so runs repeat.
        var clock = session?.Clock ?? (options.Headless ? new LoopClock(DateTimeOffset.UnixEpoch) : null);
        if (options.Headless || options.SeedGiven is not null || session is not null)
        {
            RandomSource.Shared.Seed(options.Seed);
        }

        using var loop = new GameLoop(clock);
        WebAddress.Opener = new Devices.XdgWebAddressOpener();
        RegisterScenes(loop.Scenes, content);
        if (options.Level is not null)
        {
            LevelPlayScene.Register(loop.Scenes, content, options.LevelWorldIndex, options.LevelIndex, options.Bot);
            options = options with { Scene = LevelPlayScene.SceneName };
        }

        if (!loop.Scenes.IsRegistered(options.Scene))
        {
            Log.Error($"[Program] Unknown scene '{options.Scene}'; known scenes: {string.Join(", ", KnownScenes)}.");
            return ExitBadOptions;
        }

        loop.Scenes.Load(options.Scene);
        if (loop.Scenes.BuildError is InvalidDataException)
        {
            return ExitBadContent; // the scene logged the file, the field and the fault
        }

        if (options.Bot && options.Level is null && options.Scene == GameScene.SceneName)
        {
            new SceneObject("[BOT]").AddComponent<KitchenBot>();
        }

        if (options.Dev && options.Scene == GameScene.SceneName)
        {
            new SceneObject("[DEV KEYS]").AddComponent<DevelopmentKeys>();
        }

        if (options.Level is not null && !loop.Scenes.ActiveScene.Roots.Any(r => r.SceneObject.GetComponent<LevelPlayScene>() is not null))
        {
            // The scene said why (no such level, or bad content).
            return ExitBadOptions;
        }

        var code = options.Headless ? HeadlessHost.Run(options, loop, clock!, session) : WindowHost.Run(options, loop, session);
        return session is null || code != 0 ? code : session.Finish();
    }

    internal static IReadOnlyList<string> KnownScenes { get; } = [GameScene.SceneName, DemoScene.Name, DemoScene.BusyName, UiGalleryScene.Name, InputEchoScene.Name, KitchenSandbox.SceneName, ChefSandbox.SceneName, OrdersDemo.SceneName, RosterSandbox.CharactersSceneName, RosterSandbox.SuggestionSceneName, AdsSandbox.InterstitialSceneName, AdsSandbox.RewardedSceneName, AdsSandbox.ConsentSceneName];

    internal static void RegisterScenes(SceneManager scenes, string content)
    {
        GameScene.Register(scenes, content);
        DemoScene.Register(scenes);
        UiGalleryScene.Register(scenes);
        InputEchoScene.Register(scenes);
        KitchenSandbox.Register(scenes, content);
        ChefSandbox.Register(scenes, content);
        OrdersDemo.Register(scenes, content);
        RosterSandbox.Register(scenes, content);
        AdsSandbox.Register(scenes, content);
    }
}
