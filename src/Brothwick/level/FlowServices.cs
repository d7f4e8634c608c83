/// <summary>
/// The slots through which the game flow reaches the ads, the analytics, the next-chef suggestion and the tutorials.
/// The bootstrap fills them; until a real service is given, each holds a plain stand-in.
/// </summary>
public static class FlowServices
{
    public static IGameAds Ads { get; set; } = new GameAds();

    public static IGameAnalytics Analytics { get; set; } = new GameAnalytics();

    /// <summary>Gets or sets the next-chef suggestion page; without one, no level suggests a chef.</summary>
    public static ICharacterSuggestion? Suggestion { get; set; }

    /// <summary>Gets or sets the tutorials; none until the game has them.</summary>
    public static ITutorials? Tutorials { get; set; }

    /// <summary>Back to the stand-ins; for a fresh game or test.</summary>
    public static void ResetStatics()
    {
        Ads = new GameAds();
        Analytics = new GameAnalytics();
        Suggestion = null;
        Tutorials = null;
    }
}
