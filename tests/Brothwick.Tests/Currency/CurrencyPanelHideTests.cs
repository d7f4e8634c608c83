/*
 * Checks that a second balance change restarts a currency panel's hide delay, and that
 * displayAlways keeps the panel up, by stepping the tween engine in fixed frames around the
 * ten-second mark.
 */
using Engine.Core;
using Engine.UI;
using Tavrel;

namespace Brothwick.Tests.Currency;

public sealed class CurrencyPanelHideTests : IDisposable
{
    private readonly TweenTestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_balance_panel_hides_ten_seconds_after_the_last_change_unless_it_is_shown_always(bool displayAlways)
    {
        ManualClock.Boot(FrameworkServices.None, SceneServices.Pools);
        var coin = new Tavrel.Currency { currencyType = CurrencyType.Coin, displayAlways = displayAlways, Amount = 5 };
        var panels = new SceneObject("Panels").AddComponent<CurrenciesUIController>();
        panels.parentTrasnform = panels.Transform;
        panels.panelObject = new Template("Coin Panel", parent =>
        {
            var obj = new SceneObject("Coin Panel", parent);
            obj.AddComponent<RectTransform>();
            obj.AddComponent(new CurrencyUI { canvasGroup = obj.AddComponent<CanvasGroup>() });
            return obj;
        });
        panels.Initialise([coin]);
        var panel = panels.GetCurrencyUI(CurrencyType.Coin)!;

        // 0.125 s frames: a change at 0 s, another at 6 s; the panel goes 10 s after the second, faded in 0.3 s.
        panels.RedrawCurrency(coin, 1);
        // 48 frames of 0.125 s make 6 s, so the second change arrives while the first delay is
        // still running.
        engine.Frames(48);
        panels.RedrawCurrency(coin, 1);
        // Now 9.75 s after the second change but 15.75 s after the first: a delay that did not
        // restart would have hidden the panel by here.
        engine.Frames(78);
        Assert.True(panel.SceneObject.ActiveSelf, "hidden before 10 s after the last change");
        Assert.Equal(1f, panel.canvasGroup!.Alpha);
        // Six more frames reach 10.5 s, past the end of the fade at 10.3 s.
        engine.Frames(6);
        Assert.Equal(displayAlways, panel.SceneObject.ActiveSelf);
    }
}
