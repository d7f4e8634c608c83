using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;

namespace Brothwick.Desktop;

/// <summary>
/// A level run that is written down (<c>--record FILE</c>) or played back from such a file (<c>--replay FILE</c>):
/// the wall clock moves with the frames, every draw comes from the run's seed, and the end of a replay is checked
/// against the coins and event log the recording ended with.
/// </summary>
internal sealed class RunSession : IDisposable
{
    public const int ExitReplayRefused = 4;
    public const int ExitReplayDiffers = 5;

    private readonly ProgramOptions options;
    private readonly EventLogHash log = new();
    private readonly FrameFingerprint fingerprint = new();
    private readonly InputRecording? replay;
    private readonly long? brokenFrame;
    private readonly string? damage;
    private InputRecorder? recorder;
    private ReplayInput? player;
    private long frames;

    private RunSession(ProgramOptions options, LoopClock clock, InputRecording? replay, long? brokenFrame, string? damage)
    {
        this.options = options;
        Clock = clock;
        this.replay = replay;
        this.brokenFrame = brokenFrame;
        this.damage = damage;
        Log.AddSink(log);
    }

    /// <summary>Gets the clock the loop must use.</summary>
    public LoopClock Clock { get; }

    /// <summary>Gets a value indicating whether the run is over (a replay played all its frames, or to its damage).</summary>
    public bool Done => replay is not null && frames >= (brokenFrame ?? replay.Frames);

    /// <summary>
    /// Opens a session for the options, or returns null with no session wanted. A replay file that cannot be
    /// played gives a message and an exit code instead.
    /// </summary>
    public static RunSession? Open(ref ProgramOptions options, string contentDirectory, out int exitCode)
    {
        exitCode = 0;
        if (options.ReplayPath is null)
        {
            return options.RecordPath is null ? null : new RunSession(options, new LoopClock(DateTimeOffset.UnixEpoch), null, null, null);
        }

        InputRecording recording;
        string? error;
        long broken;
        try
        {
            using var reader = new StreamReader(options.ReplayPath);
            InputRecording.TryRead(reader, out recording, out error, out broken);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Replay] Cannot read {options.ReplayPath}: {e.Message}");
            exitCode = ExitReplayRefused;
            return null;
        }

        if (error is not null && broken <= 0)
        {
            Log.Error($"[Replay] {options.ReplayPath} is damaged at frame 0 ({error}); nothing to play.");
            exitCode = ExitReplayRefused;
            return null;
        }

        var refusal = Refusal(recording, contentDirectory, options);
        if (refusal is not null)
        {
            Log.Error($"[Replay] {options.ReplayPath} cannot be played: {refusal}.");
            exitCode = ExitReplayRefused;
            return null;
        }

        LevelPlayScene.TryParseLevel(recording.Level, out var world, out var level);
        options = options with
        {
            Level = recording.Level,
            LevelWorldIndex = world,
            LevelIndex = level,
            Bot = false,
            SeedGiven = recording.Seed,
            Frames = error is null ? recording.Frames : broken,
        };

        var damage = error is null ? null : $"{options.ReplayPath} is damaged at frame {broken} ({error})";
        return new RunSession(options, new LoopClock(DateTimeOffset.UnixEpoch), recording, error is null ? null : broken, damage);
    }

    /// <summary>Starts listening once the level is loaded and the devices are in place.</summary>
    /// <param name="loop">The loop.</param>
    public void Started(GameLoop loop)
    {
        if (replay is not null)
        {
            Screen.SetSize(replay.ScreenWidth, replay.ScreenHeight);
            player = new ReplayInput(replay);
            var input = InputSystem.For(loop);
            input.Backend = player;
            Engine.UI.EventSystem.For(loop).PointerSource = new InputPointerSource(input);
            Log.Info($"[Replay] Playing {options.ReplayPath}: level {replay.Level}, seed {replay.Seed}, {replay.Frames} frames.");
            return;
        }

        recorder = new InputRecorder(loop, new InputRecording
        {
            GameVersion = InputRecording.CurrentGameVersion,
            ContentHash = InputRecording.HashContent(ContentDirectory),
            Level = options.Level ?? string.Empty,
            Seed = options.Seed,
            FrameSeconds = HeadlessHost.FrameSeconds,
        });
        loop.AddSystem(recorder);
    }

    /// <summary>Gets the length of the next frame: the recorded one in a replay, else the measured one.</summary>
    /// <param name="measured">The host's own measure.</param>
    /// <returns>The seconds to step.</returns>
    public float FrameSeconds(float measured)
    {
        if (player is not null)
        {
            // The window letterboxes at its own size; the game keeps the recorded one.
            Screen.SetSize(replay!.ScreenWidth, replay.ScreenHeight);
            return player.NextFrameSeconds();
        }

        return measured;
    }

    /// <summary>Moves the clock on after a frame.</summary>
    /// <param name="seconds">The frame's seconds.</param>
    public void AfterStep(float seconds)
    {
        Clock.Advance(TimeSpan.FromSeconds(seconds));
        fingerprint.Add();
        frames++;
    }

    /// <summary>Writes the recording, or checks the replay's end; returns the exit code.</summary>
    /// <returns>0 when all is well.</returns>
    public int Finish()
    {
        var coins = LevelController.LastLevelMoneyCollected;
        var hash = log.Current();
        var frameHash = fingerprint.Current();
        if (recorder is not null)
        {
            var recording = recorder.Recording;
            recording.Frames = recorder.Frames;
            recording.Coins = coins;
            recording.LogHash = hash;
            recording.FrameHash = frameHash;
            try
            {
                using var writer = new StreamWriter(options.RecordPath!, append: false, new System.Text.UTF8Encoding(false));
                recording.Write(writer);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"[Record] Cannot write {options.RecordPath}: {e.Message}");
                return 1;
            }

            Log.Info($"[Record] {options.RecordPath}: {recording.Frames} frames, {recording.Inputs.Count} input changes, {coins} coins.");
            return 0;
        }

        if (replay is null)
        {
            return 0;
        }

        if (damage is not null)
        {
            Log.Error($"[Replay] Stopped: {damage}.");
            return ExitReplayRefused;
        }

        if (coins != replay.Coins || hash != replay.LogHash || frameHash != replay.FrameHash)
        {
            Log.Error($"[Replay] The replay differs from the recording: {coins} coins against {replay.Coins}, event log {Same(hash == replay.LogHash)}, frames {Same(frameHash == replay.FrameHash)}.");
            return ExitReplayDiffers;
        }

        Log.Info(string.Create(CultureInfo.InvariantCulture, $"[Replay] Same run as recorded: {frames} frames, {coins} coins, the same event log ({log.Lines} lines), the same frames."));
        return 0;
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        log.Dispose();
        fingerprint.Dispose();
    }

    private static string Same(bool same) => same ? "the same" : "different";

    private static string ContentDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    private static string? Refusal(InputRecording recording, string contentDirectory, ProgramOptions options)
    {
        if (recording.GameVersion != InputRecording.CurrentGameVersion)
        {
            return $"it was recorded by game version {recording.GameVersion}, this is {InputRecording.CurrentGameVersion}";
        }

        if (recording.ContentHash != InputRecording.HashContent(contentDirectory))
        {
            return "it was recorded with other content (the files in the content folder differ)";
        }

        if (options.Level is { } level && level != recording.Level)
        {
            return $"it is a run of level {recording.Level}, not {level}";
        }

        return null;
    }
}
