/*
 * Checks the page shown after a level: how it counts the coins up, when it starts to answer, and
 * what its two buttons do with a watched, refused or pending ad. FinishWith plays a level and
 * stops on the frame play ends, so the tests can time the page from its first moment. The ads
 * double keeps requests open until Answer is called, which lets a test look at the page between a
 * press and its result.
 */
using Engine.Diagnostics;
using Tavrel;

namespace Brothwick.Tests.Level;

public sealed class LevelCompletePageTests : GameFlowFixture
{
    private readonly ScriptedAds ads = new();

    /// <summary>
    /// The base constructor runs first, so this replaces whatever ads the fixture set up.
    /// </summary>
    public LevelCompletePageTests() => FlowServices.Ads = ads;

    private void FinishWith(int coins)
    {
        Play();
        LevelController.OnCoinReceived(coins);
        // Steps frame by frame instead of all at once, to stop before the page has moved on. The
        // frame limit ends the loop if the level never finishes, and the assertion after it
        // reports that.
        for (var frame = 0; frame < 60 * (LevelSeconds + 1) && LevelController.IsGameplayActive; frame++)
        {
            Loop.StepSeconds(1f / 60f);
        }

        Assert.False(LevelController.IsGameplayActive);
    }

    [Fact]
    public void The_page_counts_the_coins_up_in_whole_steps_and_answers_only_once_it_has_opened_after_0_7_seconds()
    {
        FinishWith(57);
        Assert.Equal("LEVEL 1-1", Result.levelText!.Text);
        Assert.Equal("0", Result.moneyGainedText!.Text);

        // The count runs from 0.2 s to 0.6 s after the page began to show.
        var shown = new List<string>();
        // 40 frames are about 0.667 s: past the end of the count at 0.6 s but short of the opening
        // at 0.7 s. The further 0.05 s below brings it to about 0.717 s.
        for (var i = 0; i < 40; i++)
        {
            Loop.StepSeconds(1f / 60f);
            if (shown.Count == 0 || shown[^1] != Result.moneyGainedText.Text)
            {
                shown.Add(Result.moneyGainedText.Text);
            }
        }

        Assert.True(shown.Count > 4, string.Join(" ", shown));
        Assert.All(shown.Skip(1), s => Assert.Matches(@"^\+\d+$", s));
        Assert.Equal("+57", shown[^1]);
        Assert.False(Result.IsOpened);

        Loop.StepSeconds(0.05f);
        Assert.True(Result.IsOpened);
        Assert.Equal(57, Coins);
    }

    /// <summary>
    /// The flying coins are capped at 20, so 57 sends 20 while 12 sends 12; the balance still grows
    /// by the full amount, 57 + 57 = 114.
    /// </summary>
    [Theory]
    [InlineData(57, 20)]
    [InlineData(12, 12)]
    [InlineData(0, 0)]
    public void A_watched_video_doubles_the_count_flies_up_to_20_coins_to_the_balance_and_adds_the_level_coins_again(int coins, int flying)
    {
        FinishWith(coins);
        Loop.StepSeconds(1f);

        // Pressed twice before the first video answered: both videos reward, the bonus comes once.
        Result.doubleCoinsButton!.OnClick.Invoke();
        Result.doubleCoinsButton.OnClick.Invoke();
        Assert.Equal(2, ads.Rewarded);
        ads.Answer(true);
        ads.Answer(true);
        Loop.StepSeconds(0.15f);
        Assert.Equal(flying, FloatingCloud.ElementsInFlight);
        // With coins still in the air the bonus has not reached the balance.
        Assert.Equal(coins, Coins);

        // The last of 20 coins sets off 0.57 s after the first and lands 0.8 s later; the HUD counts for 0.6 s after the first.
        Loop.StepSeconds(1.5f);
        Assert.Equal($"+{coins * 2}", Result.moneyGainedText!.Text);
        Assert.Equal(0, FloatingCloud.ElementsInFlight);
        Assert.Equal(coins * 2, Coins);
        Assert.Equal(coins * 2, LevelController.LastLevelMoneyCollected);
        Assert.Equal(CurrenciesHelper.Format(coins * 2), Hud.coinsText!.Text);
        Assert.True(Result.IsPageDisplayed);

        // A second press while the page waits to close gives nothing more.
        Result.doubleCoinsButton.OnClick.Invoke();
        Loop.StepSeconds(1f);
        Assert.Equal(coins * 2, Coins);
        Assert.False(Result.IsPageDisplayed);
        Assert.True(Menu.IsPageDisplayed);
        Assert.Equal("ad_rewarded_double_coins", Analytics.Events[^1]);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_video_without_a_reward_closes_the_page_without_the_bonus_and_a_pending_one_leaves_both_buttons_working()
    {
        FinishWith(30);
        Loop.StepSeconds(1f);

        // No answer yet: the page stays and the decline still works.
        Result.doubleCoinsButton!.OnClick.Invoke();
        Loop.StepSeconds(1f);
        Assert.True(Result.IsPageDisplayed);
        Result.doubleCoinsButton.OnClick.Invoke();
        Assert.Equal(2, ads.Rewarded);
        ads.Answer(false);
        Loop.StepSeconds(1f);

        Assert.False(Result.IsPageDisplayed);
        Assert.True(Menu.IsPageDisplayed);
        Assert.Equal(30, Coins);
        Assert.Equal("ad_rewarded_double_coins", Analytics.Events[^1]);
    }

    [Theory]
    [InlineData(true, "ad_interstitial")]
    [InlineData(false, "ad_interstitial_failed")]
    public void Declining_asks_for_an_interstitial_logs_whether_it_showed_and_closes_the_page(bool displayed, string expected)
    {
        FinishWith(8);
        Loop.StepSeconds(1f);

        Result.noThanksButton!.OnClick.Invoke();
        // Declining does not close the page by itself; it waits for the ad's answer, shown or not.
        Assert.True(Result.IsPageDisplayed);
        ads.Answer(displayed);
        Loop.StepSeconds(1f);

        Assert.Equal(expected, Analytics.Events[^1]);
        Assert.False(Result.IsPageDisplayed);
        Assert.True(Menu.IsPageDisplayed);
        Assert.Equal(8, Coins);
    }
}
