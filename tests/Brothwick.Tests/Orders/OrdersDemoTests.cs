/*
 * Builds the orders demo on a test engine and checks the HUD, the cards and the level clock after
 * five seconds of frames.
 */
using Brothwick.Tests.Kitchen;
using Brothwick.Tests.Tweening;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tavrel;

namespace Brothwick.Tests.Orders;

public sealed class OrdersDemoTests : IDisposable
{
    private readonly TweenTestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void The_demo_shows_the_HUD_with_three_cards_the_first_shaking_and_the_level_clock_running()
    {
        // The demo works through static controllers and screen settings, so state left by earlier
        // tests is cleared before it is built.
        Screen.Reset();
        Label.Measurer = ApproximateTextMeasurer.Instance;
        UIController.ResetStatics();
        OrderController.ResetStatics();
        LevelController.ResetStatics();
        ParticlesController.ResetStatics();

        var orders = OrdersDemo.Build(ManualClock.BootOptions);
        // Forty frames make up the five seconds, by which time the cards have finished sliding in
        // and rest 320 apart.
        engine.Frames(40);

        var game = UIController.GamePage!;
        Assert.True(game.IsPageDisplayed);
        Assert.Equal(3, orders.Orders.Count);
        Assert.Equal([true, false, false], game.OrdersPanel!.Cards.Select(c => c.IsShaking));
        Assert.Equal([0f, 320f, 640f], game.OrdersPanel.Cards.Select(c => c.RootRect!.AnchoredPosition.X));
        // 119 at once, then one less each second: 5 s in, 114 s show.
        Assert.Equal("1:54", game.countDownText!.Text);
        Assert.Equal("1.25K", game.coinsText!.Text);
        Assert.Empty(engine.Logs.Messages(Engine.Diagnostics.LogLevel.Error));
    }
}
