/*
 * Drives the menu's chef tab, appliances tab and chef suggestion page through timed frames and
 * checks what the UI objects then show. Each test calls StartMenu first, since it creates the
 * controllers, the chef and the UI canvas; BuildTabs then puts the two tabs on that canvas. Time
 * moves only when a test steps frames, so each wait is chosen to land inside or just past a
 * certain stage of an animation. Checks made with no step before them cover what must happen at
 * once.
 */
using System.Numerics;
using Brothwick.Model;
using Engine.Rendering;
using Engine.UI;
using Tavrel;
using static CharacterType;

namespace Brothwick.Tests.Roster;

public sealed class RosterTabsAndSuggestionTests : RosterScreensFixture
{
    /// <summary>
    /// The chef tab's resting position; the bob is measured as an offset from it.
    /// </summary>
    private static readonly Vector2 Home = new(300f, 120f);

    /// <summary>
    /// Counts two colours as equal when their distance over the four channels is under 1e-4,
    /// because a tweened colour need not land on the exact float. The hash is constant so that
    /// near-equal vectors never hash apart.
    /// </summary>
    private static readonly IEqualityComparer<Vector4> Vector4Comparer = EqualityComparer<Vector4>.Create((a, b) => Vector4.Distance(a, b) < 1e-4f, v => 0);

