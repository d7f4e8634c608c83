/*
 * Covers the command line from its text to its effect. Most tests call ProgramOptions.Parse
 * directly, which returns the options with a null error, or null with a message. The others start
 * the program through DesktopProgram.RunAsync, to check what parsing alone can't show: exit codes,
 * the usage text, names looked up after parsing, and the log file. Messages are compared word for
 * word, so rewording one in the program means changing it here.
 */
namespace Brothwick.Desktop.Tests;

public class ProgramOptionsTests
{
    [Fact]
    public void Parses_every_option()
    {
        // Despite the test's name this is a set of options that may go together; --headless is
        // left out because it is refused beside --screenshot.
        var o = ProgramOptions.Parse(
            ["--data-dir", "/tmp/d", "--window", "540x960", "--frames", "30", "--screenshot", "out/a.png", "--scene", "kitchen"],
            out var error);

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal((540, 960), (o.WindowWidth, o.WindowHeight));
        Assert.Equal(30, o.Frames);
        Assert.Equal("out/a.png", o.ScreenshotPath);
        Assert.Equal("kitchen", o.Scene);
        Assert.False(o.Headless);
    }

    [Fact]
    public void A_level_is_named_as_players_count_it_and_kept_as_indices()
    {
        var o = ProgramOptions.Parse(["--level", "2-3", "--bot"], out var error);

        Assert.Null(error);
        // Players count from 1 and the indices from 0, so "2-3" becomes world index 1 and level
        // index 2, while Level keeps the text as typed.
        Assert.Equal(("2-3", 1, 2, true), (o!.Level, o.LevelWorldIndex, o.LevelIndex, o.Bot));
    }

    [Fact]
    public async Task A_level_that_does_not_exist_stops_with_a_message()
    {
        using var data = new TempFolder();

        var (code, output, errors) = await DesktopProgram.RunAsync("--headless", "--frames", "2", "--level", "3-1", "--data-dir", data.Path);

        // "3-1" is well formed and passes the parser. It fails when the level is looked up, yet
        // ends with the same code 2 as a malformed option.
        Assert.True(code == 2, $"exit {code}\n{output}\n{errors}");
        // Both streams are joined, so the test does not depend on which one carries the line.
        Assert.Contains("[Level]: There is no level 3-1.", output + errors);
    }

    [Fact]
    public void Defaults_to_the_game_from_its_save_in_a_window_and_the_bot_to_level_1_2()
    {
        var o = ProgramOptions.Parse([], out var error);

        Assert.Null(error);
        // Level stays null rather than becoming "1-2", which tells a start from the save apart
        // from a level that was asked for.
        Assert.Null(o!.Level);
        Assert.Equal(GameScene.SceneName, o.Scene);
        Assert.Null(ProgramOptions.Parse(["--scene", "kitchen"], out _)!.Level);
        // The bot needs a level to play, so --bot alone fills in 1-2. Together with --scene that
        // default is not applied, and the parser refuses the pair, as a case below shows.
        Assert.Equal("1-2", ProgramOptions.Parse(["--bot"], out _)!.Level);
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Null(o.WindowWidth);
    }

