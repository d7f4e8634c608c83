/*
 * Drives the whole game through the fixture's loop and checks the menu, the black overlay, the HUD
 * and the result page at chosen moments of their animations. Time moves only when a test steps the
 * loop, so the steps add up to positions on each tween, and a step just past the end lets a final
 * value be compared exactly. The ads are scripted: a reward arrives when the test answers.
 */
using Brothwick.Tests.Level;
using Engine.Animation;
using Engine.Audio;
using Tavrel;

namespace Brothwick.Tests.Screens;

/// <summary>The menu's show and play, and the level-complete page's text and close, in the whole game.</summary>
public sealed class MenuAndResultPageTests : GameFlowFixture
{
    private readonly ScriptedAds ads = new();

    public MenuAndResultPageTests() => FlowServices.Ads = ads;

    /// <summary>
    /// True only while a source is still playing the clip, so it has to be read soon after the
    /// press.
    /// </summary>
    private static bool ButtonSoundPlaying =>
        AudioController.instance!.AudioSources.Any(s => s.IsPlaying && s.Clip == AudioController.Sounds.buttonSound);

    [Fact]
    public void The_menu_shows_the_hint_strip_and_dots_and_slides_its_tabs_up_from_500_below_easing_out()
    {
        // The menu is hidden first so that the show below starts from a closed page.
        UIController.HidePage<UIMainMenu>();
        Loop.StepSeconds(0.1f);
        Assert.False(Menu.tapToPlayObject!.ActiveSelf);
        // Switched off by hand, so finding the dots on again proves that the show did it.
        UIMainMenu.DotsBackground!.SceneObject.SetActive(false);

        UIController.ShowPage<UIMainMenu>();
        var panel = Menu.bottomPanelRectTransform!;
        Assert.Equal(-500f, panel.AnchoredPosition.Y);
        Assert.True(Menu.tapToPlayObject.ActiveSelf);
        Assert.True(UIMainMenu.DotsBackground.SceneObject.ActiveSelf);
        Assert.Equal(169f, UIMainMenu.DotsBackground.PlaneDistance);

        // Half-way through its 0.3 s the panel has covered seven eighths of the way.
        Loop.StepSeconds(0.15f);
        // One eighth of 500 is left, so the panel stands near -62.5.
        Assert.InRange(panel.AnchoredPosition.Y, -100f, -30f);
        // 0.32 s in all, past the 0.3 s tween, so the end position is exact.
        Loop.StepSeconds(0.17f);
        Assert.Equal(0f, panel.AnchoredPosition.Y);
        Assert.Equal(1f, Menu.LevelProgressionPanel!.CanvasGroup!.Alpha);
    }

    [Fact]
    public void The_overlay_is_a_screen_and_10_wide_paints_its_gradient_bottom_up_and_slides_off_downwards_in_0_4_seconds()
    {
        var fade = BlackFadeTemplate.Build(UIController.Instance!.Transform);
        // Opaque up to the middle, then clear at time 1, so the two ends differ and a gradient
        // painted upside down would fail.
        fade.gradient = new Gradient { AlphaKeys = [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.5f), new GradientAlphaKey(0f, 1f)] };
        fade.Init();
        Assert.Equal(fade.scaler!.ReferenceResolution.X + 10f, fade.size.X);

        // Gradient time 0 is the bottom row, time 1 the top one.
        var texture = fade.image!.Texture!;
        // Texture rows count from the top, so the last row is the bottom of the screen.
        Assert.Equal(1f, texture.GetPixel(0, texture.Height - 1).A);
        Assert.InRange(texture.GetPixel(0, 0).A, 0f, 0.005f);

