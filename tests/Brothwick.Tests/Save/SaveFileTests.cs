/*
 * Checks the save format in both directions and what the controller does with damaged files.
 * BuildSampleGraph is the common source of expected values: the encoder must turn each graph into
 * the stored sample's bytes, and the reader must turn those bytes back into an equal graph. The
 * damage tests alter good bytes or records and load the result through SaveController in a
 * SaveFixture of their own. Several offsets are computed from the exact record layout, so a change
 * to that layout moves them.
 */
using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Text;
using Engine.Diagnostics;
using Tavrel;
using Tavrel.Save;

namespace Brothwick.Tests.Save;

public class SaveFileTests
{
    /// <summary>
    /// DateTime equality ignores the kind, so the reader test compares the kind separately.
    /// </summary>
    private static readonly DateTime SampleExitTime = new(638775738451230000, DateTimeKind.Local);

    /// <summary>
    /// Over 127 bytes in UTF-8, so its 7-bit encoded length prefix takes two bytes; the non-ASCII
    /// letters make the byte count differ from the character count.
    /// </summary>
    private static readonly string LongText =
        "{\"name\":\"Crème brûlée — ünïcødé ✓\",\"pad\":\"" + new string('x', 120) + "\"}";

    /// <summary>
    /// An expected value of -1 is a marker, not a hash: "ab\0cd" is then compared with the hash of
    /// "ab". "baC" and "cab" share 696029496, so two different names can collide.
    /// </summary>
    [Theory]
    [InlineData("level", 1594891052)]
    [InlineData("", 371857150)]
    [InlineData("ab\0cd", -1)]
    [InlineData("baC", 696029496)]
    [InlineData("cab", 696029496)]
    public void String_hash_matches_the_check_values(string text, int expected)
    {
        // An embedded zero ends the walk, so the text hashes as its part before the zero.
        var want = expected == -1 ? StringHash.Get(text[..text.IndexOf('\0', StringComparison.Ordinal)]) : expected;
        Assert.Equal(want, StringHash.Get(text));
    }

    /// <summary>
    /// Each name needs both a sample file and a matching graph in BuildSampleGraph, whose last
    /// branch takes whatever name the others did not.
    /// </summary>
    public static TheoryData<string> SampleNames => new()
    {
        "empty-list.save", "three-records.save", "three-records-grown-list.save", "shared-and-long-strings.save",
    };

    [Theory]
    [MemberData(nameof(SampleNames))]
    public void Encoder_writes_the_samples_byte_for_byte(string name)
    {
        var expected = SaveFixture.Sample(name);
        var actual = SaveFileWriter.Encode(BuildSampleGraph(name));
        Assert.Equal(Convert.ToHexString(expected), Convert.ToHexString(actual));
    }

    [Theory]
    [MemberData(nameof(SampleNames))]
    public void Reader_maps_the_samples_to_their_values(string name)
    {
        // A build whose code library has another name or version wrote the same graph: it reads the same.
        var sample = SaveFixture.Sample(name);
        var renamed = sample;
        // Replace changes one occurrence at a time and the new name does not contain the old one,
        // so the loop ends. Both are 26 characters long, which keeps the length prefixes valid.
        for (var at = IndexOf(renamed, "Brothwick, Version=1.0.0.0"); at >= 0; at = IndexOf(renamed, "Brothwick, Version=1.0.0.0"))
        {
            renamed = Replace(renamed, "Brothwick, Version=1.0.0.0", "OtherGame, Version=2.3.4.5");
        }

        // Without a library name in the sample, the second pass would only repeat the first.
        Assert.NotEqual(sample, renamed);
        foreach (var bytes in new[] { sample, renamed })
        {
            ReadsAsItsGraph(name, bytes);
        }
    }

