/*
 * Exercises the placeholder ads used in place of real ones: the banner's layout, the freezing of
 * game time and the keys that close or reward a full-screen ad. Tests first run the clock past the
 * opening delay, then show an ad through AdsManager and answer it by calling its button or
 * injecting input. Answers are collected as text such as "rewarded True", so one list shows both
 * which callback ran and its result. Input is read once per frame, so key changes need frames
 * stepped between them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Brothwick.Tests.Services;

public sealed class DummyAdsTests : IDisposable
{
    private readonly AdsFixture ads = new();
    private readonly InjectedInput input = InjectedInput.Install();
    private readonly List<string> answers = [];

    public void Dispose() => ads.Dispose();

    /// <summary>
    /// A new installation with default settings refuses interstitials for the first 40 s, so 41 s
    /// leaves the gate open for the test.
    /// </summary>
    private AdsDummyController StartAndOpenGate(AdsData? settings = null)
    {
        ads.Start(settings ?? new AdsData());
        ads.Seconds(41f);
        return AdsManager.DummyController!;
    }

    /// <summary>
    /// Holds the input for one frame and releases it for the next, so the press is seen and a later
    /// press of the same key counts as new.
    /// </summary>
    private void Press(Action<bool> set)
    {
        set(true);
        ads.Frames(1);
        set(false);
        ads.Frames(1);
    }

    [Theory]
    [InlineData(BannerPosition.Bottom, 0f)]
    [InlineData(BannerPosition.Top, 1f)]
    public void The_banner_is_a_full_width_strip_on_its_edge_that_takes_no_input(BannerPosition position, float edge)
    {
        var settings = new AdsData();
        settings.dummyContainer.bannerPosition = position;
        var dummy = StartAndOpenGate(settings);
        Assert.True(dummy.IsBannerShown);
        var banner = dummy.BannerRectTransform!;
        // Pivot and both anchors share the edge value, and the anchors span x from 0 to 1. With a
        // zero offset, the strip touches its edge across the full width: y is 0 for the bottom and
        // 1 for the top.
        Assert.Equal(new Vector2(0.5f, edge), banner.Pivot);
        Assert.Equal(new Vector2(0f, edge), banner.AnchorMin);
        Assert.Equal(new Vector2(1f, edge), banner.AnchorMax);
        Assert.Equal(Vector2.Zero, banner.AnchoredPosition);
        Assert.True(banner.SizeDelta.Y <= 64f);
        // A graphic that accepted raycasts would swallow clicks meant for the game's own buttons
        // beneath the strip.
        Assert.All(dummy.bannerObject!.GetComponentsInChildren<Graphic>(), g => Assert.False(g.RaycastTarget));

        AdsManager.HideBanner();
        Assert.False(dummy.IsBannerShown);
    }

    [Fact]
    public void Game_time_stands_still_while_a_full_screen_placeholder_is_open_and_comes_back_as_it_was()
    {
        var dummy = StartAndOpenGate();
        // A scale other than 1 proves that closing restores the earlier value instead of resetting
        // it to normal speed.
        Time.TimeScale = 0.5f;
        AdsManager.ShowInterstitial(ok => answers.Add($"interstitial {ok}"));
        Assert.True(dummy.IsInterstitialShown);
        Assert.Equal(0f, Time.TimeScale);
        var frozen = ads.Loop.ScaledTime;
        // Five seconds of frames run, yet scaled time must not move while the placeholder is open.
        ads.Seconds(5f);
        Assert.Equal(frozen, ads.Loop.ScaledTime);

        dummy.CloseInterstitialButton();
        Assert.Equal(0.5f, Time.TimeScale);
        // The scale returns immediately on closing, but the callback is delivered by the next
        // frame update.
        ads.Frames(1);
        Assert.Equal(["interstitial True"], answers);
    }

    [Theory]
    [InlineData("Return", "rewarded True")]
    [InlineData("Space", "rewarded True")]
    [InlineData("South", "rewarded True")]
    [InlineData("Escape", "rewarded False")]
    [InlineData("Backspace", "rewarded False")]
    [InlineData("East", "rewarded False")]
    public void Keyboard_and_gamepad_take_the_reward_or_close_the_video(string key, string answer)
    {
        var dummy = StartAndOpenGate();
        AdsManager.ShowRewardBasedVideo(ok => answers.Add($"rewarded {ok}"), false);
        Press(down =>
        {
            // Names that are not key codes, here South and East, are taken as gamepad buttons. A
            // misspelt name fits neither enum and makes Enum.Parse throw.
            if (Enum.TryParse<KeyCode>(key, out var code))
            {
                if (down)
                {
                    input.KeyDown(code);
                }
                else
                {
                    input.KeyUp(code);
                }
            }
            else
            {
                input.SetGamepadButton(Enum.Parse<GamepadButton>(key), down);
            }
        });

        Assert.False(dummy.IsRewardedVideoShown);
        Assert.Equal([answer], answers);
        // Both endings must bring game time back, whether the reward was taken or refused.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_key_that_opened_a_placeholder_does_not_close_it_in_the_same_frame()
    {
        var dummy = StartAndOpenGate();

        // The frame update opens it from the queue, before the placeholder reads the keys of that frame.
        input.KeyDown(KeyCode.Space);
        // Queuing the call makes the ad open inside the frame that also sees Space go down, which
        // is the case where one press could open and close it.
        AdsManager.CallEventInMainThread(() => AdsManager.ShowInterstitial(ok => answers.Add($"interstitial {ok}")));
        ads.Frames(1);
        Assert.True(dummy.IsInterstitialShown);

        input.KeyUp(KeyCode.Space);
        ads.Frames(1);
        // The gamepad's Start button closes an interstitial as well, and the answer is still true
        // because the ad was shown.
        Press(down => input.SetGamepadButton(GamepadButton.Start, down));
        Assert.False(dummy.IsInterstitialShown);
        Assert.Equal(["interstitial True"], answers);
    }

    [Fact]
    public void Escape_closes_the_placeholder_without_opening_the_settings_behind_it()
    {
        var dummy = StartAndOpenGate();
        var settingsAsked = 0;
        // This component listens to Escape too, so it stands for the game behind the ad and counts
        // how often settings would open.
        new SceneObject("Desktop input").AddComponent<CharacterDesktopInput>().OpenSettings = () => settingsAsked++;
        AdsManager.ShowRewardBasedVideo(ok => answers.Add($"rewarded {ok}"), false);

        Press(down =>
        {
            if (down)
            {
                input.KeyDown(KeyCode.Escape);
            }
            else
            {
                input.KeyUp(KeyCode.Escape);
            }
        });

        Assert.False(dummy.IsRewardedVideoShown);
        Assert.Equal(["rewarded False"], answers);
        // The placeholder has to use up the Escape press; otherwise closing the ad would also open
        // the settings.
        Assert.Equal(0, settingsAsked);

        // With no ad open, the same key must reach the settings again, which shows that the block
        // ends with the placeholder.
        Press(down =>
        {
            if (down)
            {
                input.KeyDown(KeyCode.Escape);
            }
            else
            {
                input.KeyUp(KeyCode.Escape);
            }
        });
        Assert.Equal(1, settingsAsked);
    }
}
