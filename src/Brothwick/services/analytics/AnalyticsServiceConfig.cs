/*
 * Turns one set of authored values into the text of two configuration documents. Read copies the
 * values from a content node into a new instance; ToPlistString then uses the ios fields, the
 * plist version and the feature flags, while ToJsonString uses the android fields. Both only build
 * and return a string from the current field values, so writing it to disk is left to the caller.
 * The public fields stay writable after Read, and a change shows in the next string built.
 */
using System.Security;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

/// <summary>
/// The cloud analytics service's project configuration for both builds, and its two documents: a property list
/// for iOS and a services file for Android. Values are escaped for each document, so an authored value with
/// markup or quote characters cannot break it.
/// </summary>
public class AnalyticsServiceConfig
{
    /// <summary>
    /// Goes with the text from ToPlistString, as JsonFileName goes with that from ToJsonString.
    /// </summary>
    public const string PlistFileName = "AnalyticsService-Info.plist";
    public const string JsonFileName = "analytics-services.json";

    /// <summary>
    /// XML allows a document type only between the declaration and the root element, so
    /// ToPlistString adds it as the second line.
    /// </summary>
    private const string PlistDocType = "<!DOCTYPE plist PUBLIC \"-//Apple//DTD PLIST 1.0//EN\" \"http://www.apple.com/DTDs/PropertyList-1.0.dtd\">";

    // Ids and keys belong to the deployment: content/analytics.json holds them.
    public string iosProjectId = string.Empty;
    public string iosProjectNumber = string.Empty;
    public string iosStorageBucket = string.Empty;
    public string iosGoogleAppId = string.Empty;
    public string iosApiKey = string.Empty;
    public string iOSBundleId = string.Empty;
    /// <summary>
    /// Kept as text because the property list stores it in a string element, not as an integer.
    /// </summary>
    public string plistVersion = "1";
    /// <summary>
    /// The five flags appear only in the property list; the Android document has no place for them.
    /// The first two start off and the other three on, and Read passes these values as fallbacks.
    /// </summary>
    public bool isAdsEnabled;
    public bool isAnalyticsEnabled;
    public bool isAppInviteEnabled = true;
    public bool isGcmEnabled = true;
    public bool isSigninEnabled = true;
    public string androidProjectId = string.Empty;
    public string androidProjectNumber = string.Empty;
    public string androidStorageBucket = string.Empty;
    public string androidGoogleAppId = string.Empty;
    public string androidPackageName = string.Empty;
    public string androidApiKey = string.Empty;
    public string androidConfigurationVersion = "1";

    public string IosProjectId => iosProjectId;

    public string IosProjectNumber => iosProjectNumber;

    public string IosStorageBucket => iosStorageBucket;

    public string IosGoogleAppId => iosGoogleAppId;

    public string IOSApiKey => iosApiKey;

    public string IOSBundleId => iOSBundleId;

    public string PlistVersion => plistVersion;

    public bool IsAdsEnabled => isAdsEnabled;

    public bool IsAnalyticsEnabled => isAnalyticsEnabled;

    public bool IsAppInviteEnabled => isAppInviteEnabled;

    public bool IsGcmEnabled => isGcmEnabled;

    public bool IsSigninEnabled => isSigninEnabled;

    public string AndroidProjectId => androidProjectId;

    public string AndroidProjectNumber => androidProjectNumber;

    public string AndroidStorageBucket => androidStorageBucket;

    public string AndroidGoogleAppId => androidGoogleAppId;

    public string AndroidPackageName => androidPackageName;

    public string AndroidApiKey => androidApiKey;

    public string AndroidConfigurationVersion => androidConfigurationVersion;

    public static AnalyticsServiceConfig Read(ContentNode node)
    {
        // The new instance also supplies the fallbacks, so each default is written once, in its
        // field initialiser.
        var c = new AnalyticsServiceConfig();
        // Only a null from OptionalString selects the fallback; a string that is present replaces
        // the default even when it has no characters.
        string Text(string field, string fallback) => node.OptionalString(field) ?? fallback;
        c.iosProjectId = Text("iosProjectId", c.iosProjectId);
        c.iosProjectNumber = Text("iosProjectNumber", c.iosProjectNumber);
        c.iosStorageBucket = Text("iosStorageBucket", c.iosStorageBucket);
        c.iosGoogleAppId = Text("iosGoogleAppId", c.iosGoogleAppId);
        c.iosApiKey = Text("iosApiKey", c.iosApiKey);
        // This key begins with iOS where its neighbours begin with ios. The spelling is part of
        // the lookup, so it must not be evened out here alone.
        c.iOSBundleId = Text("iOSBundleId", c.iOSBundleId);
        c.plistVersion = Text("plistVersion", c.plistVersion);
        c.isAdsEnabled = node.Bool("isAdsEnabled", c.isAdsEnabled);
        c.isAnalyticsEnabled = node.Bool("isAnalyticsEnabled", c.isAnalyticsEnabled);
        c.isAppInviteEnabled = node.Bool("isAppInviteEnabled", c.isAppInviteEnabled);
        c.isGcmEnabled = node.Bool("isGcmEnabled", c.isGcmEnabled);
        c.isSigninEnabled = node.Bool("isSigninEnabled", c.isSigninEnabled);
        c.androidProjectId = Text("androidProjectId", c.androidProjectId);
        c.androidProjectNumber = Text("androidProjectNumber", c.androidProjectNumber);
        c.androidStorageBucket = Text("androidStorageBucket", c.androidStorageBucket);
        c.androidGoogleAppId = Text("androidGoogleAppId", c.androidGoogleAppId);
        c.androidPackageName = Text("androidPackageName", c.androidPackageName);
        c.androidApiKey = Text("androidApiKey", c.androidApiKey);
        c.androidConfigurationVersion = Text("androidConfigurationVersion", c.androidConfigurationVersion);
        return c;
    }

