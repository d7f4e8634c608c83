/*
 * Checks the ads and analytics settings that ship with the game, and the messages given for bad
 * ones. The shipped files are read with FromFile from the content folder, while the bad cases pass
 * short JSON texts to Parse, which throws InvalidDataException with the file name, the path of the
 * field and what was expected. A change to a shipped value, an enum name or the wording of a
 * message has to be matched here.
 */
namespace Brothwick.Tests.Services;

public sealed class ServicesContentTests
{
    [Fact]
    public void The_shipped_settings_serve_every_kind_with_the_placeholders_and_print_events_to_the_log()
    {
        var ads = AdsData.FromFile(ContentFiles.Path(AdsData.FileName));
        Assert.Equal([AdvertisingModules.Dummy, AdvertisingModules.Dummy, AdvertisingModules.Dummy], [ads.BannerType, ads.InterstitialType, ads.RewardedVideoType]);
        Assert.Equal((40f, 40f, 30f), (ads.InterstitialFirstStartDelay, ads.InterstitialStartDelay, ads.InterstitialShowingDelay));
        Assert.Equal(BannerPosition.Bottom, ads.DummySettings.BannerPosition);
        // Keys and ids are checked by shape or length only, so another key of the same form still
        // passes.
        Assert.Matches("^[0-9]{7}$", ads.MediationContainer.AndroidAppKey);
        Assert.True(WebAddress.IsHttpAddress(ads.PrivacyLink, out _));

        var analytics = AnalyticsData.FromFile(ContentFiles.Path(AnalyticsData.FileName));
        Assert.Equal(AnalyticsModules.Console, analytics.AnalyticsType);
        Assert.True(analytics.ConsoleContainer.enabled);
        var cloud = analytics.ServiceContainer;
        Assert.Matches("^[a-z]{13}$", cloud.IosProjectId);
        Assert.Matches("^1:[0-9]{12}:ios:[0-9a-f]{22}$", cloud.IosGoogleAppId);
        Assert.Equal(38, cloud.IOSApiKey.Length);
        Assert.Matches("^[a-z0-9-]{19}$", cloud.AndroidProjectId);
        Assert.Matches("^1:[0-9]{12}:android:[0-9a-f]{22}$", cloud.AndroidGoogleAppId);
        Assert.Equal(39, cloud.AndroidApiKey.Length);
    }

    /// <summary>
    /// Each text holds just the faulty field, so the fields left out must not be what is reported.
    /// Enums are read by name: the number 1 is refused for bannerPosition even though two positions
    /// exist.
    /// </summary>
    [Theory]
    [InlineData("""{ "bannerType": "Banner" }""", "ads.json: bannerType: expected one of Disable, Dummy, AdNetwork, LegacyAdNetwork, Mediation.")]
    [InlineData("""{ "interstitialShowingDelay": -1 }""", "ads.json: interstitialShowingDelay: expected a number of at least 0.")]
    [InlineData("""{ "privacyLink": "file:///etc/passwd" }""", "ads.json: privacyLink: expected an http or https address.")]
    [InlineData("""{ "dummyContainer": { "bannerPosition": 1 } }""", "ads.json: dummyContainer.bannerPosition: expected one of Bottom, Top.")]
    public void A_bad_ads_file_names_the_field(string json, string message)
    {
        // The second argument is only the name that opens the message; no file is read.
        var e = Assert.Throws<InvalidDataException>(() => AdsData.Parse(json, "ads.json"));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// Nothing is converted to a boolean: neither the text "yes" nor the number 1 counts as true.
    /// </summary>
    [Theory]
    [InlineData("""{ "analyticsType": "Cloud" }""", "analytics.json: analyticsType: expected one of Disable, Console, CloudService.")]
    [InlineData("""{ "consoleContainer": { "enabled": "yes" } }""", "analytics.json: consoleContainer.enabled: expected true or false.")]
    [InlineData("""{ "serviceContainer": { "isGcmEnabled": 1 } }""", "analytics.json: serviceContainer.isGcmEnabled: expected true or false.")]
    public void A_bad_analytics_file_names_the_field(string json, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => AnalyticsData.Parse(json, "analytics.json"));
        Assert.Equal(message, e.Message);
    }
}
