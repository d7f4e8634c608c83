/// <summary>Ids of an ad network that has no handler; kept so authored settings round-trip. Nothing reads them.</summary>
public class AdNetworkContainer
{
    public string androidAppId = string.Empty;
    public string iOSAppId = string.Empty;
    public string androidBannerId = string.Empty;
    public string iOSBannerId = string.Empty;
    public string androidInterstitialId = string.Empty;
    public string iOSInterstitialId = string.Empty;
    public string androidRewardedVideoId = string.Empty;
    public string iOSRewardedVideoId = string.Empty;
    public BannerPosition bannerPosition = BannerPosition.Bottom;
}
