/// <summary>Settings of the mediation module: the SDK's application keys (only the Android key is used).</summary>
public class MediationContainer
{
    // The keys belong to the deployment; content/ads.json holds them.
    public string androidAppKey = string.Empty;
    public string iOSAppKey = string.Empty;

    public string AndroidAppKey => androidAppKey;

    public string IOSAppKey => iOSAppKey;
}
