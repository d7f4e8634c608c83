/*
 * Tests the two service files that AnalyticsServiceConfig writes: a property list from its iOS
 * fields and a JSON file from its Android fields. Each test compares the text with the whole
 * expected document, line for line, and then parses it to show that the escaped value comes back
 * unchanged. The shared sample holds awkward characters in one field per format, and a further
 * test covers a configuration with its flags off.
 */
using System.Text.Json;
using System.Xml;

namespace Brothwick.Tests.Services;

public sealed class AnalyticsConfigDocumentTests
{
    /// <summary>
    /// The iOS and Android values differ, so a field written to the wrong file is noticed. The iOS
    /// key holds the five characters XML escapes, and the Android package name holds quotes and a
    /// backslash, which JSON must escape. The flags are mixed so that a swapped pair can show.
    /// </summary>
    private static AnalyticsServiceConfig Sample() => new()
    {
        iosProjectId = "brothwickgame",
        iosProjectNumber = "100000000001",
        iosStorageBucket = "brothwickgame.storage.example",
        iosGoogleAppId = "1:100000000001:ios:0a1b2c3d4e5f6a7b8c9d0e",
        iosApiKey = "key<with>&\"quotes'",
        iOSBundleId = "com.example.brothwick",
        plistVersion = "1",
        isAdsEnabled = false,
        isAnalyticsEnabled = true,
        isAppInviteEnabled = true,
        isGcmEnabled = false,
        isSigninEnabled = true,
        androidProjectId = "brothwick-game-0001",
        androidProjectNumber = "100000000002",
        androidStorageBucket = "brothwick-game-0001.storage.example",
        androidGoogleAppId = "1:100000000002:android:0a1b2c3d4e5f6a7b8c9d0f",
        androidPackageName = "com.example.\"odd\\name\"",
        androidApiKey = "PLACEHOLDER-ANDROID-KEY-000000000000000",
        androidConfigurationVersion = "1",
    };

    [Fact]
    public void The_property_list_is_the_template_line_for_line_with_the_odd_value_escaped()
    {
        // These helpers build one expected line each, indented by a tab. A flag is an opening and
        // closing pair, not the short self-closing form, and the text must match exactly.
        static string Key(string k) => $"\t<key>{k}</key>";
        static string Str(string v) => $"\t<string>{v}</string>";
        static string Flag(bool b) => b ? "\t<true></true>" : "\t<false></false>";
        // Order matters: 4 opening lines, 12 keys each followed by its value, and 2 closing lines
        // make 30.
        string[] expected =
        [
            "<?xml version=\"1.0\" encoding=\"UTF-8\"?>",
            "<!DOCTYPE plist PUBLIC \"-//Apple//DTD PLIST 1.0//EN\" \"http://www.apple.com/DTDs/PropertyList-1.0.dtd\">",
            "<plist version=\"1.0\">",
            "<dict>",
            Key("API_KEY"), Str("key&lt;with&gt;&amp;&quot;quotes&apos;"),
            Key("GCM_SENDER_ID"), Str("100000000001"),
            Key("PLIST_VERSION"), Str("1"),
            Key("BUNDLE_ID"), Str("com.example.brothwick"),
            Key("PROJECT_ID"), Str("brothwickgame"),
            Key("STORAGE_BUCKET"), Str("brothwickgame.storage.example"),
            Key("IS_ADS_ENABLED"), Flag(false),
            Key("IS_ANALYTICS_ENABLED"), Flag(true),
            Key("IS_APPINVITE_ENABLED"), Flag(true),
            Key("IS_GCM_ENABLED"), Flag(false),
            Key("IS_SIGNIN_ENABLED"), Flag(true),
            Key("GOOGLE_APP_ID"), Str("1:100000000001:ios:0a1b2c3d4e5f6a7b8c9d0e"),
            "</dict>",
            "</plist>",
        ];

        var text = Sample().ToPlistString();
        // Lines are joined by a bare line feed with none after the last, so platform line endings
        // or a trailing newline fail the test.
        Assert.Equal(string.Join('\n', expected), text);

        // It reads back as XML and the value survives the escaping.
        var xml = new XmlDocument { XmlResolver = null };
        // The reader's default settings throw on a DOCTYPE, so it is told to skip it. With that
        // and the null resolver, nothing is fetched for the DTD.
        xml.Load(XmlReader.Create(new StringReader(text), new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore }));
        // XPath counts from 1, so this is the first string element, the API key.
        Assert.Equal("key<with>&\"quotes'", xml.SelectSingleNode("/plist/dict/string[1]")!.InnerText);
    }

    [Fact]
    public void All_flags_false_write_five_false_elements()
    {
        // Two of the five flags are not set here, so the count of five also holds their defaults
        // at false.
        var config = new AnalyticsServiceConfig { isAppInviteEnabled = false, isGcmEnabled = false, isSigninEnabled = false };
        var lines = config.ToPlistString().Split('\n');
        Assert.Equal(5, lines.Count(l => l == "\t<false></false>"));
        Assert.DoesNotContain("\t<true></true>", lines);
    }

    [Fact]
    public void The_services_file_is_the_29_line_template_with_quotes_and_backslashes_escaped()
    {
        // The empty client and platform lists are fixed text: no field of the sample feeds them.
        string[] expected =
        [
            "{",
            "  \"project_info\": {",
            "    \"project_number\": \"100000000002\",",
            "    \"project_id\": \"brothwick-game-0001\",",
            "    \"storage_bucket\": \"brothwick-game-0001.storage.example\"",
            "  },",
            "  \"client\": [",
            "    {",
            "      \"client_info\": {",
            "        \"mobilesdk_app_id\": \"1:100000000002:android:0a1b2c3d4e5f6a7b8c9d0f\",",
            "        \"android_client_info\": {",
            "          \"package_name\": \"com.example.\\\"odd\\\\name\\\"\"",
            "        }",
            "      },",
            "      \"oauth_client\": [],",
            "      \"api_key\": [",
            "        {",
            "          \"current_key\": \"PLACEHOLDER-ANDROID-KEY-000000000000000\"",
            "        }",
            "      ],",
            "      \"services\": {",
            "        \"appinvite_service\": {",
            "          \"other_platform_oauth_client\": []",
            "        }",
            "      }",
            "    }",
            "  ],",
            "  \"configuration_version\": \"1\"",
            "}",
        ];

        var text = Sample().ToJsonString();
        // Guards the expected text itself, so that a line added or dropped by mistake in this test
        // is noticed.
        Assert.Equal(29, expected.Length);
        Assert.Equal(string.Join('\n', expected), text);
        Assert.False(text.EndsWith('\n'));

        using var json = JsonDocument.Parse(text);
        // The file holds \" and \\ where the name has a quote and a backslash; parsing must turn
        // them back into single characters.
        var package = json.RootElement.GetProperty("client")[0].GetProperty("client_info").GetProperty("android_client_info").GetProperty("package_name");
        Assert.Equal("com.example.\"odd\\name\"", package.GetString());
    }
}
