/*
 * Exercises PreferenceStore against real files in a temporary folder: typed entries are set in
 * memory, written by Save and read back by opening the same path again. Reopening matters, since
 * only a second store proves that the data reached the disk. LogCapture is started before the
 * store is opened wherever warnings are checked, so that messages from loading are seen too. The
 * damage tests also look at the folder's file names, because a corrupt file is moved aside and a
 * save goes through a temporary file.
 */
using System.Text;
using Engine.Diagnostics;
using Engine.Persistence;

namespace Engine.Tests.Persistence;

public class PreferenceStoreTests
{
    /// <summary>
    /// Mixes characters that JSON must escape (quote, backslash, newline) with a slash, accented
    /// and Japanese letters that stay as they are, and an emoji that needs a surrogate pair.
    /// </summary>
    private const string OddKey = "k\"e\\y\n/é日本😀";

    [Fact]
    public void EntriesSurviveARestartWithTheirTypes()
    {
        using var folder = new TempFolder();
        var path = folder.File("config/prefs.json"); // the folder is created on save
        using var capture = new LogCapture();

        var store = PreferenceStore.Open(path);
        // A path with no file behind it, and not even a folder, opens as an empty store.
        Assert.Equal(0, store.Count);
        store.SetString(OddKey, "va\"lue\u0001ü");
        store.SetString("", "empty key");
        store.SetInt("level", -7);
        store.SetInt("max", int.MaxValue);
        store.SetFloat("volume", 0.1f);
        store.SetFloat("never", float.NegativeInfinity);
        Assert.True(store.Save());

        var text = File.ReadAllText(path, Encoding.UTF8);
        // The exact text fixes the format: entries are grouped by type and sorted by key within a
        // group, so "never" comes before "volume" although it was set later. Negative infinity has
        // no JSON number and is written as a string.
        Assert.Equal(
            """{"version":1,"strings":{"":"empty key","k\"e\\y\n/é日本\uD83D\uDE00":"va\"lue\u0001ü"},"ints":{"level":-7,"max":2147483647},"floats":{"never":"-Infinity","volume":0.1}}""",
            text);

        var reopened = PreferenceStore.Open(path);
        Assert.Equal(6, reopened.Count);
        Assert.Equal("va\"lue\u0001ü", reopened.GetString(OddKey));
        Assert.Equal("empty key", reopened.GetString(""));
        Assert.Equal(-7, reopened.GetInt("level"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        // Exact equality holds because 0.1 is the shortest text that parses back to the same
        // float.
        Assert.Equal(0.1f, reopened.GetFloat("volume"));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("never"));
        Assert.Equal(PreferenceKind.String, reopened.KindOf(OddKey));
        Assert.Equal(PreferenceKind.Int, reopened.KindOf("level"));
        Assert.Equal(PreferenceKind.Float, reopened.KindOf("volume"));
        // A normal open and save must log nothing that mentions the folder.
        Assert.DoesNotContain(capture.AllMessages, m => m.Contains(folder.Path, StringComparison.Ordinal));
    }

    [Fact]
    public void EachEntryKeepsItsStoredType()
    {
        using var folder = new TempFolder();
        var store = PreferenceStore.Open(folder.File("prefs.json"));
        // The three entries hold values that could be converted to one another, so a lenient
        // getter would show up here. The fallback -1 differs from each stored value.
        store.SetInt("n", 3);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "4");

        Assert.Equal(3f, store.GetFloat("n", -1)); // an int reads as a float
        Assert.Equal(-1, store.GetInt("f", -1)); // a float is not truncated into an int
        Assert.Equal(-1, store.GetInt("s", -1)); // a string is not parsed
        Assert.Equal(-1f, store.GetFloat("s", -1));
        Assert.Equal("d", store.GetString("n", "d"));
        Assert.Equal("d", store.GetString("missing", "d"));
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Null(store.KindOf("missing"));

        store.SetString("n", "three"); // setting again with another type replaces the type
        Assert.Equal(PreferenceKind.String, store.KindOf("n"));
        // The int 3 is gone, not hidden behind the string: a key lives in one type group at a
        // time.
        Assert.Equal(0, store.GetInt("n"));
    }

    [Fact]
    public void DeletedEntriesStayDeletedAfterSave()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        var store = PreferenceStore.Open(path);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetString("c", "3");
        store.Save();

