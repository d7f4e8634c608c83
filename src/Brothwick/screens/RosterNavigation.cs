using Tavrel;

/// <summary>
/// The moves between the main menu and the roster's pages. Scenes without the menu (the roster sandbox, tests)
/// open and close the characters page on its own.
/// </summary>
internal static class RosterNavigation
{
    public static void OpenCharactersPage()
    {
        if (UIController.GetPage<UIMainMenu>() is null)
        {
            UIController.ShowPage<UICharactersPanel>();
            return;
        }

        UIController.HidePage<UIMainMenu>(UIController.ShowPage<UICharactersPanel>);
    }

    public static void BackToMenu()
    {
        if (UIController.GetPage<UIMainMenu>() is null)
        {
            UIController.HidePage<UICharactersPanel>();
            return;
        }

        UIController.HidePage<UICharactersPanel>(UIController.ShowPage<UIMainMenu>);
    }

    // The menu comes back without its fade from black: the page slid away over it.
    public static void OnCharactersPageHiding() => UIMainMenu.DontFadeRevealNextTime = true;

    public static void ShowMenuBackground() => UIMainMenu.DotsBackground?.SceneObject.SetActive(true);

    public static void OnSuggestionClosed()
    {
        if (GameController.Instance is not null)
        {
            GameController.OnCharacterSugessionClosed();
        }
    }
}