    private static void ReadsAsItsGraph(string name, byte[] bytes)
    {
        using var stream = new MemoryStream(bytes);
        var read = SaveFileReader.Decode(stream);
        var want = BuildSampleGraph(name);

        Assert.Equal(want.buildId, read.buildId);
        Assert.Equal(want.levelId, read.levelId);
        Assert.Equal(want.gameTime, read.gameTime);
        Assert.Equal(want.lastFlushTime, read.lastFlushTime);
        Assert.Equal(want.Time, read.Time);
        Assert.Equal(want.lastExitTime, read.lastExitTime);
        Assert.Equal(want.lastExitTime.Kind, read.lastExitTime.Kind);
        Assert.Equal(Describe(want.saveObjects), Describe(read.saveObjects));
        Assert.Equal(Describe(want.saveObjectsList), Describe(read.saveObjectsList));

        // The array and the list hold the very same containers.
        for (var i = 0; i < (read.saveObjects?.Length ?? 0); i++)
        {
            Assert.Same(read.saveObjects![i], read.saveObjectsList[i]);
        }
    }

    [Fact]
    public void Our_files_decode_with_the_platform_reader()
    {
        var save = BuildSampleGraph("shared-and-long-strings.save");
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(SaveFileWriter.Encode(save)));

        Assert.Equal("Tavrel.GlobalSave", root.TypeName.FullName);
        Assert.Equal(SaveFileWriter.LibraryName, root.TypeName.AssemblyName!.FullName);
        Assert.Equal("1.2.3", root.GetString("buildId"));
        var list = root.GetClassRecord("saveObjectsList")!;
        // The list holds 4 containers in an item array of capacity 8, and the unused slots are
        // stored as nulls, so the two numbers differ.
        Assert.Equal(4, list.GetInt32("_size"));
        var items = ((SZArrayRecord<SerializationRecord>)list.GetArrayRecord("_items")!).GetArray();
        Assert.Equal(8, items.Length);
        var third = (ClassRecord)items[2]!;
        Assert.Equal(3, third.GetInt32("hash"));
        Assert.Equal(LongText, third.GetString("json"));
        Assert.True(third.GetBoolean("<Restored>k__BackingField"));
    }

    [Fact]
    public void Property_members_are_found_whatever_their_stored_names()
    {
        var bytes = SaveFileWriter.Encode(BuildSampleGraph("three-records.save"));
        // The new names are as long as the stored ones, so nothing else in the file moves and the
        // reader must find these members without their names.
        var renamed = Replace(Replace(bytes, "<Time>k__BackingField", "Time_________________"), "<Restored>k__BackingField", "restoredFlag_____________");

        var read = SaveFileReader.Decode(new MemoryStream(renamed));

        Assert.Equal(7f, read.Time);
        Assert.Equal([true, false, true], read.saveObjects!.Select(c => c.Restored));
    }

    public static TheoryData<string, byte[]> BrokenFiles()
    {
        var good = SaveFileWriter.Encode(BuildSampleGraph("three-records.save"));
        // The byte after a container class name picks the occurrence: 2 begins the library id in a
        // member's type, 3 the member count in the class's own record. Skipping the 17 characters
        // of "Tavrel.GlobalSave" lands on its member count. In the last case 28 is the
        // 27-character array class name with its prefix and 4 its library id, so the sum of 50
        // lands on the list's size, set to 1000 for three items.
        var data = new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "one byte", [0] },
            { "wrong header", [.. new byte[] { 0x7F }, .. good.AsSpan(1)] },
            { "a text file", Encoding.UTF8.GetBytes("{\"amount\":125}") },
            { "wrong class name", Replace(good, "Tavrel.GlobalSave", "Tavrel.GlobalSavf") },
            { "wrong container array class", Replace(good, "Tavrel.SavedDataContainer\u0002", "Tavrel.SavedDataContainef\u0002") },
            { "wrong container class", Replace(good, "Tavrel.SavedDataContainer\u0003", "Tavrel.SavedDataContainef\u0003") },
            { "array length of two gigabytes", WithInt(good, ArrayLengthOffset(good), int.MaxValue) },
            { "negative array length", WithInt(good, ArrayLengthOffset(good), -1) },
            { "string length of two gigabytes", WithStringLength(good, "{\"amount\":125}", int.MaxValue) },
            { "member count of two gigabytes", WithInt(good, IndexOf(good, "Tavrel.GlobalSave") + 17, int.MaxValue) },
            // After "_version": three member kinds, the item array class and library, two primitive kinds, the item reference.
            { "two billion nulls in one record", TwoBillionNulls() },
            { "list size beyond its items", WithInt(good, IndexOf(good, "_version") + 8 + 3 + 28 + 4 + 2 + 5, 1000) },
        };
        return data;
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Broken_files_give_an_empty_save_and_the_error(string what, byte[] bytes)
    {
        using var fixture = new SaveFixture();
        File.WriteAllBytes(fixture.SaveFile, bytes);
        var before = GC.GetAllocatedBytesForCurrentThread();

        SaveController.Initialise(useAutoSave: false, clearSave: false);

        // 16 << 20 is 16 MiB, far below what a claimed length of int.MaxValue would need, so a
        // reader that allocates by the claim before checking it fails here.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16 << 20, what + " allocated too much");
        Assert.True(SaveController.IsSaveLoaded);
        var error = Assert.Single(fixture.Logs.Messages(LogLevel.Error));
        Assert.StartsWith($"[Save Controller]: The save file {fixture.SaveFile} cannot be read (", error);
        Assert.EndsWith($"; it was kept as {fixture.SaveFile}.corrupt; starting with an empty save.", error);
        Assert.Equal(bytes, File.ReadAllBytes(fixture.SaveFile + ".corrupt"));
        Assert.Equal(0, SaveController.GetSaveObject<CoinRecord>("level")!.amount);
    }

    [Fact]
    public void A_damaged_save_outlives_the_saves_after_it_and_a_second_one_is_kept_beside_it()
    {
        using var fixture = new SaveFixture();
        byte[] first = [1, 2, 3];
        File.WriteAllBytes(fixture.SaveFile, first);
        SaveController.Initialise(useAutoSave: false, clearSave: false);
        SaveController.GetSaveObject<CoinRecord>("level")!.amount = 9;
        fixture.SaveAndWait();
        fixture.SaveAndWait();

        Assert.Equal(first, File.ReadAllBytes(fixture.SaveFile + ".corrupt"));
        fixture.Restart();
        Assert.Equal(9, SaveController.GetSaveObject<CoinRecord>("level")!.amount);

        File.WriteAllText(fixture.SaveFile, "not a save");
        fixture.Restart();
        Assert.Equal(first, File.ReadAllBytes(fixture.SaveFile + ".corrupt"));
        Assert.Equal("not a save", File.ReadAllText(fixture.SaveFile + ".1.corrupt"));
        // An unreadable file is moved, not copied, so nothing stays under the save's own name
        // until the next save.
        Assert.False(File.Exists(fixture.SaveFile));
    }

    // A record whose text is damaged (here a lone surrogate escape where a number belongs) starts from its
    // defaults with one warning; the other records and the save itself are unharmed.
    [Theory]
    [InlineData("{\"value\":\"\\uD800\"}")]
    [InlineData("{\"value\":")]
    [InlineData("[]")]
    public void A_damaged_record_gives_its_defaults_and_one_warning(string json)
    {
        using var fixture = new SaveFixture();
        var save = new GlobalSave
        {
            saveObjects =
            [
                new SavedDataContainer(StringHash.Get("coins"), json, false),
                new SavedDataContainer(StringHash.Get("level"), "{\"LevelIndex\":3}", false),
            ],
        };
        var stored = SaveFileWriter.Encode(save);
        File.WriteAllBytes(fixture.SaveFile, stored);
        SaveController.Initialise(useAutoSave: false, clearSave: false);

        // The stored text becomes a typed object only when it is asked for, so the warning can
        // name the requested type.
        Assert.Equal(0, SaveController.GetSaveObject<SimpleFloatSave>("coins")!.Value);
        Assert.Equal(3, SaveController.GetSaveObject<LevelRecord>("level")!.LevelIndex);
        var warning = Assert.Single(fixture.Logs.Messages(LogLevel.Warning));
        Assert.Contains("could not be restored as SimpleFloatSave", warning);
        Assert.EndsWith($"; the save file was copied to {fixture.SaveFile}.corrupt", warning);
        Assert.Empty(fixture.Logs.Messages(LogLevel.Error));

        // The saves after it write the record's defaults; the copy still holds what was stored.
        fixture.SaveAndWait();
        fixture.Restart();
        Assert.Equal(0, SaveController.GetSaveObject<SimpleFloatSave>("coins")!.Value);
        Assert.Equal(stored, File.ReadAllBytes(fixture.SaveFile + ".corrupt"));
        // Still one warning over both runs: the save rewrote the record as readable text, so the
        // second run finds no damage.
        Assert.Single(fixture.Logs.Messages(LogLevel.Warning));
    }

    // A copy holds every record of the file, so two damaged records in one run make one copy.
    [Fact]
    public void Two_damaged_records_are_kept_by_one_copy_and_an_unreadable_record_is_not_lost_later()
    {
        using var fixture = new SaveFixture();
        var save = new GlobalSave
        {
            saveObjects =
            [
                new SavedDataContainer(StringHash.Get("coins"), "{\"amount\":\"lots\"}", false),
                new SavedDataContainer(StringHash.Get("level"), "{\"LevelIndex\":", false),
            ],
        };
        var stored = SaveFileWriter.Encode(save);
        File.WriteAllBytes(fixture.SaveFile, stored);
        SaveController.Initialise(useAutoSave: false, clearSave: false);

        // This first failed read must make the copy, while the file still holds the stored bytes;
        // the save below replaces the file before the second damaged record is read.
        SaveController.GetSaveObject<CoinRecord>("coins")!.amount = 4;
        fixture.SaveAndWait();
        Assert.Equal(0, SaveController.GetSaveObject<LevelRecord>("level")!.LevelIndex);

        var warnings = fixture.Logs.Messages(LogLevel.Warning);
        Assert.Equal(2, warnings.Count);
        Assert.All(warnings, w => Assert.EndsWith($"; the save file was copied to {fixture.SaveFile}.corrupt", w));
        Assert.Equal(stored, File.ReadAllBytes(fixture.SaveFile + ".corrupt"));
        Assert.False(File.Exists(fixture.SaveFile + ".1.corrupt"));
    }

    [Fact]
    public void A_file_truncated_anywhere_gives_an_empty_save_and_the_error()
    {
        var good = SaveFixture.Sample("shared-and-long-strings.save");
        // Runs from zero bytes to one short of the whole. The last byte is the end-of-message
        // record, so even that cut must be refused.
        for (var length = 0; length < good.Length; length++)
        {
            using var stream = new MemoryStream(good, 0, length);
            Assert.ThrowsAny<Exception>(() => SaveFileReader.Decode(stream));
        }

        using var fixture = new SaveFixture();
        File.WriteAllBytes(fixture.SaveFile, good[..^1]);
        SaveController.Initialise(useAutoSave: false, clearSave: false);
        Assert.Single(fixture.Logs.Messages(LogLevel.Error));
        // The whole sample stores amount 125 under hash 1, so 0 shows that nothing from the cut
        // file was used.
        Assert.Equal(0, SaveController.GetSaveObject<CoinRecord>(1)!.amount);
    }

    // The empty list's item array claims int.MaxValue entries, all given by one ObjectNullMultiple record.
    private static byte[] TwoBillionNulls()
    {
        var empty = SaveFixture.Sample("empty-list.save");
        // Counts back from the end: the end record (1), the library id (4), the 25-character class
        // name, its prefix (1), the item kind (1), then the length itself (4).
        var lengthAt = empty.Length - 1 - 4 - 25 - 1 - 1 - 4;
        var bytes = WithInt(empty, lengthAt, int.MaxValue);
        // The end record is cut off and put back after the nulls: 0E, the count as FF FF FF 7F,
        // then 0B. The count agrees with the array length, so comparing the two does not reveal
        // the damage.
        return [.. bytes.AsSpan(0, bytes.Length - 1), 0x0E, 0xFF, 0xFF, 0xFF, 0x7F, 0x0B];
    }

    /// <summary>
    /// Builds a fresh graph at each call. Its values, and even its list capacities, must stay in
    /// step with the sample files, because the encoder test compares every byte.
    /// </summary>
    internal static GlobalSave BuildSampleGraph(string name)
    {
        var save = new GlobalSave();
        if (name == "empty-list.save")
        {
            return save;
        }

        save.levelId = 4;
        save.gameTime = 12.5f;
        save.lastFlushTime = 3.25f;
        save.Time = 7f;
        save.lastExitTime = SampleExitTime;
        if (name == "shared-and-long-strings.save")
        {
            // Two records hold this one string instance, so the writer can store the text once and
            // refer back to it.
            var amount = "{\"amount\":125}";
            save.buildId = "1.2.3";
            save.saveObjects =
            [
                new SavedDataContainer(1, amount, true),
                new SavedDataContainer(2, amount, false),
                new SavedDataContainer(3, LongText, true),
                new SavedDataContainer(4, string.Empty, false),
            ];
            // The item array is written with its unused slots, so the capacity shows in the file:
            // 8 slots for 4 containers.
            save.saveObjectsList = new List<SavedDataContainer>(8);
            save.saveObjectsList.AddRange(save.saveObjects);
            return save;
        }

        save.saveObjects =
        [
            new SavedDataContainer(1594891052, "{\"amount\":125}", true),
            new SavedDataContainer(-1130432001, "{\"upgradeLevel\":2}", false),
            new SavedDataContainer(305419896, "{\"WorldIndex\":1,\"LevelIndex\":3,\"LastCompletedLevelCoinBalance\":0}", true),
        ];
        if (name == "three-records.save")
        {
            save.saveObjectsList = new List<SavedDataContainer>(save.saveObjects);
        }
        else
        {
            // Adding one by one grows the item array from 0 to 4 slots, leaving one null after
            // three containers; the copy made in the branch above has exactly 3 slots.
            save.saveObjectsList = [];
            foreach (var container in save.saveObjects)
            {
                save.saveObjectsList.Add(container);
            }
        }

        return save;
    }

    private static string Describe(IEnumerable<SavedDataContainer>? containers) =>
        containers is null ? "null" : string.Join(" | ", containers.Select(c => $"{c.Hash},{c.Json},{c.Restored}"));

    /// <summary>
    /// Gives the first match, or -1 for none. Pattern characters below 0x80 each stand for one byte
    /// in UTF-8.
    /// </summary>
    private static int IndexOf(byte[] bytes, string text) => bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Changes only the first match, in a copy, so the caller's array can serve further cases.
    /// Equal lengths keep prefixes and later offsets right, and a text that is not found fails the
    /// test instead of giving back an undamaged file.
    /// </summary>
    private static byte[] Replace(byte[] bytes, string text, string replacement)
    {
        Assert.Equal(text.Length, replacement.Length);
        var copy = bytes.ToArray();
        var at = IndexOf(copy, text);
        Assert.True(at >= 0, text);
        Encoding.UTF8.GetBytes(replacement).CopyTo(copy, at);
        return copy;
    }

    // The length of the first container array: its record is 07, id, 00, rank 1, then the length.
    private static int ArrayLengthOffset(byte[] bytes)
    {
        // The 3 is the array's object id. The pattern is 1 + 4 + 1 + 4 = 10 bytes, so the length
        // begins 10 bytes after its start.
        var at = IndexOf(bytes, "\u0007\u0003\0\0\0\0\u0001\0\0\0");
        Assert.True(at >= 0);
        return at + 10;
    }

    private static byte[] WithInt(byte[] bytes, int offset, int value)
    {
        var copy = bytes.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(offset), value);
        return copy;
    }

    // Replaces a string's one-byte length prefix with a five-byte 7-bit encoded one.
    private static byte[] WithStringLength(byte[] bytes, string text, int length)
    {
        // The byte before the text is its whole prefix only while the text is shorter than 128
        // bytes.
        var at = IndexOf(bytes, text) - 1;
        var prefix = new List<byte>();
        var value = (uint)length;
        // Low seven bits go first, with the top bit set while more follow: int.MaxValue gives FF
        // FF FF FF 07.
        while (value >= 0x80)
        {
            prefix.Add((byte)(value | 0x80));
            value >>= 7;
        }

        prefix.Add((byte)value);
        return [.. bytes.AsSpan(0, at), .. prefix, .. bytes.AsSpan(at + 1)];
    }
}
