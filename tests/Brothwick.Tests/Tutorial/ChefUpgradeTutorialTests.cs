using System.Numerics;
using Brothwick.Tests.Level;
using Engine.UI;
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
        Assert.Equal(TutorialCanvasController.POINTER_TOPDOWN, TutorialController.Canvas.pointerAnimator!.State);

        // Nothing on the characters page takes a press while it comes in; once the card is lifted, it does again.
        var page = UIController.GetPage<UICharactersPanel>()!;
        Tab.Button!.OnClick.Invoke();
        Assert.False(page.GraphicRaycaster!.Enabled);
        Assert.Null(TutorialCanvasController.LiftedElement);
        Loop.StepSeconds(1f);
        var card = page.GetPanel(CharacterType.Character_01)!;
        Assert.Same(card.GetComponent<RectTransform>(), TutorialCanvasController.LiftedElement);
        Assert.True(page.GraphicRaycaster.Enabled);
        Assert.True(TutorialController.Canvas.IsDimmed);
        Assert.Equal(TutorialCanvasController.POINTER_TOPDOWN, TutorialController.Canvas.pointerAnimator.State);

        // The lifted card's place in the list is kept: the next card does not slide into it.
        var next = UIController.GetPage<UICharactersPanel>()!.GetPanel(CharacterType.Character_02)!.Transform;
        var nextWhileLifted = next.Position;

        var tutorial = Menu.CharacterUpgradeTutorial!;
        Assert.False(tutorial.IsFinished);
        CharactersController.OnCharacterUpgraded(CharactersController.GetCharacter(CharacterType.Character_02)!);
        Assert.True(tutorial.IsFinished);
        Assert.Null(TutorialCanvasController.LiftedElement);
        Loop.StepSeconds(0.1f);
        Assert.Equal(nextWhileLifted, next.Position);

        // Back on the menu, still with the coins for that upgrade, nothing is pointed at any more.
        UIController.GetPage<UICharactersPanel>()!.backButton!.OnClick.Invoke();
        Loop.StepSeconds(1.5f);
        Assert.True(Menu.IsPageDisplayed);
        Assert.Null(TutorialCanvasController.LiftedElement);

        // The tab leads to the page as usual and lifts nothing any more.
        Tab.Button!.OnClick.Invoke();
        Loop.StepSeconds(1f);
        Assert.True(page.IsPageDisplayed);
        Assert.Null(TutorialCanvasController.LiftedElement);
        Assert.True(page.GraphicRaycaster.Enabled);

        Restart();
        Assert.True(Menu.CharacterUpgradeTutorial!.IsFinished);
        Assert.True(SaveController.GetSaveObject<TutorialBaseSave>("TUTORIAL:ChefUpgrade")!.isFinished);
        Assert.Null(TutorialCanvasController.LiftedElement);
    }

    [Fact]
    public void The_hand_points_into_the_tab_then_into_the_first_chefs_buy_button_even_after_the_window_changed_size()
    {
        CurrenciesController.Set(CurrencyType.Coin, FirstPrice - 1);
        StartAt(0, 1);

        // The window is made smaller while the highlight is off; the coins come, and the menu opens again.
        Engine.Rendering.Screen.SetSize(540, 960);
        Loop.StepSeconds(0.5f);
        var onScreen = Corners(Tab.RectTransform!);
        // The coins come while the characters page is open: nothing is pointed at there, only on the menu.
        CurrenciesController.Set(CurrencyType.Coin, FirstPrice);
        Tab.Button!.OnClick.Invoke();
        Loop.StepSeconds(1f);
        Assert.True(UIController.GetPage<UICharactersPanel>()!.IsPageDisplayed);
        Assert.Null(TutorialCanvasController.LiftedElement);
        UIController.GetPage<UICharactersPanel>()!.backButton!.OnClick.Invoke();
        Loop.StepSeconds(1.5f);

        // The menu opened twice in this run, and the tutorial is there once.
        Assert.Single(Logs.Messages(Engine.Diagnostics.LogLevel.Info), m => m.StartsWith("[Tutorial] The chefs tab is pointed at", StringComparison.Ordinal));

        var canvas = TutorialController.Canvas!;
        var tab = Tab.RectTransform!;
        Assert.Same(tab, TutorialCanvasController.LiftedElement);

        // The tab is lifted where the player saw it (it bobs up and down only), and the hand is on it.
        Assert.Equal(onScreen[0].X, Corners(tab)[0].X, 1);
        Assert.True(Inside(onScreen, canvas.pointerAnimator!.Transform.Position), "the hand is on the tab");

        Tab.Button!.OnClick.Invoke();
        Loop.StepSeconds(1f);
        var card = UIController.GetPage<UICharactersPanel>()!.GetPanel(CharacterType.Character_01)!;
        var buy = card.upgradesBuyButton!.GetComponent<RectTransform>()!;
        Loop.StepSeconds(0.5f);
        Assert.True(canvas.IsPointerShown);
        Assert.True(Inside(Corners(buy), canvas.pointerAnimator.Transform.Position), "the hand is on the buy button");
    }

    private static Vector3[] Corners(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return corners;
    }

    // Lower-left and upper-right corners first and third.
    private static bool Inside(Vector3[] corners, Vector3 point) =>
        point.X >= corners[0].X && point.X <= corners[2].X && point.Y >= corners[0].Y && point.Y <= corners[2].Y;
}
