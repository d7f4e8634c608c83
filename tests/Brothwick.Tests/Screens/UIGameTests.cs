/*
 * Tests the in-game page: its countdown, coin counter, show and hide behaviour, and parts of its
 * layout. The constructor builds the page from its template with the shared atlas, and the tests
 * then call the page directly and read its labels, objects and rectangles. Counting the coins is a
 * tween, so those tests pass time by stepping the engine's frames by hand and check the text
 * between steps. The engine field is created before the page is built and is disposed after the
 * test.
 */
using Brothwick.Tests.Tweening;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tavrel;

namespace Brothwick.Tests.Screens;

public sealed class UIGameTests : IDisposable
{
    private readonly TweenTestEngine engine = new();
    private readonly UIGame game;

    /// <summary>
    /// The measurer is a static setting that the layout test also reads, so it is set before the
    /// page and its labels are built.
    /// </summary>
    public UIGameTests()
    {
        Label.Measurer = ApproximateTextMeasurer.Instance;
        game = PageHost.Build(canvas => UIGameTemplate.Build(canvas, SharedAtlas.Value, out _));
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Minutes wrap at the hour: 3725 s is 62 min 5 s, and 62 modulo 60 leaves "2:05", while 3599 s
    /// still shows "59:59".
    /// </summary>
    [Theory]
    [InlineData(125, "2:05")]
    [InlineData(59, "0:59")]
    [InlineData(60, "1:00")]
    [InlineData(0, "0:00")]
    [InlineData(3725, "2:05")]
    [InlineData(3599, "59:59")]
    public void The_countdown_shows_minutes_and_two_digit_seconds_without_hours(int seconds, string shown)
    {
        game.UpdateCountdown(seconds);
        Assert.Equal(shown, game.countDownText!.Text);
    }

    [Fact]
    public void The_coin_counter_counts_in_whole_values_after_a_short_delay_and_ends_on_the_new_amount()
    {
        game.SetCoinsText(100);
        var seen = new List<string>();
        game.UpdateCoinsText(100, 150);
        for (var i = 0; i < 40; i++)
        {
            // A step of 1/64 s is exact in binary, so the frame times add up without rounding
            // error; 40 of them cover 0.625 s.
            engine.Frames(1, 1f / 64f);
            if (seen.Count == 0 || seen[^1] != game.coinsText!.Text)
            {
                seen.Add(game.coinsText!.Text);
            }

            if (i == 11)
            {
                // 0.1875 s: still in the 0.2 s delay.
                Assert.Equal(["100"], seen);
            }
        }

        Assert.Equal("150", seen[^1]);
        Assert.True(seen.Count > 5);
        // The pattern admits 100 to 159, so a fraction, a sign or a jump back to zero fails here,
        // and the next check requires that the values never go down.
        Assert.All(seen, s => Assert.Matches("^1[0-5][0-9]$", s));
        Assert.Equal(seen.Select(int.Parse).Order(), seen.Select(int.Parse));
    }

    [Fact]
    public void The_counter_drops_the_fraction_rather_than_rounding_it()
    {
        game.SetCoinsText(0);
        game.UpdateCoinsText(0, 1);

        // Three quarters of the way through, the count stands at 0.75.
        engine.Frames(5, 0.1f);
        // The 0.5 s stepped so far less the 0.2 s delay leaves 0.3 s of counting, where rounding
        // would already show "1".
        Assert.Equal("0", game.coinsText!.Text);
        engine.Frames(2, 0.1f);
        Assert.Equal("1", game.coinsText.Text);
    }

    [Fact]
    public void Overlapping_counts_each_run_and_the_later_one_ends_last()
    {
        game.SetCoinsText(0);
        game.UpdateCoinsText(0, 10);
        engine.Frames(3, 0.1f);
        game.UpdateCoinsText(10, 30);
        engine.Frames(4, 0.1f);
        // The second count began 0.3 s after the first, so at 0.7 s the first has ended and the
        // second is still on its way to 30; at 1.0 s it is done too.
        Assert.NotEqual("30", game.coinsText!.Text);
        engine.Frames(3, 0.1f);
        Assert.Equal("30", game.coinsText.Text);
    }

    [Fact]
    public void Show_brings_the_orders_and_time_panel_hide_removes_them_and_the_time_panel_can_be_hidden_alone()
    {
        UIController.ShowPage<UIGame>();
        Assert.True(game.IsPageDisplayed);
        Assert.True(game.OrdersPanel!.SceneObject.ActiveSelf);
        Assert.True(game.timePanel!.ActiveSelf);

        game.HideTimePanel();
        Assert.False(game.timePanel.ActiveSelf);

        // A time panel hidden on its own comes back when the page is next shown, so hiding it must
        // not outlast the page.
        UIController.HidePage<UIGame>();
        UIController.ShowPage<UIGame>();
        Assert.True(game.timePanel.ActiveSelf);
        UIController.HidePage<UIGame>();
        Assert.False(game.IsPageDisplayed);
        Assert.False(game.OrdersPanel.SceneObject.ActiveSelf);
        Assert.False(game.timePanel.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(999)]
    [InlineData(1250)]
    [InlineData(10500)]
    [InlineData(int.MaxValue)]
    public void The_coin_amount_stays_between_the_coin_and_the_panels_right_edge(int amount)
    {
        game.SetCoinsText(amount);

        var text = game.coinsText!;
        var panel = text.Transform.Parent!.SceneObject;
        var box = UIRects.Bounds(panel.GetComponent<RectTransform>()!);
        var area = UIRects.Bounds(text.SceneObject.GetComponent<RectTransform>()!);
        var coin = UIRects.Bounds(panel.Transform.Find("Coin")!.SceneObject.GetComponent<RectTransform>()!);
        // Measured with the same font size and weight as the label, so the width can be compared
        // with the label's own area.
        var width = Label.Measurer.MeasureWidth(text.Text, text.FontSize, text.Bold);
        Assert.True(area.Min.X >= coin.Max.X, $"the amount starts at {area.Min.X}, over the coin up to {coin.Max.X}");
        Assert.True(area.Max.X <= box.Max.X, $"the amount's area ends at {area.Max.X}, past the panel's edge at {box.Max.X}");
        Assert.True(width <= area.Max.X - area.Min.X, $"'{text.Text}' is {width} wide in {area.Max.X - area.Min.X}");
    }

    [Fact]
    public void The_settings_button_shows_the_cog_as_the_menu_s_does()
    {
        var button = game.settingsButton!.SceneObject;
        Assert.Empty(button.GetComponentsInChildren<Label>());
        var icon = button.Transform.Find("Settings Icon")!.SceneObject.GetComponent<Image>()!;
        // Compares references: the icon must be the very sprite object found in the shared atlas.
        Assert.Same(UIBuild.Find(SharedAtlas.Value, SpriteNames.Gear), icon.Sprite);
    }
}
