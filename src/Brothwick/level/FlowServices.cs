/// <summary>
/// The slots through which the game flow reaches the ads, the analytics, the chef roster and the tutorials.
/// The bootstrap fills them; until a real service is given, each holds a plain stand-in.
/// </summary>
public static class FlowServices
{
    public static IGameAds Ads { get; set; } = new InstantRewardAds();

    public static IGameAnalytics Analytics { get; set; } = new LogAnalytics();

    public static IChefRoster Roster { get; set; } = new FirstChefRoster();

    /// <summary>Gets or sets the tutorials; none until the game has them.</summary>
    public static ITutorials? Tutorials { get; set; }

    /// <summary>Back to the stand-ins; for a fresh game or test.</summary>
    public static void ResetStatics()
    {
        Ads = new InstantRewardAds();
        Analytics = new LogAnalytics();
        Roster = new FirstChefRoster();
        Tutorials = null;
    }
}