        // The variable is pointed at a newly loaded store each time, so each check sees what the
        // last save wrote.
        store = PreferenceStore.Open(path);
        Assert.True(store.DeleteKey("a"));
        // The result tells whether the key was present, so a second delete gives false.
        Assert.False(store.DeleteKey("a"));
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));
        store.Save();

        store = PreferenceStore.Open(path);
        Assert.False(store.HasKey("a"));
        Assert.Equal(2, store.GetInt("b"));
        store.DeleteAll();
        Assert.Equal(0, store.Count);
        store.Save();

        // An emptied store must still be written out; skipping the save would bring "b" and "c"
        // back.
        Assert.Equal(0, PreferenceStore.Open(path).Count);
    }

    /// <summary>
    /// The rows cover a cut-off object, an empty file, a root that is no object, entries of the
    /// wrong type for their group, a group that is an array, and lone surrogate escapes in a string
    /// value, a key and a float's text.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"a\":1}")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"ints\":{\"a\":1.5}}")]
    [InlineData("{\"strings\":{\"a\":2}}")]
    [InlineData("{\"floats\":[]}")]
    [InlineData("{\"strings\":{\"a\":\"\\uD800\"}}")]
    [InlineData("{\"ints\":{\"\\uD800\":1}}")]
    [InlineData("{\"floats\":{\"volume\":\"\\uD800\"}}")]
    public void ACorruptFileGivesAnEmptyStoreOneWarningAndIsKeptAside(string content)
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        File.WriteAllText(path, content);
        using var capture = new LogCapture();

        var store = PreferenceStore.Open(path);

        Assert.Equal(0, store.Count);
        // Filtering by path counts only warnings about this file, and Single fails if the same
        // damage is reported twice.
        var warning = Assert.Single(capture.Messages(LogLevel.Warning), m => m.Contains(path, StringComparison.Ordinal));
        Assert.StartsWith($"preferences file {path} is corrupt (", warning);
        Assert.EndsWith($"); starting with empty preferences; the file was kept as {path}.corrupt", warning);
        // The damaged file is renamed, not copied: nothing is left under the normal name until the
        // next save.
        Assert.Equal(["prefs.json.corrupt"], folder.Names());
        Assert.Equal(content, File.ReadAllText(path + ".corrupt"));

        // The store works normally afterwards; a second corrupt file does not overwrite the first one kept aside.
        store.SetInt("fresh", 1);
        Assert.True(store.Save());
        Assert.Equal(1, PreferenceStore.Open(path).GetInt("fresh"));
        File.WriteAllText(path, "garbage");
        Assert.Equal(0, PreferenceStore.Open(path).Count);
        // The name prefs.json.corrupt is taken by now, so the second file gets the number 1 and
        // the first keeps its content.
        Assert.Equal(["prefs.json.1.corrupt", "prefs.json.corrupt"], folder.Names());
        Assert.Equal(content, File.ReadAllText(path + ".corrupt"));
    }

    [Theory]
    [InlineData("{\"strings\":{\"a\":\"", "\"}}")]
    [InlineData("{\"ints\":{\"", "\":1}}")]
    public void InvalidUtf8InAKeyOrValueIsACorruptFile(string before, string after)
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        // 0xC3 opens a two-byte sequence but 0x28 cannot continue it, and 0xFF never occurs in
        // UTF-8. The bytes are spliced in raw because encoding a string could not produce them.
        byte[] bytes = [.. System.Text.Encoding.UTF8.GetBytes(before), 0xC3, 0x28, 0xFF, .. System.Text.Encoding.UTF8.GetBytes(after)];
        File.WriteAllBytes(path, bytes);
        using var capture = new LogCapture();

        var store = PreferenceStore.Open(path);

        Assert.Equal(0, store.Count);
        Assert.Single(capture.Messages(LogLevel.Warning), m => m.StartsWith($"preferences file {path} is corrupt (", StringComparison.Ordinal));
        // Compared as bytes, since reading the file as text would turn the invalid bytes into
        // replacement characters and hide a change.
        Assert.Equal(bytes, File.ReadAllBytes(path + ".corrupt"));
    }

    [Fact]
    public void SavingReplacesTheFileAndLeavesNoTemporaryFile()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        // The file lacks the strings and floats groups, which must load as empty rather than count
        // as damage.
        File.WriteAllText(path, """{"version":1,"ints":{"old":1}}""");
        using var capture = new LogCapture();

        var store = PreferenceStore.Open(path);
        Assert.Equal(1, store.GetInt("old"));
        store.SetFloat("new", 0.5f);
        Assert.True(store.Save());

        Assert.Equal(["prefs.json"], folder.Names());
        // Entries loaded from the old file are kept next to the new one, and the empty strings
        // group is still written.
        Assert.Equal("""{"version":1,"strings":{},"ints":{"old":1},"floats":{"new":0.5}}""", File.ReadAllText(path));

        // A leftover temporary file from a crash is overwritten and removed by the next save.
        File.WriteAllText(path + AtomicFile.TemporarySuffix, "half written");
        store.SetInt("old", 2);
        Assert.True(store.Save());
        Assert.Equal(["prefs.json"], folder.Names());
        Assert.Equal(2, PreferenceStore.Open(path).GetInt("old"));
        Assert.DoesNotContain(capture.AllMessages, m => m.Contains(folder.Path, StringComparison.Ordinal));
    }

    [Fact]
    public void AFailedSaveIsAWarningAndIsRetried()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        // A directory occupying the temporary file's name makes creating that file fail, whatever
        // rights the test runs with.
        Directory.CreateDirectory(path + AtomicFile.TemporarySuffix); // the temporary file cannot be created
        using var capture = new LogCapture();

        var store = PreferenceStore.Open(path);
        store.SetInt("a", 1);
        Assert.False(store.Save());
        Assert.Single(capture.Messages(LogLevel.Warning), m => m.StartsWith($"cannot save preferences to {path}: ", StringComparison.Ordinal));
        // The failure comes before the real file is touched, so no partial preferences file
        // appears.
        Assert.False(File.Exists(path));

        Directory.Delete(path + AtomicFile.TemporarySuffix);
        // Nothing was set since the failure, so this succeeds in writing only if the failed save
        // left the entry pending instead of treating it as saved.
        Assert.True(store.Save());
        Assert.Equal(1, PreferenceStore.Open(path).GetInt("a"));
    }
}
