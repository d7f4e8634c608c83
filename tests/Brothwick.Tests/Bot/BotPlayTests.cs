/*
 * Plays whole levels with the bot acting only through injected input, then checks the orders
 * served, the money and the error log. Each test builds a scene with a bot, gives it an
 * InjectedInput, and moves the loop and the clock on together in quarter-second steps until the
 * scene is finished. The order source is static, so it is seeded before each test and put back
 * afterwards.
 */
using Brothwick.Tests.Kitchen;
using Brothwick.Tests.Level;
using Engine.Diagnostics;
using Engine.Input;
using Tavrel;

namespace Brothwick.Tests.Bot;

public sealed class BotPlayTests : LevelFixture
{
    public BotPlayTests()
    {
        // A fixed seed makes the random draws for orders repeatable. It has to be set before a
        // level is built and starts drawing.
        OrderController.Random = new Engine.Core.RandomSource(3);
    }

    [Fact]
    public void The_bot_plays_level_1_2_through_the_joystick_and_serves_at_least_three_orders()
    {
        var content = ContentFiles.Directory;
        var scene = LevelPlayScene.Build(LevelContent.LoadAll(content), 0, 1, BootOptions, bot: true)!;
        scene.Bot!.Input = InjectedInput.Install();
        var duration = scene.Level!.durationTime;
        var log = new List<string>();
        var last = string.Empty;
        // Four steps make a second, so the limit is the level's time plus 2 s: a level of 100 s
        // gets at most 408 steps.
        for (var t = 0; t < (duration + 2) * 4 && !scene.IsFinished; t++)
        {
            // Delivered plates come back after a wall-clock delay; the fake clock keeps pace with the game.
            Loop.StepSeconds(0.25f);
            Clock.Advance(TimeSpan.FromSeconds(0.25));
            // Logs only changes of activity, which keeps the failure message readable. Step 10 is
            // written as 2.50 s.
            if (scene.Bot.Activity != last)
            {
                last = scene.Bot.Activity;
                log.Add($"{t / 4f:0.00} {last} @ {scene.Chef!.Transform.Position} carrying {scene.Chef.CurrentPickable?.SceneObject.Name}");
            }
        }

        Assert.True(scene.IsFinished, string.Join("\n", log));
        Assert.True(scene.DeliveredOrders >= 3, $"{scene.DeliveredOrders} delivered\n" + string.Join("\n", log.TakeLast(60)));
        Assert.True(LevelController.LastLevelMoneyCollected >= scene.DeliveredOrders * OrderController.DefaultBaseTip);
        // The result page gets another second of frames before its text is compared with the full
        // sum.
        Loop.StepSeconds(1f);
        Assert.Equal($"+{LevelController.LastLevelMoneyCollected}", scene.ResultPage!.moneyGainedText!.Text);
        Assert.Equal(LevelController.LastLevelMoneyCollected, CurrenciesController.Get(CurrencyType.Coin));
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_gamepad_alone_serves_the_orders_of_level_1_2()
    {
        var scene = LevelPlayScene.Build(LevelContent.LoadAll(ContentFiles.Directory), 0, 1, BootOptions, bot: true)!;
        scene.Bot!.Input = InjectedInput.Install();
        scene.Bot.UseGamepad = true;
        var touched = false;
        for (var t = 0; t < (scene.Level!.durationTime + 2) * 4 && !scene.IsFinished; t++)
        {
            Loop.StepSeconds(0.25f);
            Clock.Advance(TimeSpan.FromSeconds(0.25));
            // Once true it stays true, so a touch or held button seen after any single step fails
            // the test.
            touched |= Engine.Input.Input.TouchCount > 0 || Engine.Input.Input.GetMouseButton(0);
        }

        Assert.True(scene.IsFinished);
        Assert.False(touched, "the screen was touched");
        Assert.True(scene.DeliveredOrders >= 2, $"{scene.DeliveredOrders} delivered with the pad");
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    /// <summary>
    /// World and level count from zero, so (0, 2) is level 1-3. Level 1-2 has no row because the
    /// two tests above play it.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 2)]
    [InlineData(0, 3)]
    [InlineData(0, 4)]
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(1, 3)]
    [InlineData(1, 4)]
    public void Every_level_is_served_by_the_bot(int world, int level)
    {
        var scene = Play(world, level);

        Assert.True(scene.DeliveredOrders >= 2, $"{world + 1}-{level + 1}: {scene.DeliveredOrders} delivered");
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Asserts that the level ended, so callers judge the deliveries of a complete run.
    /// </summary>
    private LevelPlayScene Play(int world, int level)
    {
        var content = ContentFiles.Directory;
        var scene = LevelPlayScene.Build(LevelContent.LoadAll(content), world, level, BootOptions, bot: true)!;
        scene.Bot!.Input = InjectedInput.Install();
        for (var t = 0; t < (scene.Level!.durationTime + 2) * 4 && !scene.IsFinished; t++)
        {
            Loop.StepSeconds(0.25f);
            Clock.Advance(TimeSpan.FromSeconds(0.25));
        }

        Assert.True(scene.IsFinished);
        return scene;
    }

    /// <summary>
    /// Without this the seeded source would stay in the static field and reach later tests.
    /// </summary>
    public override void Dispose()
    {
        OrderController.Random = Engine.Core.RandomSource.Shared;
        base.Dispose();
    }
}