        fade.SlideReveal(true, null);
        var rect = fade.image.RectTransform;
        Assert.Equal(fade.center, rect.AnchoredPosition);
        Loop.StepSeconds(0.2f);
        // Half of the 0.4 s gives the midpoint between the centre and one full height below zero,
        // within 20 units.
        Assert.Equal((fade.center.Y - fade.size.Y) / 2f, rect.AnchoredPosition.Y, 20f);
        Loop.StepSeconds(0.22f);
        Assert.Equal(-fade.size.Y, rect.AnchoredPosition.Y);
        Assert.False(fade.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_HUD_slides_the_black_off_and_hides_the_dots_and_fades_to_black_when_the_level_ends()
    {
        // The menu takes 0.4 s to turn black before the level starts, so 0.42 s lands just after
        // the HUD has opened.
        Menu.PlayButton();
        Loop.StepSeconds(0.42f);
        Assert.True(Hud.IsPageDisplayed);
        Assert.False(UIMainMenu.DotsBackground!.SceneObject.ActiveSelf);
        var fade = Hud.blackFade!;
        Assert.True(fade.SceneObject.ActiveSelf);
        var y = fade.image!.RectTransform.AnchoredPosition.Y;
        Loop.StepSeconds(0.1f);
        Assert.True(fade.image.RectTransform.AnchoredPosition.Y < y, "the black slides down");

        // At the end the HUD fades to black over 0.4 s.
        for (var frame = 0; frame < 60 * (LevelSeconds + 2) && Hud.IsPageDisplayed; frame++)
        {
            Loop.StepSeconds(1f / 60f);
        }

        // The loop above also ends at its frame limit, so this tells a finished level from one
        // that ran out of time.
        Assert.False(Hud.IsPageDisplayed);
        Assert.True(fade.SceneObject.ActiveSelf);
        // The loop stops on the frame the HUD closes; one frame of a 0.4 s fade adds only about
        // 0.04.
        Assert.InRange(fade.image.Color.A, 0f, 0.1f);
        Loop.StepSeconds(0.2f);
        Assert.InRange(fade.image.Color.A, 0.3f, 0.7f);
    }

    [Fact]
    public void A_world_without_a_picture_shows_the_default_one_on_the_strip_as_current_and_as_next()
    {
        var worlds = LevelController.LevelsDatabase!.Worlds;
        var fallback = LevelController.LevelSettings!.DefaultWorldSprite;
        // Without this, a null default would match a null sprite and the checks below would prove
        // nothing.
        Assert.NotNull(fallback);
        // World 1 loses its picture: it is the next world seen from world 0 and the current one
        // after the second SetLevelData.
        worlds[1].previewSprite = null;
        var strip = Menu.LevelProgressionPanel!;

        ActiveRoom.SetLevelData(0, 0);
        strip.LoadPanel();
        Assert.Same(fallback, strip.nextWorldImage!.Sprite);
        ActiveRoom.SetLevelData(1, 0);
        strip.LoadPanel();
        Assert.Same(fallback, strip.currentWorldImage!.Sprite);
        // The world after world 1 is world 0 again, which still has its own picture.
        Assert.Same(worlds[0].PreviewSprite, strip.nextWorldImage.Sprite);

        // With no world at all the strip hides itself.
        LevelController.LevelsDatabase.worlds = [];
        strip.LoadPanel();
        Assert.False(strip.SceneObject.ActiveSelf);
        Assert.True(Logs.Has(Engine.Diagnostics.LogLevel.Error, "[Levels]: The levels database has no worlds."));
    }

    [Fact]
    public void Play_fades_to_black_before_the_level_starts_puts_the_strip_and_tabs_away_and_a_second_press_does_nothing()
    {
        // Coins for an upgrade make the chefs tab bob.
        CurrenciesController.Set(CurrencyType.Coin, 1000);
        var tab = (CharacterTab)Menu.CharacterTab!;
        // The resting place is kept before the bobbing starts, because play has to put the tab
        // back exactly there.
        var rest = tab.RectTransform!.AnchoredPosition;
        tab.OnWindowOpened();
        Loop.StepSeconds(1f);
        Assert.NotEqual(rest, tab.RectTransform.AnchoredPosition);

        // A second press on the way to black neither starts the fade again nor a second level.
        Menu.PlayButton();
        Loop.StepSeconds(0.3f);
        Menu.PlayButton();
        Loop.StepSeconds(0.05f);
        // 0.35 s after the first press, still short of black.
        Assert.False(LevelController.IsGameplayActive);
        Assert.False(Hud.IsPageDisplayed);
        Assert.Equal(0f, Menu.LevelProgressionPanel!.CanvasGroup!.Alpha);
        Assert.Equal(rest, tab.RectTransform.AnchoredPosition);

        // Black at 0.4 s: the level starts with the button sound.
        Loop.StepSeconds(0.1f);
        // 0.45 s after the first press. Had the second press at 0.3 s restarted the fade, black
        // would come only at 0.7 s.
        Assert.True(ButtonSoundPlaying);
        Loop.StepSeconds(0.6f);
        Assert.True(LevelController.IsGameplayActive);
        Assert.Equal(rest, tab.RectTransform.AnchoredPosition);
        // A second level start would log a second event.
        Assert.Single(Analytics.Events, e => e.StartsWith(LevelController.LevelStartedEvent, StringComparison.Ordinal));
    }

    [Fact]
    public void The_result_page_names_world_then_level_stays_until_the_screen_is_black_and_a_doubled_count_climbs_from_the_level_s_coins()
    {
        // World and level are counted from zero here and from one on the page, hence LEVEL 2-3.
        StartAt(world: 1, level: 2);
        // Assigned again after StartAt so that the reward request below reaches the ads this test
        // answers.
        FlowServices.Ads = ads;
        Play();
        LevelController.OnCoinReceived(40);
        FinishLevel();
        Assert.Equal("LEVEL 2-3", Result.levelText!.Text);

        // The doubled count runs from +40 up to +80, never back through smaller numbers.
        Result.doubleCoinsButton!.OnClick.Invoke();
        Assert.True(ButtonSoundPlaying);
        ads.Answer(true);
        var shown = new List<int>();
        // Fifty frames last about 0.83 s, long enough for the count to reach 80.
        for (var i = 0; i < 50; i++)
        {
            Loop.StepSeconds(1f / 60f);
            shown.Add(int.Parse(Result.moneyGainedText!.Text.TrimStart('+'), System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.All(shown, n => Assert.InRange(n, 40, 80));
        Assert.Equal(80, shown[^1]);

        // Closed 2 s after the reward: the page stays until its fade to black is over.
        Loop.StepSeconds(1.3f);
        // About 2.13 s after the reward the fade has begun; the page is still there at 2.33 s and
        // gone at 2.73 s, past the 2.4 s at which the black is full.
        Assert.True(Result.IsPageDisplayed);
        Loop.StepSeconds(0.2f);
        Assert.True(Result.IsPageDisplayed);
        Loop.StepSeconds(0.4f);
        Assert.False(Result.IsPageDisplayed);
    }
}