    private static Vector4 Channels(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Needs StartMenu to have run, as the main canvas comes from there. The appliances tab rests
    /// 300 units to the right of the chef tab, and both are initialised before they are returned.
    /// </summary>
    private (CharacterTab Chefs, AppliancesTab Appliances) BuildTabs()
    {
        var canvas = UIController.MainCanvas!.Transform;
        var chefs = MenuTabsTemplate.BuildCharacterTab(canvas, KitchenSprites.Atlas, Vector2.Zero, Home);
        var appliances = MenuTabsTemplate.BuildAppliancesTab(canvas, KitchenSprites.Atlas, Vector2.Zero, Home + new Vector2(300f, 0f));
        chefs.Initialise();
        appliances.Initialise();
        return (chefs, appliances);
    }

    [Fact]
    public void The_chef_tab_badges_colours_and_bobs_only_while_something_can_be_done()
    {
        // 39 coins is one short of Pip's 40-coin upgrade, and at 0 points the other two chefs are
        // locked, so there is nothing to announce.
        StartMenu(experience: 0, coins: 39);
        var (tab, _) = BuildTabs();
        var rect = tab.RectTransform!;
        var badge = tab.notificationObject!;

        tab.OnWindowOpened();
        Seconds(2f);
        Assert.False(badge.ActiveSelf);
        Assert.Equal((Home, tab.defaultColor), (rect.AnchoredPosition, tab.tabImage!.Color));

        // Coins for Pip's first upgrade: badge at once, the colour after 0.3 + 0.3 s, then 1.2 s legs up 30 and back.
        CurrenciesController.Set(CurrencyType.Coin, 40);
        tab.OnWindowOpened();
        Assert.True(badge.ActiveSelf);
        // 0.62 s is 31 frames, one more than the 0.6 s the colour needs.
        Seconds(0.62f);
        Assert.Equal(Channels(tab.notificationColor), Channels(tab.tabImage.Color), Vector4Comparer);
        // Halfway through the 1.2 s leg the tab is at 15 of 30 units; the tolerance of 1 absorbs
        // the frame by which the wait overshoots.
        Seconds(0.6f);
        Assert.Equal(Home.Y + 15f, rect.AnchoredPosition.Y, 1f);
        Seconds(0.6f);
        Assert.Equal(Home.Y + 30f, rect.AnchoredPosition.Y, 1f);
        Seconds(1.2f);
        Assert.Equal(Home.Y, rect.AnchoredPosition.Y, 1f);
        // The tab is home again yet its tween is still active, so the bob repeats instead of
        // ending after one round.
        Assert.True(tab.MovementTweenCase!.IsActive);

        tab.OnWindowClosed();
        Assert.Equal(Home, rect.AnchoredPosition);
        // Still at rest half a second later: closing has to stop the tween, not just put the tab
        // back.
        Seconds(0.5f);
        Assert.Equal(Home, rect.AnchoredPosition);

        // A chef unlocked since the page was last opened keeps the badge up until the page has shown it.
        CurrenciesController.Set(CurrencyType.Coin, 0);
        // 60 points passes Marlo's 50 but not Fennel's 120. With no coins left, the unlock is the
        // only possible reason for the badge.
        ExperienceController.ExperiencePoints = 60;
        tab.OnWindowOpened();
        Assert.True(badge.ActiveSelf);
        Open();
        Seconds(2f);
        Close();
        tab.OnWindowOpened();
        Assert.False(badge.ActiveSelf);
        Assert.Equal(tab.defaultColor, tab.tabImage.Color);
    }

    [Fact]
    public void The_chef_tab_opens_the_characters_page()
    {
        StartMenu(experience: 0, coins: 0);
        var (tab, _) = BuildTabs();

        tab.Button!.OnClick.Invoke();
        // Read before any frame is stepped, while the click sound is still playing.
        Assert.Contains(AudioController.Sounds.buttonSound, Playing);
        Seconds(0.6f);

        Assert.True(Page.IsPageDisplayed);
        Assert.Equal(Vector2.Zero, Page.backgroundPanelRectTransform!.AnchoredPosition);
    }

    [Fact]
    public void The_appliances_tab_stays_greyed_out_at_half_opacity_and_ignores_presses()
    {
        // 1000 coins would pay for any of Pip's upgrades, so the grey look cannot come from a lack
        // of money.
        StartMenu(experience: 0, coins: 1000);
        var (_, tab) = BuildTabs();
        var start = tab.RectTransform!.AnchoredPosition;
        // The badge is switched on by hand so that finding it off later proves the disabled tab
        // hides it.
        tab.notificationObject!.SetActive(true);
        tab.Disable();

        tab.OnWindowOpened();
        Seconds(2f);

        Assert.False(tab.IsActive);
        Assert.False(tab.Button!.IsInteractable());
        Assert.Equal(0.5f, tab.SceneObject.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(tab.disabledColor, tab.tabImage!.Color);
        Assert.False(tab.notificationObject!.ActiveSelf);
        Assert.Equal(start, tab.RectTransform.AnchoredPosition);
    }

    /// <summary>
    /// 0.999 must read 99%: the percentage is cut, not rounded, so 100% appears only together with
    /// an unlock.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.64f, "64%", false)]
    [InlineData(0.5f, 0.999f, "99%", false)]
    [InlineData(0.5f, 1f, "100%", true)]
    public void The_suggestion_fills_from_the_last_progress_to_the_current_and_announces_an_unlock_at_one(float last, float current, string text, bool unlocked)
    {
        StartMenu(experience: 0, coins: 0);
        // Fennel's own sprites, number 2, move to a second stage behind sprites number 0, so a
        // page that used the first stage would fail the sprite checks.
        var fennel = CharactersController.GetCharacter(Character_03)!;

        // The page shows the chef's last stage.
        fennel.stages = [new CharacterStageData { previewSprite = SpriteNames.Chef(0), lockedSprite = SpriteNames.ChefLocked(0) }, fennel.stages[0]];
        Suggestion.SetData(last, current, fennel);
        var opened = 0;
        // Counts this page's opened event, which is expected when the fill ends and not at
        // ShowPage: 0 during the fill, 1 after it.
        UIController.OnPageOpenedEvent += (page, _) => opened += page is UICharacterSuggestion ? 1 : 0;

        UIController.ShowPage<UICharacterSuggestion>();
        Assert.Equal(335f, Suggestion.panelRectTransform!.SizeDelta.Y);
        Assert.Equal(text, Suggestion.persentageText!.Text);
        // The locked picture covers what the bar has not reached: with 0.3 filled it shows 0.7,
        // and at 0.64 it is down to 0.36.
        Assert.Equal((last, 1f - last), (Suggestion.fillbarImage!.FillAmount, Suggestion.characterFillImage!.FillAmount));
        Assert.Same(KitchenSprites.Atlas.Get(SpriteNames.ChefLocked(2)), Suggestion.characterFillImage.Sprite);
        Assert.Same(KitchenSprites.Atlas.Get(SpriteNames.Chef(2)), Suggestion.characterImage!.Sprite);

        // 0.4 s to grow open, then a 0.6 s fill; the way to continue appears only when the bar is full.
        Seconds(0.42f);
        Assert.Equal(UICharacterSuggestion.OpenHeight, Suggestion.panelRectTransform!.SizeDelta.Y);
        // 0.72 s after opening, the fill is 0.32 s into its 0.6 s, so it must lie strictly between
        // both ends.
        Seconds(0.3f);
        Assert.InRange(Suggestion.fillbarImage.FillAmount, last + 0.01f, current - 0.01f);
        Assert.False(Suggestion.continueText!.ActiveSelf);
        Assert.Equal(0, opened);
        Seconds(0.4f);
        Assert.Equal(current, Suggestion.fillbarImage.FillAmount, 4);
        Assert.Equal(1f - current, Suggestion.characterFillImage.FillAmount, 4);
        Assert.True(Suggestion.continueText.ActiveSelf);
        Assert.Equal(1, opened);
        Assert.Equal(
            (unlocked, !unlocked, unlocked),
            (Suggestion.characterUnlockedText!.ActiveSelf, Suggestion.nextCharacterText!.ActiveSelf, Suggestion.lightBeamImage!.ActiveSelf));
        if (unlocked)
        {
            Assert.Equal("FENNEL", Suggestion.characterNameText!.Text);

            // The beam pops: it grows through sizes other than its own before it settles.
            var sizes = new List<float>();
            // Sampled frame by frame for 0.4 s, because a single look at the end would miss the
            // overshoot.
            for (var frame = 0; frame < 20; frame++)
            {
                World.Frames(1);
                sizes.Add(Suggestion.lightBeamImage.Transform.LocalScale.X);
            }

            Assert.Contains(sizes, size => MathF.Abs(size - 1f) > 0.01f);
            Assert.Equal(Vector3.One, Suggestion.lightBeamImage.Transform.LocalScale);
        }

        Suggestion.continueButton!.OnClick.Invoke();
        Assert.False(Suggestion.IsPageDisplayed);
    }
}
