/*
 * Plays a level to its result page and follows what the double-coins and decline buttons do while
 * placeholder ads are running. Tests finish a level with a known number of coins, press a button
 * by click, key or direct call, answer the ad, and then let the page finish its animations and
 * return to the menu. Coins, the menu page and the analytics events are checked together, so an ad
 * that pays twice or blocks the way back is noticed. The base fixture supplies the game flow and
 * the loop that drives the frames.
 */
using Brothwick.Tests.Level;
using Engine.Core;
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Brothwick.Tests.Services;

/// <summary>The level-complete page's two buttons with the development ads the desktop ships.</summary>
public sealed class LevelCompleteAdsTests : GameFlowFixture
{
    private readonly InjectedInput input;

    public LevelCompleteAdsTests()
    {
        input = InjectedInput.Install();
    }

    private static AdsDummyController Dummy => AdsManager.DummyController!;

    /// <summary>
    /// The final check confirms that the level's coins are already banked, so later totals measure
    /// the ad's effect alone.
    /// </summary>
    private void FinishWithCoins(int coins)
    {
        Play();
        LevelController.OnCoinReceived(coins);
        FinishLevel();
        Assert.Equal(coins, Coins);
    }

    private void Press(KeyCode key)
    {
        input.KeyDown(key);
        Loop.Step(1f / 60f);
        input.KeyUp(key);
        Loop.Step(1f / 60f);
    }

    [Fact]
    public void The_double_coins_button_plays_the_rewarded_placeholder_and_its_reward_doubles_the_coins()
    {
        FinishWithCoins(20);
        Result.doubleCoinsButton!.OnClick.Invoke();
        Assert.True(Dummy.IsRewardedVideoShown);
        Assert.Equal(0f, Time.TimeScale);

        // Watching alone pays nothing: the total stays at 20 until the reward button is used.
        Loop.StepSeconds(2f);
        Assert.Equal(20, Coins);
        Dummy.GetRewardButton();
        // These seconds give the page time to pay out, 20 + 20 = 40, and move on to the menu.
        Loop.StepSeconds(3f);

        Assert.Equal(40, Coins);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Menu.IsPageDisplayed);
        Assert.Equal(["level_started_1_1", "level_completed_1_1", "ad_rewarded_double_coins"], Analytics.Events);
    }

    [Fact]
    public void With_the_keys_one_press_opens_the_video_and_the_next_takes_the_reward_without_opening_another()
    {
        FinishWithCoins(15);
        var shows = 0;
        // Counts openings, because Return works both the x2 button and the reward button. A press
        // handled by both would open a second video.
        AdsManager.OnRewardedAdDisplayedEvent += () => shows++;

        Press(KeyCode.Return);
        Assert.True(Dummy.IsRewardedVideoShown);
        Press(KeyCode.Return);
        Assert.False(Dummy.IsRewardedVideoShown);
        Loop.StepSeconds(3f);

        Assert.Equal(1, shows);
        Assert.Equal(30, Coins);
        Assert.True(Menu.IsPageDisplayed);
    }

    [Fact]
    public void Closing_the_video_without_its_reward_keeps_the_coins_and_shows_no_interstitial()
    {
        FinishWithCoins(15);
        var interstitials = 0;
        AdsManager.OnInterstitialDisplayedEvent += () => interstitials++;
        Press(KeyCode.Return);
        Press(KeyCode.Backspace);
        Loop.StepSeconds(3f);

        Assert.Equal(15, Coins);
        Assert.Equal(0, interstitials);
        Assert.True(Menu.IsPageDisplayed);
        // The rewarded event is reported even though the reward was refused.
        Assert.Equal("ad_rewarded_double_coins", Analytics.Events[^1]);
    }

    [Fact]
    public void Declining_once_the_gate_is_open_shows_the_placeholder_interstitial_and_reports_it()
    {
        // The first launch's 40 s pass on the menu.
        Loop.StepSeconds(41f);
        FinishWithCoins(10);
        Result.noThanksButton!.OnClick.Invoke();
        Assert.True(Dummy.IsInterstitialShown);
        // The menu has to wait until the interstitial is closed.
        Assert.False(Menu.IsPageDisplayed);

        Press(KeyCode.Escape);
        Loop.StepSeconds(1f);
        Assert.False(Dummy.IsInterstitialShown);
        Assert.True(Menu.IsPageDisplayed);
        Assert.Equal("ad_interstitial", Analytics.Events[^1]);
    }

    [Fact]
    public void A_double_click_on_x2_opens_the_video_and_its_second_click_does_not_decline_the_reward()
    {
        FinishWithCoins(20);
        Loop.StepSeconds(1f);
        var skip = Dummy.rewardedVideoObject!.Transform.FindDeep("Close Button")!.SceneObject.GetComponent<RectTransform>()!;
        var x2 = Result.doubleCoinsButton!.GetComponent<RectTransform>()!;

        // Where the x2 button and the video's NO THANKS overlap on screen.
        var (a, b) = (Box(x2), Box(skip));
        // The midpoint of the overlap lies inside both buttons. If x2 spans 100 to 300 and the
        // other 200 to 400, the larger start is 200 and the smaller end 300, so x is 250.
        var at = new Vector2((MathF.Max(a.X, b.X) + MathF.Min(a.Z, b.Z)) / 2f, (MathF.Max(a.Y, b.Y) + MathF.Min(a.W, b.W)) / 2f);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(x2, at, null));
        Click(at);
        Assert.True(Dummy.IsRewardedVideoShown);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(skip, at, null));
        // The second click lands on the close button, but too soon after opening, so it is
        // ignored.
        Click(at);
        Assert.True(Dummy.IsRewardedVideoShown);

        // Once the grace time has passed, the same click closes the video, which shows that the
        // button was only held back for a while.
        Loop.StepSeconds(AdsDummyController.ClickGraceSeconds);
        Click(at);
        Assert.False(Dummy.IsRewardedVideoShown);
        Loop.StepSeconds(3f);
        Assert.Equal(20, Coins);
    }

    /// <summary>
    /// Packs two opposite corners into one vector: X and Y hold the low corner, Z and W the high
    /// one.
    /// </summary>
    private static Vector4 Box(RectTransform rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        return new Vector4(c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    private void Click(Vector2 at)
    {
        input.PointerDown(at);
        Loop.Step(1f / 60f);
        input.PointerUp(at);
        Loop.Step(1f / 60f);
        // A short pause after the release lets the click take effect before the test checks the
        // screen.
        Loop.Step(0.1f);
    }
}
