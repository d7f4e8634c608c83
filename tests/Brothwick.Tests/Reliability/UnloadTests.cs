using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;

namespace Brothwick.Tests.Reliability;

/// <summary>
/// A level played for a while and then left for an empty scene: once garbage is collected, nothing of its room may
/// still be in memory (a class-wide field left pointing into it keeps the whole room alive until the next load).
/// </summary>
public sealed class UnloadTests : IDisposable
{
    private const string LevelScene = "unload-level";
    private const string EmptyScene = "unload-empty";

    // Long enough for orders to be served, plates to be on their way back and floating texts to have shown.
    private const int FramesPlayed = 60 * 60;

    [Fact]
    public void Nothing_of_an_unloaded_room_stays_reachable_after_an_empty_scene_is_loaded()
    {
        var clock = BotLevelRun.StartClean(seed: 3);
        var loop = GameLoop.Current;
        loop.Scenes.Register(EmptyScene, _ => { });
        SceneObjectCensus.Start();

        var room = PlayAndUnload(loop, clock);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var (alive, destroyed) = SceneObjectCensus.Count();
        var held = room.Count(w => w.TryGetTarget(out _));
        var message = $"{held} of the room's {room.Count} objects and {destroyed} destroyed objects still in memory ({alive} noted objects alive): "
            + string.Join(", ", SceneObjectCensus.DestroyedNames())
            + "; held through " + string.Join(", ", StaticHolders.PathsToDestroyedObjects(12));
        Assert.True(held == 0 && destroyed == 0, message);
    }

    public void Dispose() => SceneObjectCensus.Stop();

    // Apart, so that no local of the played level outlives the call.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference<SceneObject>> PlayAndUnload(GameLoop loop, LoopClock clock)
    {
        LevelPlayScene? scene = null;
        loop.Scenes.Register(LevelScene, _ => scene = LevelPlayScene.Build(LevelContent.LoadAll(ContentFiles.Directory), 0, 1, ManualClock.BootOptions, bot: true));
        Assert.True(loop.Scenes.Load(LevelScene));
        Assert.True(scene is not null, loop.Scenes.BuildError?.ToString());
        scene!.Bot!.Input = InjectedInput.Install();
        for (var f = 0; f < FramesPlayed; f++)
        {
            loop.Step(BotLevelRun.FrameSeconds);
            clock.Advance(TimeSpan.FromSeconds(BotLevelRun.FrameSeconds));
        }

        Assert.True(scene.DeliveredOrders > 0, "the bot served nothing: no plate was on its way back");
        var room = new List<WeakReference<SceneObject>>();
        foreach (var root in loop.Scenes.ActiveScene.Roots)
        {
            Note(root, room);
        }

        scene = null;
        Assert.True(loop.Scenes.Load(EmptyScene));
        for (var f = 0; f < 5; f++)
        {
            loop.Step(BotLevelRun.FrameSeconds);
            clock.Advance(TimeSpan.FromSeconds(BotLevelRun.FrameSeconds));
        }

        return room;
    }

    private static void Note(Transform t, List<WeakReference<SceneObject>> into)
    {
        into.Add(new WeakReference<SceneObject>(t.SceneObject));
        foreach (var child in t.Children)
        {
            Note(child, into);
        }
    }
}
