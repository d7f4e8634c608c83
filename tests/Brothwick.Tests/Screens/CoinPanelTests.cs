/*
 * Builds the coin panel on a bare canvas, gives it an amount and compares the bounds of the coin,
 * the text's area and the panel. The area must begin right of the coin, end within the panel and
 * be at least as wide as the text.
 */
using System.Numerics;
using Brothwick.Tests.Tweening;
using Engine.Core;
using Engine.UI;
using Tavrel;

namespace Brothwick.Tests.Screens;

/// <summary>The balance panel of the menu and the result page narrows and widens with the amount's length.</summary>
public sealed class CoinPanelTests : IDisposable
{
    private readonly TweenTestEngine engine = new();

    /// <summary>
    /// The measurer is static, so it is set before a panel is built.
    /// </summary>
    public CoinPanelTests() => Label.Measurer = ApproximateTextMeasurer.Instance;

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The amounts run from one digit to the ten of int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(220)]
    [InlineData(999)]
    [InlineData(1234)]
    [InlineData(10500)]
    [InlineData(int.MaxValue)]
    public void The_amount_sits_between_the_coin_and_the_panels_right_edge(int amount)
    {
        var canvas = new SceneObject("[UI]");
        canvas.AddComponent<Canvas>();
        var panel = UIMainMenuTemplate.CoinPanel(canvas.Transform, SharedAtlas.Value, null, out var coin);

        panel.SetAmount(amount);

        var box = UIRects.Bounds(panel.GetComponent<RectTransform>()!);
        var text = panel.text!;
        var area = UIRects.Bounds(text.SceneObject.GetComponent<RectTransform>()!);
        var coinBox = UIRects.Bounds(coin.SceneObject.GetComponent<RectTransform>()!);
        // Measures the text as shown, so any formatting of the amount counts towards the width.
        var width = Label.Measurer.MeasureWidth(text.Text, text.FontSize, text.Bold);
        Assert.True(area.Min.X >= coinBox.Max.X, $"the amount starts at {area.Min.X}, over the coin up to {coinBox.Max.X}");
        Assert.True(area.Max.X <= box.Max.X, $"the amount's area ends at {area.Max.X}, past the panel's edge at {box.Max.X}");
        Assert.True(width <= area.Max.X - area.Min.X, $"'{text.Text}' is {width} wide in {area.Max.X - area.Min.X}");
    }
}
