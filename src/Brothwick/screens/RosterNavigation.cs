using Tavrel;

/// <summary>The moves between the main menu and the characters page.</summary>
internal static class RosterNavigation
{
    public static void OpenCharactersPage() => UIController.ShowPage<UICharactersPanel>();

    public static void BackToMenu() => UIController.HidePage<UICharactersPanel>();

    public static void OnCharactersPageHiding()
    {
    }

    public static void ShowMenuBackground()
    {
    }

    public static void OnSuggestionClosed()
    {
    }
}
