/*
 * Checks Serializer and IOUtils: encryption, JSON, XML and binary files, resource lookup, deep
 * copies and folder creation. The serializer keeps its salt and data path in static members, so
 * the constructor reloads the settings before each test and a test that moves the path puts it
 * back. Failures are judged by what the calls return (null or a new object) together with the
 * messages in the fixture's log.
 */
using Engine.Diagnostics;
using Tavrel;

namespace Brothwick.Tests.Save;

public sealed class SerializerTests : SaveFixture
{
    public SerializerTests()
    {
        // Cleared first, so the salt a test works with comes from the settings file and not from
        // an earlier test.
        Serializer.EncryptionSalt = null;
        Serializer.LoadSettings(ContentFiles.Path("save.json"));
    }

    /// <summary>
    /// Only the second cipher holds a plus, so it alone exercises the replaced space at the end;
    /// for the first, that call repeats the plain decryption.
    /// </summary>
    [Theory]
    // Worked out apart from .NET: PBKDF2-HMAC-SHA1 in Python's hashlib, AES-256-CBC in openssl.
    [InlineData("{\"amount\":125}", "nZyAIVbcZeUOUqcX1attcX1814Y3s4FmsriyHk4gEPg=")]
    [InlineData("{\"amount\":5}", "nZyAIVbcZeUOUqcX1attcT1+RSD/zMk33YpoFhxTutY=")]
    public void Encryption_matches_the_known_vectors(string clear, string cipher)
    {
        Assert.Equal(cipher, Serializer.Encrypt(clear, "Tavrel key"));
        Assert.Equal(clear, Serializer.Decrypt(cipher, "Tavrel key"));

        // A plus that became a space on the way still decrypts.
        Assert.Equal(clear, Serializer.Decrypt(cipher.Replace('+', ' '), "Tavrel key"));
    }

    [Fact]
    public void Encryption_round_trips_any_text_and_needs_the_salt()
    {
        // The accents, the check mark, the zero character and the surrogate pair would expose a
        // narrow encoding or a string cut at the zero.
        const string text = "Crème brûlée ✓ \0 \uD83C\uDF72";
        Assert.Equal(text, Serializer.Decrypt(Serializer.Encrypt(text, "k")!, "k"));
        // The key is case-sensitive.
        Assert.NotEqual(Serializer.Encrypt(text, "k"), Serializer.Encrypt(text, "K"));

        Serializer.EncryptionSalt = null;
        // Without a salt the call returns null and logs one error instead of throwing.
        Assert.Null(Serializer.Encrypt(text, "k"));
        Assert.Single(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Json_and_xml_files_round_trip_and_a_wrong_key_gives_a_new_object()
    {
        var level = new LevelRecord { WorldIndex = 2, LevelIndex = 9 };

        Serializer.SerializeToPDP(level, "plain.json", Serializer.SerializeType.Json);
        Serializer.SerializeToPDP(level, "secret.json", Serializer.SerializeType.Json, "key");
        Serializer.SerializeToPDP(level, "level.xml", Serializer.SerializeType.Xml);

        // The exact text pins the member names, their order and the lack of whitespace, on which
        // existing files depend.
        Assert.Equal("{\"WorldIndex\":2,\"LevelIndex\":9}", File.ReadAllText(Path.Combine(Folder, "plain.json")));
        Assert.DoesNotContain("WorldIndex", File.ReadAllText(Path.Combine(Folder, "secret.json")), StringComparison.Ordinal);
        Assert.Equal(9, Serializer.DeserializeFromPDP<LevelRecord>("plain.json", Serializer.SerializeType.Json).LevelIndex);
        Assert.Equal(9, Serializer.DeserializeFromPDP<LevelRecord>("secret.json", Serializer.SerializeType.Json, "key").LevelIndex);
        Assert.Equal(9, Serializer.DeserializeFromPDP<LevelRecord>("level.xml", Serializer.SerializeType.Xml).LevelIndex);
        // An empty log here means the single error counted below belongs to the wrong key alone.
        Assert.Empty(Logs.Messages(LogLevel.Error));

        // Zero is the default of a fresh record; a decrypted one would give 9.
        Assert.Equal(0, Serializer.DeserializeFromPDP<LevelRecord>("secret.json", Serializer.SerializeType.Json, "wrong").LevelIndex);
        Assert.Single(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Missing_files_warn_only_when_asked_and_unknown_types_fall_back_to_binary()
    {
        var path = Path.Combine(Folder, "nothing");
        Serializer.BinaryDeserializeFromPath<GlobalSave>(path, logIfFileNotExists: false);
        Assert.Empty(Logs.AllMessages);

        Serializer.BinaryDeserializeFromPath<GlobalSave>(path, logIfFileNotExists: true);
        Assert.Equal(["File at path : \"" + path + "\" does not exist."], Logs.Messages(LogLevel.Warning));

        // The cast makes a type the serializer does not know: it logs the error but still writes
        // the file.
        Serializer.SerializeToPDP(new GlobalSave { LevelId = 3 }, "odd", (Serializer.SerializeType)7);
        Assert.Equal(["Serialization type is not found."], Logs.Messages(LogLevel.Error));
        // Read without naming a type, so the default has to match the format the fallback wrote.
        Assert.Equal(3, Serializer.DeserializeFromPDP<GlobalSave>("odd").LevelId);
    }

    [Fact]
    public void Resources_are_found_by_name_without_extension()
    {
        // The path is static and would carry over into later tests, hence the finally block.
        var before = Serializer.ApplicationDataPath;
        try
        {
            Serializer.ApplicationDataPath = Folder;
            IOUtils.CreatePath(Folder + "/Resources");
            Serializer.JsonSeserializeToResourses(new LevelRecord { LevelIndex = 4 }, "start.json");

            Assert.True(Serializer.FileExistsAtResources("start"));
            Assert.Equal(4, Serializer.JsonDeserializeFromResourses<LevelRecord>("start").LevelIndex);
            // A missing resource gives a new object. The log is compared as a whole, so the two
            // lookups that succeed must add no error.
            Assert.Equal(0, Serializer.JsonDeserializeFromResourses<LevelRecord>("missing").LevelIndex);
            Assert.Equal(
                ["File : \"missing\" does not exist at Resources folder. Maybe file located at subsidiary folder or there is extention in the end of file name."],
                Logs.Messages(LogLevel.Error));
        }
        finally
        {
            Serializer.ApplicationDataPath = before;
        }
    }

    [Fact]
    public void A_deep_copy_is_a_separate_equal_graph()
    {
        var save = SaveFileTests.BuildSampleGraph("three-records.save");
        var copy = Serializer.CreateDeepCopy(save)!;

        Assert.NotSame(save.saveObjects![0], copy.saveObjects![0]);
        // Comparing each object's Json shows equal content, while the check above shows that the
        // first object is not shared.
        Assert.Equal(save.saveObjects.Select(c => c.Json), copy.saveObjects.Select(c => c.Json));
        Assert.Equal(save.LastExitTime, copy.LastExitTime);
    }

    [Fact]
    public void Create_path_makes_every_folder()
    {
        var path = Folder + "/a/b/c";
        IOUtils.CreatePath(path);
        Assert.True(Directory.Exists(path));
    }
}
