using System.Diagnostics;
using Brothwick.Desktop.Rendering;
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

    private const int FlushTimeoutMilliseconds = 10_000;

    private static long startedAt;

    private static FileLogSink? logFile;

    private static int Main(string[] args)
    {
        startedAt = Stopwatch.GetTimestamp();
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
        try
        {
            return options.Headless ? RunHeadless(options) : RunInWindow(options);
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
            if (logFile is not null)
            {
                Log.RemoveSink(logFile);
                logFile.Dispose();
            }
        }
    }

    private static int RunHeadless(ProgramOptions options)
    {
        if (OpenDataFolder(options) is var failed and not 0)
        {
            return failed;
        }

        if (options.AllLevels)
        {
            return AllLevelsRun.Run(options);
        }

        using var launch = SetUp(options, out var refused);
        return launch is null ? refused : End(launch, HeadlessHost.Run(launch.Options, launch.Loop, launch.Clock!, launch.Start, launch.Session));
    }

    // The window opens while the data folder, the loop and the scenes are set up on a thread of their own: opening
    // it is the longest step of a start, and it needs none of them. Another thread looks up the font (fc-match is a
    // process) and finds the render passes (by reflection); the passes are loaded on the window's thread.
    private static int RunInWindow(ProgramOptions options)
    {
        var look = OnThreadOfItsOwn(() => new WindowLookups(TextDrawer.FindSystemFont(), Renderer.CreatePasses()));
        var setUp = OnThreadOfItsOwn(
            () => OpenDataFolder(options) is var failed and not 0 ? ((Launch?)null, failed) : (SetUp(options, out var refused), refused),
            then: done => done.Item1?.ReadContent());
        var code = WindowHost.Run(options, () => look.GetAwaiter().GetResult(), () => setUp.GetAwaiter().GetResult());
        using var launch = setUp.IsCompletedSuccessfully ? setUp.GetAwaiter().GetResult().Item1 : null;
        return launch is null ? code : End(launch, code);
    }

    // Not the thread pool: starting the pool would cost the window's thread milliseconds before the window opens.
    // The thread goes on with `then` once the result is handed over.
    private static Task<T> OnThreadOfItsOwn<T>(Func<T> work, Action<T>? then = null)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
            T result;
            try
            {
                result = work();
            }
            catch (Exception e)
            {
                done.SetException(e);
                return;
            }

            done.SetResult(result);
            then?.Invoke(result);
        })
        { IsBackground = true }.Start();
        return done.Task;
    }

    // The data folder, the sprite cache in it and the log file; 1 when the folder cannot be used.
    private static int OpenDataFolder(ProgramOptions options)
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
        logFile = new FileLogSink(logPath);
        Log.AddSink(logFile);
        Log.Info($"[Program] Data folder: {DataFolder.Path}");
        return 0;
    }

    // Null when the options are refused: the reason is logged and refused is the exit code.
    private static Launch? SetUp(ProgramOptions options, out int refused)
    {
        var content = options.ContentDir ?? Path.Combine(AppContext.BaseDirectory, "content");
        var session = RunSession.Open(ref options, content, out refused);
        if (refused != 0)
        {
            return null;
        }

        // Headless, the wall clock moves with the frames and every draw comes from one seed, so runs repeat.
        var clock = session?.Clock ?? (options.Headless ? new LoopClock(DateTimeOffset.UnixEpoch) : null);
        if (options.Headless || options.SeedGiven is not null || session is not null)
        {
            RandomSource.Shared.Seed(options.Seed);
        }

        // A development run (a level or the bot asked for) plays on a save kept in memory unless a data folder is named.
        var keepsSave = options.IsPlayerLaunch || options.DataDir is not null;
        var services = new BootstrapOptions
        {
            ContentDirectory = content,
            Save = keepsSave ? SaveStart.Load : SaveStart.Clear,
        };

        // A player's launch reads its content before the first frame is over: in a window on the set-up's thread
        // while the window opens. A bad file still stops the start with its one line right after the loading screen
        // is drawn. The first to ask runs it; an error is kept and thrown to each asker.
        var contentCheck = options.IsPlayerLaunch && session is null
            ? new Lazy<bool>(() => CheckContent(services), LazyThreadSafetyMode.ExecutionAndPublication)
            : null;

        var loop = new GameLoop(clock);
        WebAddress.Opener = new Devices.XdgWebAddressOpener();
        RegisterScenes(loop.Scenes, services);
        if (options.Level is not null)
        {
            LevelPlayScene.Register(loop.Scenes, services, options.LevelWorldIndex, options.LevelIndex, options.Bot);
            options = options with { Scene = LevelPlayScene.SceneName };
        }

        if (!loop.Scenes.IsRegistered(options.Scene))
        {
            Log.Error($"[Program] Unknown scene '{options.Scene}'; known scenes: {string.Join(", ", KnownScenes)}.");
            loop.Dispose();
            session?.Dispose();
            refused = ExitBadOptions;
            return null;
        }

        // A player's launch starts in the loading scene, which goes on to the game scene.
        if (options.IsPlayerLaunch && session is null)
        {
            LoadingScene.Register(loop.Scenes, services, options.Scene);
            GameLoading.OnLoadingFinished += () =>
            {
                Mark("Playable");
                if (CurrenciesController.IsInitialised)
                {
                    Log.Info($"[Program] Balance: {CurrenciesController.Get(CurrencyType.Coin)} coins.");
                }
            };
        }

        var first = loop.Scenes.BuildOrder.Count > 0 ? LoadingScene.Name : options.Scene;
        var level = options.Level;
        var devKeys = options.Dev && options.Scene == GameScene.SceneName;

        // On the game scene the bot plays from the first screen on: the tutorial, on a fresh save.
        var gameBot = options.Bot && options.Level is null && options.Scene == GameScene.SceneName;
        int Start()
        {
            // The loading scene holds the initialiser; a development scene gets the framework's services at once.
            if (first != LoadingScene.Name)
            {
                Bootstrap.Start(services);
            }

            loop.Scenes.Load(first);
            if (loop.Scenes.BuildError is InvalidDataException)
            {
                return ExitBadContent; // the scene logged the file, the field and the fault
            }

            if (devKeys)
            {
                // Kept across the load from the loading scene into the game scene.
                var keys = new SceneObject("[DEV KEYS]");
                keys.AddComponent<DevelopmentKeys>();
                loop.Scenes.MoveToPersistent(keys);
            }

            if (gameBot)
            {
                var bot = new SceneObject("[BOT]");
                bot.AddComponent<KitchenBot>();
                loop.Scenes.MoveToPersistent(bot);
            }

            if (level is not null && first == LevelPlayScene.SceneName
                && !loop.Scenes.ActiveScene.Roots.Any(r => r.SceneObject.GetComponent<LevelPlayScene>() is not null))
            {
                // The scene said why (no such level, or bad content).
                return ExitBadOptions;
            }

            return 0;
        }

        int AfterFirstFrame()
        {
            // Waits for the check or runs it; rethrows its own error, so Main reports it as if it had been read here.
            _ = contentCheck?.Value;
            return 0;
        }

        return new Launch(options, loop, new HostStart(Start, AfterFirstFrame), session, clock, keepsSave, contentCheck);
    }

    // A clean end writes the save and, for a recorded or replayed run, the recording or its verdict.
    private static int End(Launch launch, int code)
    {
        if (launch.KeepsSave)
        {
            FlushSave();
        }

        return launch.Session is null || code != 0 ? code : launch.Session.Finish();
    }

    /// <summary>Logs a moment of start-up with the seconds since the program began.</summary>
    internal static void Mark(string what) =>
        Log.Info($"[Program] {what} {Stopwatch.GetElapsedTime(startedAt).TotalSeconds.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)} s after start.");

    // Throws the one error of a bad file, which Main reports with the content's exit code.
    private static bool CheckContent(BootstrapOptions services)
    {
        Bootstrap.ReadInitSettings(services with { Audio = static () => new AudioSettings() });
        LevelContent.LoadAll(services.ContentDirectory!);
        CurrenciesDatabase.FromFile(Path.Combine(services.ContentDirectory!, "currencies.json"));
        return true;
    }

    // A clean quit writes the last state and waits for the worker, so nothing earned is lost.
    private static void FlushSave()
    {
        if (!SaveController.IsSaveLoaded)
        {
            return;
        }

        SaveController.ForceSave();
        if (!SaveController.WaitForPendingWrite(FlushTimeoutMilliseconds))
        {
            Log.Error($"[Program] The save was still being written after {FlushTimeoutMilliseconds / 1000} s; the last progress may be lost.");
        }
    }

    internal static IReadOnlyList<string> KnownScenes { get; } = [GameScene.SceneName, DemoScene.Name, DemoScene.BusyName, UiGalleryScene.Name, InputEchoScene.Name, KitchenSandbox.SceneName, ChefSandbox.SceneName, OrdersDemo.SceneName, RosterSandbox.CharactersSceneName, RosterSandbox.SuggestionSceneName, AdsSandbox.InterstitialSceneName, AdsSandbox.RewardedSceneName, AdsSandbox.ConsentSceneName];

    internal static void RegisterScenes(SceneManager scenes, BootstrapOptions services)
    {
        var content = services.ContentDirectory!;
        GameScene.Register(scenes, content);
        DemoScene.Register(scenes);
        UiGalleryScene.Register(scenes);
        InputEchoScene.Register(scenes);
        KitchenSandbox.Register(scenes, services);
        ChefSandbox.Register(scenes, services);
        OrdersDemo.Register(scenes, services);
        RosterSandbox.Register(scenes, content);
        AdsSandbox.Register(scenes, content);
    }
}
