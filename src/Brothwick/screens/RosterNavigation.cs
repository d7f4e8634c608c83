using Tavrel;

/// <summary>The moves between the main menu and the characters page.</summary>
internal static class RosterNavigation
{
    public static void OpenCharactersPage()
    {
        if (UIController.GetPage<UIMainMenu>() is null)
        {
            // A roster scene without the menu.
            UIController.ShowPage<UICharactersPanel>();
            return;
        }

        UIController.HidePage<UIMainMenu>(UIController.ShowPage<UICharactersPanel>);
    }

    public static void BackToMenu() => UIController.HidePage<UICharactersPanel>(() =>
    {
        if (UIController.GetPage<UIMainMenu>() is not null)
        {
            UIController.ShowPage<UIMainMenu>();
        }
    });

    // Back to the menu without its fade from black: the characters page slides away over it.
    public static void OnCharactersPageHiding() => UIMainMenu.DontFadeRevealNextTime = true;

    public static void ShowMenuBackground() => UIMainMenu.DotsBackground?.SceneObject.SetActive(true);

    public static void OnSuggestionClosed() => GameController.OnCharacterSugessionClosed();
}
