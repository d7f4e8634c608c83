/*
 * Plays levels to their end and follows the pages that come after: the result page, the character
 * suggestion when the level brings a chef to 100%, then the menu, and from there the characters
 * panel where a chef is picked. Buttons are invoked directly, and the loop is stepped after those
 * that change pages, so a transition has time to run before the pages are checked. The longest
 * test also follows the picked chef into the next run.
 */
using Engine.Diagnostics;
using Tavrel;

namespace Brothwick.Tests.Level;

public sealed class RosterFlowTests : GameFlowFixture
{
    private static UICharacterSuggestion Suggestion => UIController.GetPage<UICharacterSuggestion>()!;

    private static UICharactersPanel Characters => UIController.GetPage<UICharactersPanel>()!;

    [Fact]
    public void A_level_that_brings_the_next_chef_shows_the_suggestion_then_the_menu_reveals_it_and_the_chosen_chef_plays()
    {
        // After 1-1 and 1-2 (30 points), 1-3 is worth the 25 that Marlo needs.
        ExperienceController.ExperiencePoints = 30;
        // Indices count from zero, so world 0, level 2 is 1-3.
        StartAt(0, 2);
        Assert.Equal(CharacterType.Character_01, CharactersController.SelectedCharacter!.Type);
        Play();
        FinishLevel();
        Result.NoThanksButton();
        Loop.StepSeconds(1f);

        Assert.True(Suggestion.IsPageDisplayed);
        Assert.False(Menu.IsPageDisplayed);
        // The bar runs from 30 / 55, about 0.55, to (30 + 25) / 55 = 1.
        Assert.Equal((30f / 55f, 1f), (Suggestion.LastProgression, Suggestion.CurrentProgression));
        Assert.Equal(CharacterType.Character_02, Suggestion.CharacterData!.Type);
        // The 25 points are not in the total while the suggestion shows; it reads 55 only after
        // Continue.
        Assert.Equal(30, ExperienceController.ExperiencePoints);
        Loop.StepSeconds(1.2f);
        Assert.Equal("100%", Suggestion.persentageText!.Text);
        Assert.True(Suggestion.characterUnlockedText!.ActiveSelf);

        Suggestion.continueButton!.OnClick.Invoke();
        Loop.StepSeconds(1f);
        Assert.True(Menu.IsPageDisplayed);
        Assert.Equal(55, ExperienceController.ExperiencePoints);

        // The chef tab has news until the page has shown the new chef.
        var tab = (CharacterTab)Menu.CharacterTab!;
        Assert.True(tab.notificationObject!.ActiveSelf);
        tab.Button!.OnClick.Invoke();
        Loop.StepSeconds(0.5f);
        Assert.True(Characters.IsPageDisplayed);
        Assert.False(Menu.IsPageDisplayed);
        // Half a second in, the reveal is still running; a longer step above could miss it.
        Assert.True(Characters.IsAnimationPlaying);
        Loop.StepSeconds(2f);
        var marlo = Characters.GetPanel(CharacterType.Character_02)!;
        Assert.Equal("MARLO", marlo.titleText!.Text);

        marlo.selectButton!.OnClick.Invoke();
        // No frame is stepped after the click: model and stats must change at once on the chef
        // already in play.
        Assert.StartsWith("Character_02", Chef.Graphics!.SceneObject.Name, StringComparison.Ordinal);
        var marloStats = CharactersController.GetCharacter(CharacterType.Character_02)!.GetCurrentUpgrade().Stats;
        Assert.Same(marloStats, Chef.Stats);

        Characters.BackButton();
        Loop.StepSeconds(1f);
        Assert.True(Menu.IsPageDisplayed);
        Assert.False(Characters.IsPageDisplayed);
        Assert.False(tab.notificationObject.ActiveSelf);

        // The next run spawns the chosen chef.
        Restart();
        Assert.StartsWith("Character_02", Chef.Graphics!.SceneObject.Name, StringComparison.Ordinal);
        Assert.Equal(marloStats.MaxSpeed, Chef.Stats.MaxSpeed);
        Play();
        // Starting play must keep the chosen chef's stats.
        Assert.Equal(marloStats.MaxSpeed, Chef.Stats.MaxSpeed);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Without_a_chef_close_enough_the_result_page_goes_straight_back_to_the_menu()
    {
        // 1-1 suggests nothing.
        Play();
        FinishLevel();
        Result.NoThanksButton();
        Loop.StepSeconds(1f);

        // The wait equals the one in the suggestion test, so the page had as long to appear.
        Assert.False(Suggestion.IsPageDisplayed);
        Assert.True(Menu.IsPageDisplayed);
    }

    [Fact]
    public void A_level_without_a_suggestion_right_after_one_with_it_goes_straight_back_to_the_menu()
    {
        // 1-3 goes first to leave a suggestion behind, which the next result must not show again.
        StartAt(0, 2);
        Play();
        FinishLevel();
        Result.NoThanksButton();
        Loop.StepSeconds(1f);
        Assert.True(Suggestion.IsPageDisplayed);
        PassSuggestion();

        // 1-4 suggests nothing.
        Play();
        FinishLevel();
        Result.NoThanksButton();
        Loop.StepSeconds(1f);
        Assert.False(Suggestion.IsPageDisplayed);
        Assert.True(Menu.IsPageDisplayed);
    }
}
