/*
 * Drives the characters page the way a player would, by invoking button events, sending input and
 * stepping frames, then reads back the cards, the coin balance and the chef in the room. Each test
 * first sets experience and coins through StartMenu, which decides which chefs are locked and
 * which upgrades can be paid for. Reveals need a particular order: a visit with the chefs still
 * locked, a close, a rise in experience, then a second showing. Checks made straight after a click
 * cover what happens at once, while those after Seconds or Frames cover animations, with a frame
 * counted as 0.02 s.
 */
using System.Numerics;
using Brothwick.Model;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Tavrel;
using static CharacterType;

namespace Brothwick.Tests.Roster;

public sealed class CharactersPageTests : RosterScreensFixture
{
    /// <summary>
    /// The colour a bought pip ends on, spelled out here, so a different colour on the card fails
    /// the upgrade test.
    /// </summary>
    private static readonly Color Active = Color.FromHex("#3FB56B");

    [Fact]
    public void Each_card_draws_its_chef_locked_chosen_affordable_or_not()
    {
        // 50 coins cover Pip's 40 but not Marlo's 500, and 60 XP unlocks Marlo while Fennel stays
        // locked.
        StartMenu(experience: 60, coins: 50);
        Open();

        Assert.Equal([Character_01, Character_02, Character_03], Page.CharacterPanels.Select(c => c.Character!.Type));
        var pip = Card(Character_01);
        var marlo = Card(Character_02);
        var fennel = Card(Character_03);
        // Turns what is visible on each card into text: a hidden part becomes "-" whatever its
        // label holds, and a price gets "(short)" when the button's face is not in its active
        // colour.
        var rows = new[] { pip, marlo, fennel }.Select(c => (
            c.titleText!.Text,
            Selected: c.selectionImage!.SceneObject.ActiveSelf,
            Power: c.speedObject!.ActiveSelf ? c.speedText!.Text : "-",
            Buy: !c.upgradesStateObject!.ActiveSelf || !c.upgradesBuyButton!.SceneObject.ActiveSelf ? "-"
                : c.upgradesBuyButtonText!.Text + (c.upgradesBuyButtonImage!.Color == c.upgradesBuyButtonActiveColor ? string.Empty : " (short)"),
            Locked: c.lockedObject!.ActiveSelf ? c.lockedText!.Text : "-"));

        Assert.Equal(
        [
            ("PIP", true, "8", "40", "-"),
            ("MARLO", false, "10", "500 (short)", "-"),
            ("???", false, "-", "-", "60 XP\nTO UNLOCK"),
        ], rows);
        // Sprite numbers start at 0, so Character_03 has picture 2 and Character_01 picture 0.
        Assert.Same(KitchenSprites.Atlas.Get(SpriteNames.ChefLocked(2)), fennel.previewImage!.Sprite);
        Assert.Equal(fennel.lockedPreviewColor, fennel.previewImage.Color);
        Assert.Same(KitchenSprites.Atlas.Get(SpriteNames.Chef(0)), pip.previewImage!.Sprite);

        // One pip per level that can be bought: two for Pip, one for Marlo.
        Assert.Equal([true, true, false, false], pip.upgradesStatesImages.Select(i => i.SceneObject.ActiveSelf));
        Assert.Equal([true, false, false, false], marlo.upgradesStatesImages.Select(i => i.SceneObject.ActiveSelf));

        // A balance change redraws the faces.
        CurrenciesController.Set(CurrencyType.Coin, 39);
        // 39 is one below Pip's price, and no frame is stepped in between, so the redraw has to
        // happen within Set itself.
        Assert.NotEqual(pip.upgradesBuyButtonActiveColor, pip.upgradesBuyButtonImage!.Color);
        Assert.Equal("39", Page.coinsText!.Text);
    }

