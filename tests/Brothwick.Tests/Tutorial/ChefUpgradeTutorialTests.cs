using Brothwick.Tests.Level;
using Tavrel;

namespace Brothwick.Tests.Tutorial;

public sealed class ChefUpgradeTutorialTests : GameFlowFixture
{
    private static int FirstPrice => CharactersController.GetCharacter(CharacterType.Character_01)!.Upgrades[1].Price;

    private static MenuTab Tab => (MenuTab)Menu.CharacterTab!;

    [Fact]
    public void Past_the_first_level_with_the_coins_for_the_first_upgrade_the_tab_then_the_card_are_pointed_at_until_any_chef_is_upgraded()
    {
        // Not before the first level is passed, whatever the balance.
        CurrenciesController.Set(CurrencyType.Coin, FirstPrice * 10);
        Restart();
        Assert.Null(TutorialCanvasController.LiftedElement);

        // Past it but short of coins: nothing, and the check is made again at the next opening.
        CurrenciesController.Set(CurrencyType.Coin, FirstPrice - 1);
        StartAt(0, 1);
        Assert.Null(TutorialCanvasController.LiftedElement);

        CurrenciesController.Set(CurrencyType.Coin, FirstPrice);
        Restart();
        Assert.Same(Tab.RectTransform, TutorialCanvasController.LiftedElement);
        Assert.True(TutorialController.Canvas!.IsDimmed);
        Assert.True(TutorialController.Canvas.IsPointerShown);

        Tab.Button!.OnClick.Invoke();
        Loop.StepSeconds(1f);
        var card = UIController.GetPage<UICharactersPanel>()!.GetPanel(CharacterType.Character_01)!;
        Assert.Same(card.GetComponent<Engine.UI.RectTransform>(), TutorialCanvasController.LiftedElement);

        var tutorial = Menu.CharacterUpgradeTutorial!;
        Assert.False(tutorial.IsFinished);
        CharactersController.OnCharacterUpgraded(CharactersController.GetCharacter(CharacterType.Character_02)!);
        Assert.True(tutorial.IsFinished);
        Assert.Null(TutorialCanvasController.LiftedElement);
        Assert.Equal("TUTORIAL:ChefUpgrade", ITutorial.SaveKey(tutorial.TutorialID));

        Restart();
        Assert.True(Menu.CharacterUpgradeTutorial!.IsFinished);
        Assert.Null(TutorialCanvasController.LiftedElement);
    }
}
