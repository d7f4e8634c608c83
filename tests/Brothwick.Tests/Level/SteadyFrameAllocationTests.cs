using Brothwick.Tests.Kitchen;
using Engine.Input;
using Tavrel;

namespace Brothwick.Tests.Level;

/// <summary>
/// A frame of play with nothing arriving or leaving allocates nothing: the chef walks about the room past its
/// stations, the level clock and the order timers tick and the HUD redraws its countdown.
/// </summary>
public sealed class SteadyFrameAllocationTests : LevelFixture
{
    // An order's arrival slides, turns, squeezes and drops its card for about 3.5 s; those frames belong to it.
    private const int FramesAfterAnOrderEvent = 240;

    [Fact]
    public void Steady_frames_of_play_allocate_nothing()
    {
        var scene = LevelPlayScene.Build(LevelContent.LoadAll(ContentFiles.Directory), 0, 1, BootOptions)!;
        var input = InjectedInput.Install();
        Loop.StepSeconds(0.1f);
        Assert.True(scene.IsPlaying);

        // The first lap pays for what runs once (first calls, lazily made tables); the next ones are measured.
        KeyCode[] walk = [KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.LeftArrow, KeyCode.DownArrow];
        long steadyBytes = 0;
        var steadyFrames = 0;
        var worstFrame = (Frame: -1, Bytes: 0L);
        var sinceOrderEvent = 0;
        var orders = scene.Orders!.Orders.Count;
        for (var frame = 0; frame < 60 * 40; frame++)
        {
            if (frame % 60 == 0)
            {
                input.ReleaseAll();
                input.KeyDown(walk[frame / 60 % walk.Length]);
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            Loop.Step(1f / 60f);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            sinceOrderEvent++;
            if (scene.Orders.Orders.Count != orders)
            {
                orders = scene.Orders.Orders.Count;
                sinceOrderEvent = 0;
            }

            if (frame < 60 * walk.Length || sinceOrderEvent <= FramesAfterAnOrderEvent)
            {
                continue;
            }

            steadyFrames++;
            steadyBytes += allocated;
            if (allocated > worstFrame.Bytes)
            {
                worstFrame = (frame, allocated);
            }
        }

        Assert.True(steadyFrames > 60 * 20, $"only {steadyFrames} steady frames");
        Assert.True(steadyBytes == 0, $"{steadyBytes} B over {steadyFrames} steady frames; the worst, frame {worstFrame.Frame}, allocated {worstFrame.Bytes} B");
        Assert.False(scene.IsFinished);
    }
}