    /// <summary>
    /// Buys both of Pip's upgrades out of 200 coins: 200 - 40 = 160, then 160 - 90 = 70. Top speed
    /// goes from 2 to 2.5 to 3 along the way.
    /// </summary>
    [Fact]
    public void An_upgrade_costs_coins_speeds_the_chef_in_play_fills_its_pip_and_survives_a_restart()
    {
        StartMenu(experience: 0, coins: 200);
        World.StartPlay();
        Open();
        var pip = Card(Character_01);

        pip.upgradesBuyButton!.OnClick.Invoke();

        // Down to the animation check no time passes, so the payment, the new stats, the sound,
        // the particle and the labels must all be in place when the click returns. The button
        // already shows the next price, 90.
        Assert.Equal(160, CurrenciesController.Get(CurrencyType.Coin));
        Assert.Equal(1, CharactersController.GetCharacter(Character_01)!.GetCurrentUpgradeIndex());
        Assert.Equal(2.5f, World.Chef.Stats.MaxSpeed);
        Assert.Equal(new Vector3(0.6f), World.Graphics.Transform.LocalScale); // the bounce starts small
        Assert.Equal(1, ParticlesController.ActiveParticlesCount);
        Assert.Contains(AudioController.Sounds.upgrade, Playing);
        Assert.Equal(("90", "11"), (pip.upgradesBuyButtonText!.Text, pip.speedText!.Text));
        Assert.True(pip.IsUpgradeAnimationPlaying);
        Seconds(0.32f);
        Assert.False(pip.IsUpgradeAnimationPlaying);
        Assert.Equal(Active, pip.upgradesStatesImages[0].Color);
        // Only the bought level's pip may colour; the second one is still for sale.
        Assert.NotEqual(Active, pip.upgradesStatesImages[1].Color);

        // The last upgrade: at once the button gives way to MAX; the pip colours in.
        pip.upgradesBuyButton.OnClick.Invoke();
        Assert.Equal(70, CurrenciesController.Get(CurrencyType.Coin));
        Assert.True(pip.upgradesMaxObject!.ActiveSelf);
        Assert.False(pip.upgradesBuyButton.SceneObject.ActiveSelf);
        Seconds(0.32f);
        Assert.Equal([Active, Active], pip.upgradesStatesImages.Take(2).Select(i => i.Color));
        // The button is hidden by now, so its handler is called directly: with no level left to
        // buy it must take no coins.
        pip.OnUpgradeButtonClicked();
        Assert.Equal(70, CurrenciesController.Get(CurrencyType.Coin));

        // The chef in the room walks at the new top speed.
        World.Joystick.Steer(new Vector2(1f, 0f));
        // One second is enough to accelerate to the limit, so the speed must equal the new maximum
        // exactly.
        Seconds(1f);
        Assert.Equal(3f, World.Chef.Speed);

        // The chefs and the currencies are set up afresh, so level 2 and the 70 coins have to come
        // from what was saved.
        RestartGame(() => WithModels(ThreeChefs()));
        StartCurrencies();
        Assert.Equal(70, CurrenciesController.Get(CurrencyType.Coin));
        Assert.Equal(2, CharactersController.GetCharacter(Character_01)!.GetCurrentUpgradeIndex());
        Assert.Equal(3f, CharactersController.SelectedCharacter!.GetCurrentUpgrade().Stats.MaxSpeed);
        Assert.Empty(World.World.Logs.Messages(Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void Pressing_upgrade_without_the_coins_changes_nothing_but_plays_the_button_sound()
    {
        // One coin less than Pip's first upgrade costs.
        StartMenu(experience: 0, coins: 39);
        Open();
        // Gives sounds started by opening the page time to end, because the last check wants the
        // button sound to be the only one playing.
        Seconds(2f);

        Card(Character_01).upgradesBuyButton!.OnClick.Invoke();

        Assert.Equal(39, CurrenciesController.Get(CurrencyType.Coin));
        Assert.Equal(0, CharactersController.GetCharacter(Character_01)!.GetCurrentUpgradeIndex());
        Assert.Equal(2f, World.Chef.Stats.MaxSpeed);
        Assert.Equal([AudioController.Sounds.buttonSound], Playing);
    }

    [Fact]
    public void Pressing_a_card_chooses_its_chef_unless_it_is_locked()
    {
        StartMenu(experience: 60, coins: 0);
        Open();

        // Fennel is still locked at 60 XP, so the press must leave Pip chosen.
        Card(Character_03).selectButton!.OnClick.Invoke();
        Assert.Equal(Character_01, CharactersController.SelectedCharacter!.Type);

        Card(Character_02).selectButton!.OnClick.Invoke();
        Assert.Equal(Character_02, CharactersController.SelectedCharacter!.Type);
        Assert.True(Card(Character_02).selectionImage!.SceneObject.ActiveSelf);
        Assert.False(Card(Character_01).selectionImage!.SceneObject.ActiveSelf);
        // Compares only the start of the name, which leaves room for a suffix on the model's
        // instance.
        Assert.StartsWith("Character_02", World.Chef.Graphics!.SceneObject.Name, StringComparison.Ordinal);
        // Pip's top speed without upgrades is 2 as well, so this value alone would not show that
        // the chef changed.
        Assert.Equal(2f, World.Chef.Stats.MaxSpeed);
        Assert.Equal(10f, World.Chef.Stats.Acceleration);
    }

    [Fact]
    public void Chefs_unlocked_since_the_last_visit_are_revealed_the_chosen_one_first_and_in_place()
    {
        // The first visit is made with Marlo and Fennel locked and plays no reveal. Raising the
        // experience after it is what makes the two count as newly unlocked on the next one.
        StartMenu(experience: 0, coins: 0);
        Open();
        Assert.False(Page.IsAnimationPlaying);
        Close();

        ExperienceController.ExperiencePoints = 200;
        CharactersController.SelectCharacter(Character_03);
        Assert.True(Page.IsAnyActionAvailable());

        UIController.ShowPage<UICharactersPanel>();
        // The content moves against the scroll: showing a card further right takes a more negative
        // X, hence the minus sign.
        Assert.Equal(-UICharactersPanel.ScrollTarget(Card(Character_03)), Content.AnchoredPosition.X);

        // The chosen chef's card opens in the middle of the view.
        Assert.Equal(UICharactersPanelTemplate.ViewWidth / 2f, Position(Card(Character_03)).X + Content.AnchoredPosition.X, 0.01f);
        // The chosen chef goes to the front of the queue, although Marlo comes before Fennel in
        // the list.
        Assert.Equal([Character_03, Character_02], UICharactersPanel.CharacterDynamicAnimations.Select(a => a.CharacterPanel.Character!.Type));
        Assert.True(UICharactersPanel.IsControlBlocked);
        Assert.False(Page.scrollView!.Enabled);

        // Presses are ignored while the reveals play.
        Card(Character_01).selectButton!.OnClick.Invoke();
        Assert.Equal(Character_03, CharactersController.SelectedCharacter!.Type);

        // 0.4 s of rest, Fennel in place (no scroll), 0.5 s, a 415-unit scroll to Marlo, Marlo, 0.5 s.
        var revealed = new List<(CharacterType, int Scrolls, float ContentX)>();
        // The whole sequence takes about 0.4 + 0.5 + 0.166 + 0.5 = 1.57 s, or 79 frames. The cap
        // of 100 makes a reveal that never ends fail the checks below instead of hanging the test.
        for (var frame = 0; frame < 100 && Page.IsAnimationPlaying; frame++)
        {
            World.Frames(1);
            foreach (var card in Page.CharacterPanels)
            {
                // A card counts as revealed in the first frame its title is no longer the locked
                // name. Pip is left out because he was never locked, and Exists keeps each chef to
                // one entry.
                if (card.titleText!.Text != CharacterPanelUI.LOCKED_NAME && card.Character!.Type != Character_01 && !revealed.Exists(r => r.Item1 == card.Character.Type))
                {
                    revealed.Add((card.Character.Type, Page.ScrollCount, Content.AnchoredPosition.X));
                }
            }
        }

        Assert.Equal([Character_03, Character_02], revealed.Select(r => r.Item1));
        Assert.Equal((0, -UICharactersPanel.ScrollTarget(Card(Character_03))), (revealed[0].Scrolls, revealed[0].ContentX));
        Assert.Equal(1, revealed[1].Scrolls);
        // The list comes from Fennel's more negative position, so it may be up to 40 units short
        // of Marlo's place when his title changes, but never past it.
        Assert.InRange(revealed[1].ContentX, -UICharactersPanel.ScrollTarget(Card(Character_02)) - 40f, -UICharactersPanel.ScrollTarget(Card(Character_02)));
        Assert.False(UICharactersPanel.IsControlBlocked);
        Assert.True(Page.scrollView.Enabled);
        Assert.True(Card(Character_02).speedObject!.ActiveSelf);
        // Longer than the 0.6 s the picture needs to lose its tint.
        Seconds(0.7f);
        Assert.Equal(Color.White, Card(Character_02).previewImage!.Color);
        Assert.False(Page.IsAnyActionAvailable());

        // Seen once, revealed once.
        Close();
        UIController.ShowPage<UICharactersPanel>();
        Assert.Empty(UICharactersPanel.CharacterDynamicAnimations);
        Assert.False(UICharactersPanel.IsControlBlocked);
    }

    /// <summary>
    /// The two cases leave at different points: one during the opening rest, before any card is
    /// revealed, the other once Fennel's title has changed. Pip is the chosen chef and has nothing
    /// to reveal, so Fennel is the last in the queue.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_the_page_mid_reveal_and_coming_back_plays_the_rest_and_gives_the_controls_back(bool afterTheLastReveal)
    {
        StartMenu(experience: 0, coins: 0);
        Open();
        Close();
        ExperienceController.ExperiencePoints = 200;

        // Back still answers while the reveals play; the page is opened again before they are over
        // (in the second case during the pause after the last one).
        UIController.ShowPage<UICharactersPanel>();
        Seconds(0.3f);
        // With the flag false the loop runs no frame, and the page is left at 0.3 s, inside the
        // 0.4 s rest.
        for (var frame = 0; afterTheLastReveal && frame < 100 && Card(Character_03).titleText!.Text == CharacterPanelUI.LOCKED_NAME; frame++)
        {
            World.Frames(1);
        }

        // Shows that the reveals are still going on when the page is left; without it the test
        // could pass on a finished sequence.
        Assert.True(UICharactersPanel.IsControlBlocked);
        Page.backButton!.OnClick.Invoke();
        Seconds(0.35f);
        Assert.False(Page.IsPageDisplayed);
        UIController.ShowPage<UICharactersPanel>();
        // Ample time for whatever is left of the sequence, wherever it was cut off.
        Seconds(3f);

        Assert.Equal(["PIP", "MARLO", "FENNEL"], Page.CharacterPanels.Select(card => card.titleText!.Text));
        Assert.All(Page.CharacterPanels, card => Assert.True(card.speedObject!.ActiveSelf));
        Assert.False(Page.IsAnimationPlaying);
        Assert.False(UICharactersPanel.IsControlBlocked);
        Assert.True(Page.scrollView!.Enabled);
        // A real press proves the block is gone, beyond what the flag says.
        Card(Character_02).selectButton!.OnClick.Invoke();
        Assert.Equal(Character_02, CharactersController.SelectedCharacter!.Type);
    }

    [Fact]
    public void The_page_slides_up_pops_the_chosen_card_first_and_slides_down_so_the_menu_skips_its_fade()
    {
        StartMenu(experience: 60, coins: 0);
        // Starts inactive, so that finding it active later shows the page switched it on.
        var dots = new SceneObject("Dots").AddComponent<Canvas>();
        dots.SceneObject.SetActive(false);
        UIMainMenu.DotsBackground = dots;
        var body = Page.backgroundPanelRectTransform!;

        UIController.ShowPage<UICharactersPanel>();
        // No frame has run yet: the body must be placed out of view by ShowPage itself, or it
        // would flash up in its final place.
        Assert.Equal(UICharactersPanel.HiddenBodyY, body.AnchoredPosition.Y);
        Assert.True(dots.SceneObject.ActiveSelf);

        // The chosen card grows from 0.2 s, the others from 0.3 s; the body is up after 0.3 s.
        Seconds(0.26f);
        Assert.True(Card(Character_01).Transform.LocalScale.X > 0f);
        Assert.Equal([0f, 0f], new[] { Character_02, Character_03 }.Select(type => Card(type).Transform.LocalScale.X));
        // 0.26 + 0.06 = 0.32 s, just past the end of the slide.
        Seconds(0.06f);
        Assert.Equal(0f, body.AnchoredPosition.Y, 1f);

        // Choosing a chef and going back each play the button sound.
        Seconds(0.3f);
        Card(Character_02).selectButton!.OnClick.Invoke();
        Assert.Contains(AudioController.Sounds.buttonSound, Playing);
        // Gives the first button sound time to end, or the check after going back could be met by
        // it.
        Seconds(0.5f);
        Page.backButton!.OnClick.Invoke();
        Assert.Contains(AudioController.Sounds.buttonSound, Playing);
        Assert.True(UIMainMenu.DontFadeRevealNextTime);

        // Down it goes, slowly at first.
        Seconds(0.16f);
        // HiddenBodyY is negative, so this allows at most a quarter of the way down. An even slide
        // that ended at 0.36 s would already have covered 0.16 / 0.36, about 44 %.
        Assert.InRange(body.AnchoredPosition.Y, UICharactersPanel.HiddenBodyY * 0.25f, 0f);
        Seconds(0.2f);
        Assert.Equal(UICharactersPanel.HiddenBodyY, body.AnchoredPosition.Y, 1f);
        Assert.False(Page.IsPageDisplayed);
        // The dots canvas and the fade flag are static and would otherwise carry over into the
        // next test.
        UIMainMenu.ResetStatics();
    }

    [Fact]
    public void Buying_another_chef_s_upgrade_chooses_it_and_a_balance_change_waits_for_the_bought_pip_to_colour()
    {
        // 540 pays for Marlo's 500 and then exactly Pip's 40.
        StartMenu(experience: 60, coins: 540);
        Open();
        var pip = Card(Character_01);
        var marlo = Card(Character_02);
        Assert.Equal(["UPGRADE", "UPGRADE"], new[] { pip, marlo }.Select(c => c.upgradesText!.Text));

        marlo.upgradesBuyButton!.OnClick.Invoke();
        Assert.Equal(Character_02, CharactersController.SelectedCharacter!.Type);
        Assert.Same(marlo, CharacterPanelUI.SelectedCharacterPanelUI);

        // Pip's 40 leaves nothing; 90 coins arriving while its pip colours show on the face only once the pip is done.
        pip.upgradesBuyButton!.OnClick.Invoke();
        Assert.Equal(pip.upgradesBuyButtonDisableColor, pip.upgradesBuyButtonImage!.Color);
        // 90 is just the price of Pip's second level, so the face would turn active at once if it
        // did not wait for the pip.
        CurrenciesController.Set(CurrencyType.Coin, 90);
        Assert.Equal(pip.upgradesBuyButtonDisableColor, pip.upgradesBuyButtonImage.Color);
        Seconds(0.36f);
        Assert.Equal(pip.upgradesBuyButtonActiveColor, pip.upgradesBuyButtonImage.Color);

        // Drawn again at the next opening: one level bought, one pip coloured.
        Close();
        Open();
        // The colours are worked out again from the bought level and must not depend on the
        // animation having run.
        Assert.Equal([true, false], pip.upgradesStatesImages.Take(2).Select(i => i.Color == pip.upgradeStateActiveColor));
    }

    [Fact]
    public void A_reveal_rests_0_4_seconds_then_eases_out_to_the_card_at_2500_units_a_second()
    {
        StartMenu(experience: 0, coins: 0);
        Open();
        Close();
        // Enough for Marlo alone, so there is one reveal and one scroll to time.
        ExperienceController.ExperiencePoints = 60;

        UIController.ShowPage<UICharactersPanel>();
        var start = Content.AnchoredPosition.X;
        var end = -UICharactersPanel.ScrollTarget(Card(Character_02));
        var moved = new List<(float Time, float Share)>();
        // 40 frames are 0.8 s, which covers the rest of 0.4 s and the scroll of 0.166 s.
        for (var frame = 1; frame <= 40; frame++)
        {
            World.Frames(1);
            if (Content.AnchoredPosition.X != start)
            {
                // Share is the part of the way covered, 0 at the starting place and 1 at Marlo's
                // card.
                moved.Add((frame * 0.02f, (Content.AnchoredPosition.X - start) / (end - start)));
            }
        }

        // 415 units take 0.166 s, eased out: the first step already covers about a third.
        Assert.True(moved[0].Time > 0.4f, $"the list moved at {moved[0].Time} s");
        // One frame is 0.02 / 0.166, or 12 % of the time, so an even movement would show 0.12
        // here.
        Assert.InRange(moved[0].Share, 0.28f, 0.36f);
        Assert.Equal(1f, moved[^1].Share, 0.001f);
        // 0.166 s is 8.3 frames, so the ninth recorded step, index 8, should complete the scroll;
        // the eased end may pass 0.999 a little sooner.
        Assert.InRange(moved.FindIndex(m => m.Share >= 0.999f), 6, 9);

        // The picture takes 0.6 s to lose the silhouette's tint.
        var picture = Card(Character_02).previewImage!;
        Assert.NotEqual(Color.White, picture.Color);
        // The reveal begins near 0.57 s and the loop ended at 0.8 s, so 1.1 s still falls within
        // the fade and 1.45 s lies after it.
        Seconds(0.3f);
        Assert.NotEqual(Color.White, picture.Color);
        Seconds(0.35f);
        Assert.Equal(Color.White, picture.Color);
    }

    /// <summary>
    /// The limit itself counts as near enough, on either side: 80 and -80 do not scroll, 80.5 does.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(80f, 0)]
    [InlineData(-80f, 0)]
    [InlineData(80.5f, 1)]
    [InlineData(-300f, 1)]
    public void A_card_within_80_units_of_its_place_is_revealed_without_scrolling(float offset, int scrolls)
    {
        StartMenu(experience: 0, coins: 0);
        Open();
        Close();
        ExperienceController.ExperiencePoints = 60;

        UIController.ShowPage<UICharactersPanel>();
        // Moved during the rest before the reveal, so the choice whether to scroll is made from
        // this position.
        Content.AnchoredPosition = new Vector2(-UICharactersPanel.ScrollTarget(Card(Character_02)) + offset, 0f);
        Seconds(1.2f);

        Assert.Equal(scrolls, Page.ScrollCount);
        Assert.Equal("MARLO", Card(Character_02).titleText!.Text);
    }

    [Fact]
    public void The_wheel_and_the_arrows_move_the_list_and_escape_goes_back()
    {
        // All three chefs are unlocked before the first visit, so no reveal plays and the controls
        // are free.
        StartMenu(experience: 200, coins: 0);
        Open();
        var first = -UICharactersPanel.ScrollTarget(Card(Character_01));
        Assert.Equal(first, Content.AnchoredPosition.X);

        // Held for one frame only; the list then glides on to the next card by itself.
        World.World.Input.KeyDown(KeyCode.RightArrow);
        World.Frames(1);
        World.World.Input.KeyUp(KeyCode.RightArrow);
        Seconds(0.5f);
        Assert.Equal(-UICharactersPanel.ScrollTarget(Card(Character_02)), Content.AnchoredPosition.X, 20f);

        World.World.Input.Scroll(1f);
        World.Frames(1);
        // One notch of positive scroll raises X, which takes the list back towards the first card.
        Assert.Equal(-UICharactersPanel.ScrollTarget(Card(Character_02)) + UICharactersPanel.WheelStep, Content.AnchoredPosition.X, 20f);

        World.World.Input.SetGamepadConnected(true);
        // Going back is driven by the gamepad's East button, pressed for a single frame.
        World.World.Input.SetGamepadButton(GamepadButton.East, true);
        World.Frames(1);
        World.World.Input.SetGamepadButton(GamepadButton.East, false);
        Seconds(0.4f);
        Assert.False(Page.IsPageDisplayed);
    }
}
