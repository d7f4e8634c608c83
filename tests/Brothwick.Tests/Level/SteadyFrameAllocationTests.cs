using Brothwick.Tests.Kitchen;
using Engine.Input;
using Tavrel;

namespace Brothwick.Tests.Level;

/// <summary>
/// A frame of play with nothing arriving or leaving allocates nothing: the chef walks about the room past its
/// stations, the level clock and the order timers tick, the HUD redraws its countdown and the cards of orders
/// short of time shake.
/// </summary>
public sealed class SteadyFrameAllocationTests : LevelFixture
{
    // An order's arrival slides, turns, squeezes and drops its card for about 3.5 s; an expiry flashes it for
    // 0.8 s and lets its shake wind down: those frames belong to the event.
    private const int FramesAfterAnOrderEvent = 240;

    [Fact]
    public void Steady_frames_of_play_allocate_nothing_while_cards_shake_or_not()
    {
        var scene = LevelPlayScene.Build(LevelContent.LoadAll(ContentFiles.Directory), 0, 1, BootOptions)!;
        var input = InjectedInput.Install();
        Loop.StepSeconds(0.1f);
        Assert.True(scene.IsPlaying);
        var cards = scene.Hud!.OrdersPanel!.Cards;

        // The first lap pays for what runs once (first calls, lazily made tables); the next ones are measured.
        // Nobody serves, so the orders run short of time, their cards shake, expire and start again.
        KeyCode[] walk = [KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.LeftArrow, KeyCode.DownArrow];
        long steadyBytes = 0;
        var steadyFrames = 0;
        var shakingFrames = 0;
        var worstFrame = (Frame: -1, Bytes: 0L);
        var sinceOrderEvent = 0;
        var orders = cards.Count;
        var shaking = 0;
        var remaining = 0f;
        for (var frame = 0; frame < 60 * 150; frame++)
        {
            if (frame % 60 == 0)
            {
                input.ReleaseAll();
                input.KeyDown(walk[frame / 60 % walk.Length]);
            }

            // The wall clock moves with the frames, as in the game: real-time waits end.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Clock.Advance(TimeSpan.FromSeconds(1.0 / 60.0));
            Loop.Step(1f / 60f);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            // An arrival or departure changes the count, an alert starts a shake, an expiry restarts the timer.
            var nowShaking = 0;
            var nowRemaining = 0f;
            foreach (var card in cards)
            {
                nowShaking += card.IsShaking ? 1 : 0;
                nowRemaining += card.Order!.RemainingTime;
            }

            sinceOrderEvent++;
            if (cards.Count != orders || nowShaking > shaking || nowRemaining > remaining)
            {
                sinceOrderEvent = 0;
            }

            (orders, shaking, remaining) = (cards.Count, nowShaking, nowRemaining);
            if (frame < 60 * walk.Length || sinceOrderEvent <= FramesAfterAnOrderEvent)
            {
                continue;
            }

            steadyFrames++;
            shakingFrames += shaking > 0 ? 1 : 0;
            steadyBytes += allocated;
            if (allocated > worstFrame.Bytes)
            {
                worstFrame = (frame, allocated);
            }
        }

        Assert.True(steadyFrames > 60 * 40, $"only {steadyFrames} steady frames");
        Assert.True(shakingFrames > 60 * 3, $"only {shakingFrames} of {steadyFrames} steady frames with a shaking card");
        Assert.True(steadyBytes == 0, $"{steadyBytes} B over {steadyFrames} steady frames ({shakingFrames} with a card shaking); the worst, frame {worstFrame.Frame}, allocated {worstFrame.Bytes} B");
        Assert.False(scene.IsFinished);
    }
}
