using System.Diagnostics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Tavrel;

/// <summary>
/// Plays one level with the bot in a fresh frame loop, headless: 1/60 s frames, the wall clock moved by the same
/// seconds, every random draw from one seed. The same content and seed give the same run.
/// </summary>
public sealed class BotLevelRun
{
    /// <summary>Seconds per frame.</summary>
    public const float FrameSeconds = 1f / 60f;

    // Play starts a few frames after loading, once the navigation mesh is built; the end card follows the timer.
    private const int SpareFrames = 600;

    private static readonly TimeSpan FrameLength = TimeSpan.FromSeconds(FrameSeconds);

    private readonly BurnCounter burns = new();
    private Stopwatch? watch;
    private LoopClock? clock;
    private FrameFingerprint? fingerprint;
    private LevelPlayScene? scene;
    private GameLoop? loop;
    private long limit;

    private BotLevelRun(string name) => Name = name;

    /// <summary>Gets the level's scene, once loaded.</summary>
    public LevelPlayScene? Scene => scene;

    /// <summary>Gets the level, as players write it ("1-2").</summary>
    public string Name { get; }

    /// <summary>Gets whether the level was played to its end.</summary>
    public bool Finished { get; private set; }

    /// <summary>Gets the orders served.</summary>
    public int Served { get; private set; }

    /// <summary>Gets the coins earned.</summary>
    public int Coins { get; private set; }

    /// <summary>Gets the pots that burned.</summary>
    public int BurntPots { get; private set; }

    /// <summary>Gets the bound on orders for this level, or null when play never started.</summary>
    public LevelBound? Bound { get; private set; }

    /// <summary>Gets the fingerprint of what every frame showed.</summary>
    public string FrameHash { get; private set; } = string.Empty;

    /// <summary>Gets the frames stepped.</summary>
    public long Frames { get; private set; }

    /// <summary>Gets the wall-clock seconds the run took.</summary>
    public double Seconds { get; private set; }

    /// <summary>Gets the content faults found (missing pieces, stations out of reach); empty when none.</summary>
    public List<string> Faults { get; } = [];

    /// <summary>Gets the orders served as a share of the bound.</summary>
    public double Ratio => Bound is { Orders: > 0 } b ? (double)Served / b.Orders : 0d;

    /// <summary>Plays a level, given 0-based indices, on a fresh loop that stays current afterwards.</summary>
    /// <param name="contentDirectory">The content folder.</param>
    /// <param name="worldIndex">The world.</param>
    /// <param name="levelIndex">The level in the world.</param>
    /// <param name="seed">The seed of every random draw.</param>
    /// <returns>The run.</returns>
    public static BotLevelRun Play(string contentDirectory, int worldIndex, int levelIndex, int seed)
    {
        var run = Begin(contentDirectory, worldIndex, levelIndex, seed);
        while (run.Step())
        {
        }

        return run.End();
    }

    /// <summary>Loads a level with the bot on a fresh loop, ready to be stepped frame by frame.</summary>
    /// <param name="contentDirectory">The content folder.</param>
    /// <param name="worldIndex">The world.</param>
    /// <param name="levelIndex">The level in the world.</param>
    /// <param name="seed">The seed of every random draw.</param>
    /// <param name="fingerprint">Whether to take every frame's fingerprint.</param>
    /// <returns>The run; call <see cref="Step"/> until it returns false, then <see cref="End"/>.</returns>
    public static BotLevelRun Begin(string contentDirectory, int worldIndex, int levelIndex, int seed, bool fingerprint = true)
    {
        var run = new BotLevelRun($"{worldIndex + 1}-{levelIndex + 1}");
        run.watch = Stopwatch.StartNew();
        run.clock = StartClean(seed);
        Log.AddSink(run.burns);
        run.fingerprint = fingerprint ? new FrameFingerprint() : null;
        run.Load(contentDirectory, worldIndex, levelIndex);
        return run;
    }

    /// <summary>Steps one frame, unless the level is over (or cannot be played).</summary>
    /// <returns>False once there is nothing more to play.</returns>
    public bool Step()
    {
        if (scene is null || scene.IsFinished || Faults.Count > 0 || loop!.FrameCount >= limit)
        {
            return false;
        }

        loop.Step(FrameSeconds);
        clock!.Advance(FrameLength);
        fingerprint?.Add();
        return true;
    }

    /// <summary>Takes the results in and stops listening to the log.</summary>
    /// <returns>This run.</returns>
    public BotLevelRun End()
    {
        Log.RemoveSink(burns);
        BurntPots = burns.Count - burnsBeforePlay;
        if (fingerprint is not null)
        {
            FrameHash = fingerprint.Current();
            fingerprint.Dispose();
            fingerprint = null;
        }

        if (scene is not null)
        {
            Frames = loop!.FrameCount;
            Finished = scene.IsFinished;
            Served = scene.DeliveredOrders;
            Coins = LevelController.LastLevelMoneyCollected;
        }

        Seconds = watch!.Elapsed.TotalSeconds;
        return this;
    }

    /// <summary>Puts every class-wide service back to how a fresh program starts, on a new loop with a stepped clock.</summary>
    /// <param name="seed">The seed of every random draw.</param>
    /// <returns>The loop's clock; advance it by each frame's seconds.</returns>
    public static LoopClock StartClean(int seed)
    {
        var clock = new LoopClock(DateTimeOffset.UnixEpoch);
        Bootstrap.Reset(clock);
        RandomSource.Shared.Seed(seed);
        return clock;
    }

    private void Load(string contentDirectory, int worldIndex, int levelIndex)
    {
        var settings = LevelContent.LoadAll(contentDirectory);
        settings.Initialise();
        settings.LevelsDatabase.Initialise();
        if (settings.LevelsDatabase.GetWorld(worldIndex)?.levels is { } levels && levelIndex < levels.Length)
        {
            LevelCheck.CheckContent(levels[levelIndex], Name, Faults);
            if (Faults.Count > 0)
            {
                return;
            }
        }

        // The tween engine alone of the framework: a headless run reads none of the player's files.
        var services = new BootstrapOptions { ContentDirectory = contentDirectory, Framework = FrameworkServices.Tween };
        scene = LevelPlayScene.Build(settings, worldIndex, levelIndex, services, bot: true);
        if (scene is null)
        {
            Faults.Add($"{Name}: the level cannot be loaded");
            return;
        }

        scene.Bot!.Input = InjectedInput.Install();
        scene.PlayStarted += () =>
        {
            // The first level is laid out with a pot already burnt; only what burns in play counts.
            burnsBeforePlay = burns.Count;
            LevelCheck.CheckReach(scene.Level!, Name, Faults);
            Bound = LevelBound.Compute(scene.Level!, scene.Chef!.Stats.MaxSpeed, scene.Orders!.spawnIntervalBetweenOrders);
        };

        loop = GameLoop.Current;
        limit = (long)(scene.Level!.durationTime / FrameSeconds) + SpareFrames;
    }

    private int burnsBeforePlay;

    private sealed class BurnCounter : ILogSink
    {
        public int Count { get; private set; }

        public void Write(in LogEntry entry)
        {
            if (entry.Message.StartsWith("[CookingPot] The food is burned", StringComparison.Ordinal))
            {
                Count++;
            }
        }
    }
}