    /// <summary>
    /// The expected message comes first because the params array has to be last. A following option
    /// is not taken as a value, so "--frames --headless" lacks one, whereas "-3" is read as a value
    /// and rejected for its range. The bounds are tested from just outside: 0 for --frames, -1 and
    /// 1001 for --fps.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--headless")]
    [InlineData("--frames expects a whole number of at least 1, got '0'", "--frames", "0")]
    [InlineData("--frames expects a whole number of at least 1, got '-3'", "--frames", "-3")]
    [InlineData("--frames expects a whole number of at least 1, got '2.5'", "--frames", "2.5")]
    [InlineData("--window expects WIDTHxHEIGHT in pixels (each 64 to 16384), got '540'", "--window", "540")]
    [InlineData("--window expects WIDTHxHEIGHT in pixels (each 64 to 16384), got '0x960'", "--window", "0x960")]
    [InlineData("--window expects WIDTHxHEIGHT in pixels (each 64 to 16384), got '540x960x2'", "--window", "540x960x2")]
    [InlineData("--screenshot expects a .png path, got 'shot.jpg'", "--screenshot", "shot.jpg")]
    [InlineData("--screenshot needs a window; drop --headless", "--headless", "--frames", "3", "--screenshot", "a.png")]
    [InlineData("--headless needs --frames N (there is no window to close)", "--headless")]
    [InlineData("--level expects WORLD-LEVEL as whole numbers from 1, such as 1-2, got '1'", "--level", "1")]
    [InlineData("--level expects WORLD-LEVEL as whole numbers from 1, such as 1-2, got '0-2'", "--level", "0-2")]
    [InlineData("--bot needs --level W-L (the level the bot plays)", "--bot", "--scene", "kitchen")]
    [InlineData("--seed expects a whole number, got 'x'", "--seed", "x")]
    [InlineData("--all-levels plays every level; drop --level and --scene", "--all-levels", "--level", "1-2")]
    [InlineData("--record and --replay cannot go together", "--record", "a.txt", "--replay", "b.txt")]
    [InlineData("--replay plays the recorded input; drop --bot", "--replay", "b.txt", "--bot")]
    [InlineData("--replay plays as many frames as were recorded; drop --frames", "--replay", "b.txt", "--frames", "9")]
    [InlineData("--record records a level; use --level W-L instead of --scene", "--record", "a.txt", "--scene", "kitchen")]
    [InlineData("--fps expects a whole number from 0 to 1000, got '-1'", "--fps", "-1")]
    [InlineData("--fps expects a whole number from 0 to 1000, got '1001'", "--fps", "1001")]
    public void Rejects_bad_options_with_a_message_naming_them(string expected, params string[] args)
    {
        var o = ProgramOptions.Parse(args, out var error);

        // A refused command line yields no options at all, so a caller can't go on with half of
        // them.
        Assert.Null(o);
        Assert.Equal(expected, error);
    }

    [Fact]
    public async Task Bad_options_exit_with_code_2_and_the_usage_text()
    {
        var (code, _, errors) = await DesktopProgram.RunAsync("--window", "big");

        Assert.Equal(2, code);
        // The message and the usage text are both looked for on the error stream, leaving standard
        // output out of it.
        Assert.Contains("error: --window expects WIDTHxHEIGHT", errors);
        Assert.Contains("usage: Brothwick.Desktop", errors);
    }

    [Fact]
    public async Task An_unknown_scene_exits_with_code_2_naming_the_known_ones()
    {
        using var data = new TempFolder();

        var (code, _, errors) = await DesktopProgram.RunAsync("--headless", "--frames", "1", "--scene", "nowhere", "--data-dir", data.Path);

        Assert.Equal(2, code);
        // The list is matched in full and in order, so adding, renaming or moving a scene means
        // updating this text.
        Assert.Contains("error: [Program] Unknown scene 'nowhere'; known scenes: game, demo, demo-busy, ui-gallery, input-echo, kitchen, chef, orders-demo, characters, suggestion, ads-interstitial, ads-rewarded, consent.", errors);
    }

    [Fact]
    public async Task Headless_run_steps_the_frames_and_logs_to_the_data_folder()
    {
        using var data = new TempFolder();

        // Asks for 12 frames, since a headless run has no window to close and must be told when to
        // end.
        var (code, output, errors) = await DesktopProgram.RunAsync("--headless", "--frames", "12", "--scene", "demo", "--data-dir", data.Path);

        Assert.True(code == 0, errors);
        Assert.Contains("[Program] 12 frames headless", output);
        // The log is read after the process has ended. The frame count must appear both here and
        // on standard output, but the data folder line is checked in the log alone.
        var log = File.ReadAllText(Path.Combine(data.Path, Program.LogFileName));
        Assert.Contains($"[Program] Data folder: {data.Path}", log);
        Assert.Contains("[Program] 12 frames headless", log);
    }
}