    /// <summary>
    /// Collects the document line by line and joins the lines with a line feed, whatever the
    /// platform, with none after the last.
    /// </summary>
    public string ToPlistString()
    {
        var lines = new List<string>
        {
            "<?xml version=\"1.0\" encoding=\"UTF-8\"?>",
            PlistDocType,
            "<plist version=\"1.0\">",
            "<dict>",
        };

        // A property list dictionary is a flat run of key and value elements, so each call must
        // add exactly one of both, in this order. The keys are not escaped, which holds only while
        // they are literals without markup characters.
        void Text(string key, string value)
        {
            lines.Add("\t<key>" + key + "</key>");
            // Escape replaces angle brackets, ampersands and both kinds of quote by entities, so
            // the ampersand in a value such as R&D cannot start an entity of its own.
            lines.Add("\t<string>" + SecurityElement.Escape(value) + "</string>");
        }

        void Flag(string key, bool value)
        {
            // A property list boolean is an element named true or false, in lower case, where
            // bool.ToString would give a capital. The opening and closing pair with nothing
            // between them means the same in XML as a self-closing element.
            var b = value ? "true" : "false";
            lines.Add("\t<key>" + key + "</key>");
            lines.Add("\t<" + b + "></" + b + ">");
        }

        Text("API_KEY", iosApiKey);
        Text("GCM_SENDER_ID", iosProjectNumber);
        Text("PLIST_VERSION", plistVersion);
        Text("BUNDLE_ID", iOSBundleId);
        Text("PROJECT_ID", iosProjectId);
        Text("STORAGE_BUCKET", iosStorageBucket);
        Flag("IS_ADS_ENABLED", isAdsEnabled);
        Flag("IS_ANALYTICS_ENABLED", isAnalyticsEnabled);
        Flag("IS_APPINVITE_ENABLED", isAppInviteEnabled);
        Flag("IS_GCM_ENABLED", isGcmEnabled);
        Flag("IS_SIGNIN_ENABLED", isSigninEnabled);
        Text("GOOGLE_APP_ID", iosGoogleAppId);
        lines.Add("</dict>");
        lines.Add("</plist>");
        return string.Join('\n', lines);
    }

    /// <summary>
    /// Writes the JSON by hand in a fixed layout with a single client entry. The commas are part of
    /// the literals and the last member of each object has none, so a member added at the end also
    /// needs a comma on the one before it.
    /// </summary>
    public string ToJsonString()
    {
        var b = new StringBuilder();
        b.Append("{\n");
        b.Append("  \"project_info\": {\n");
        // Quoted supplies the surrounding quotes, so the literals around it must not. A project
        // number of 12 is written as "12", a string and not a number.
        b.Append("    \"project_number\": ").Append(Quoted(androidProjectNumber)).Append(",\n");
        b.Append("    \"project_id\": ").Append(Quoted(androidProjectId)).Append(",\n");
        b.Append("    \"storage_bucket\": ").Append(Quoted(androidStorageBucket)).Append('\n');
        b.Append("  },\n");
        b.Append("  \"client\": [\n");
        b.Append("    {\n");
        b.Append("      \"client_info\": {\n");
        b.Append("        \"mobilesdk_app_id\": ").Append(Quoted(androidGoogleAppId)).Append(",\n");
        b.Append("        \"android_client_info\": {\n");
        b.Append("          \"package_name\": ").Append(Quoted(androidPackageName)).Append('\n');
        b.Append("        }\n");
        b.Append("      },\n");
        // This array and the services block are constant; no field feeds them.
        b.Append("      \"oauth_client\": [],\n");
        b.Append("      \"api_key\": [\n");
        b.Append("        {\n");
        b.Append("          \"current_key\": ").Append(Quoted(androidApiKey)).Append('\n');
        b.Append("        }\n");
        b.Append("      ],\n");
        b.Append("      \"services\": {\n");
        b.Append("        \"appinvite_service\": {\n");
        b.Append("          \"other_platform_oauth_client\": []\n");
        b.Append("        }\n");
        b.Append("      }\n");
        b.Append("    }\n");
        b.Append("  ],\n");
        // Written as a string too, so the default comes out as "1" with its quotes.
        b.Append("  \"configuration_version\": ").Append(Quoted(androidConfigurationVersion)).Append('\n');
        b.Append('}');
        return b.ToString();
    }

    // A JSON string literal: quotes, backslashes and control characters escaped, other text kept readable.
    private static string Quoted(string value) =>
        "\"" + JsonEncodedText.Encode(value, JavaScriptEncoder.UnsafeRelaxedJsonEscaping).Value + "\"";
}
