/*
 * Runs BotLevelRun.Play on whole levels and checks what it reports: faults, deliveries against a
 * bound, burnt pots and a hash of the frames. Some tests use the real content; others use a
 * temporary copy, altered so that the content check must refuse it before play. Log sinks and the
 * bootstrap are static state, so they are cleared around each test, and a LogCapture has to be
 * open before the run it observes.
 */
using System.Text.Json.Nodes;
using Brothwick.Tests.Kitchen;
using Engine.Core;
using Engine.Diagnostics;

namespace Brothwick.Tests.Bot;

/// <summary>Whole levels played by the bot headless, each on a fresh loop with a stepped clock.</summary>
public sealed class BotRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one starts without sinks left by
    /// another.
    /// </summary>
    public BotRunTests() => Log.ClearSinks();

    public static TheoryData<int, int> Levels => new() { { 0, 0 }, { 0, 1 }, { 0, 2 }, { 0, 3 }, { 0, 4 }, { 1, 0 }, { 1, 1 }, { 1, 2 }, { 1, 3 }, { 1, 4 } };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_serves_at_least_70_percent_of_the_bound_and_burns_no_pot(int world, int level)
    {
        using var logs = new LogCapture();
        var run = BotLevelRun.Play(ContentFiles.Directory, world, level, seed: 1);

        Assert.Empty(run.Faults);
        Assert.True(run.Finished);
        Assert.Equal(0, run.BurntPots);
        Assert.True(run.Ratio >= 0.7, $"{run.Name}: {run.Served} served of a bound of {run.Bound!.Orders}");
        // The bound is an upper limit, so serving more than it means that the bound is computed
        // too low, not that the bot did well.
        Assert.True(run.Served <= run.Bound!.Orders, $"{run.Name}: {run.Served} served beats the bound of {run.Bound.Orders}");
        Assert.Empty(logs.Messages(LogLevel.Error));
        Assert.Empty(logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Two_runs_with_one_seed_are_the_same_and_another_seed_differs()
    {
        var first = PlayLogged(seed: 5);
        var second = PlayLogged(seed: 5);
        var other = PlayLogged(seed: 6);

        // Compares the messages in order, so one line that differs or moves fails the test.
        Assert.Equal(first.Log, second.Log);
        Assert.Equal((first.Coins, first.Frames), (second.Coins, second.Frames));
        Assert.NotEqual(first.Log, other.Log);
        Assert.NotEqual(first.Frames, other.Frames);
    }

    [Fact]
    public void The_content_check_names_a_missing_crate_and_the_level()
    {
        using var content = new TestContent(level =>
        {
            // Onion soup becomes the only order, so the room cannot do without the onion crate
            // removed below.
            level["orders"] = new JsonArray("OnionSoup");
            var stations = level["room"]!["stations"]!.AsArray();
            // Runs backwards because RemoveAt shifts later items down; going forwards, the second
            // of two neighbouring crates would be skipped.
            for (var i = stations.Count - 1; i >= 0; i--)
            {
                if ((string?)stations[i]!["type"] == "OnionCrate")
                {
                    stations.RemoveAt(i);
                }
            }
        });

        var run = BotLevelRun.Play(content.Directory, 0, 0, seed: 1);

        Assert.Equal(["1-1: recipe OnionSoup needs Onion but the room has no Onion crate"], run.Faults);
        Assert.False(run.Finished);
    }

    [Fact]
    public void The_content_check_names_a_station_the_chef_cannot_reach()
    {
        // Behind the right-hand wall: still within the room's edge, which content may use, but out of the chef's reach.
        using var content = new TestContent(level =>
            level["room"]!["stations"]!.AsArray().Add(new JsonObject { ["type"] = "Trash", ["position"] = new JsonArray(2.7, 0, 1) }));

        var run = BotLevelRun.Play(content.Directory, 0, 0, seed: 1);

        var fault = Assert.Single(run.Faults);
        // Only the start is compared, so the rest of the message may change freely.
        Assert.StartsWith("1-1: the Trash at <2.7, 0, 1> cannot be reached", fault, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        Log.ClearSinks();
        Tavrel.Bootstrap.Reset();
    }

    // Level 1-5 draws from four recipes, so the seed shows in which orders come.
    private static (string[] Log, int Coins, string Frames) PlayLogged(int seed)
    {
        using var logs = new LogCapture();
        var run = BotLevelRun.Play(ContentFiles.Directory, 0, 4, seed);
        // The messages are copied to an array before the capture is disposed on return.
        return ([.. logs.AllMessages], run.Coins, run.FrameHash);
    }

    /// <summary>A copy of the content with only level 1-2's room (changed by the test) as the one level.</summary>
    private sealed class TestContent : IDisposable
    {
        /// <summary>
        /// Copies the top-level content files, then rewrites levels.json. The change runs on a
        /// detached level, after it is renamed and before it is put back.
        /// </summary>
        public TestContent(Action<JsonObject> change)
        {
            // The new GUID keeps tests that run at the same time out of each other's folders.
            Directory = Path.Combine(Path.GetTempPath(), "brothwick-botrun-" + Guid.NewGuid().ToString("N"));
            System.IO.Directory.CreateDirectory(Directory);
            foreach (var file in System.IO.Directory.GetFiles(ContentFiles.Directory))
            {
                File.Copy(file, Path.Combine(Directory, Path.GetFileName(file)));
            }

            var levelsPath = Path.Combine(Directory, "levels.json");
            var root = JsonNode.Parse(File.ReadAllText(levelsPath))!.AsObject();
            var world = root["worlds"]![0]!.AsObject();
            // A JsonNode can have only one parent, and adding one that still has a parent throws.
            // The clones here and below have none.
            var level = world["levels"]![1]!.DeepClone().AsObject();
            // The room becomes the first level, and the expected fault messages begin with this
            // name.
            level["name"] = "1-1";
            change(level);
            world["levels"] = new JsonArray(level);
            root["worlds"] = new JsonArray(world.DeepClone());
            File.WriteAllText(levelsPath, root.ToJsonString());
        }

        /// <summary>
        /// Hides System.IO.Directory inside this class, which is why the calls to that type are
        /// written out in full.
        /// </summary>
        public string Directory { get; }

        public void Dispose() => System.IO.Directory.Delete(Directory, recursive: true);
    }
}
