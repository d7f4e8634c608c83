using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Persistence;

/// <summary>
/// A key-value store of preferences (string, int and float entries) kept in one JSON file and replaced atomically
/// on <see cref="Save"/>.
/// </summary>
/// <remarks>
/// <para>Each entry remembers the type it was set with; setting a key again with another type replaces the entry
/// and its type. Reading with another type: <see cref="GetFloat"/> reads an int entry as its float value (a
/// widening nobody is surprised by); every other mismatch (an int read from a float entry, a number read as a
/// string, a string read as a number) returns the default, with no parsing or truncation. <see cref="KindOf"/>
/// tells the stored type for a layer that wants to convert on its own.</para>
/// <para>The file is read once, by <see cref="Open"/>. A missing file gives an empty store. A corrupt or unreadable
/// file gives an empty store and one warning naming the file, and the file is renamed with a <c>.corrupt</c> suffix
/// (<c>prefs.json.corrupt</c>, then <c>prefs.json.1.corrupt</c>, ...) so that the next save does not destroy it.</para>
/// <para>Keys are any strings, compared ordinally. Strings that are not valid UTF-16 (a lone surrogate) are stored
/// with U+FFFD in its place. The file lists each type's entries sorted by key, so it is stable and readable:
/// <c>{"version":1,"strings":{"name":"Ann"},"ints":{"level":3},"floats":{"volume":0.5}}</c>.</para>
/// <para>All members are thread-safe.</para>
/// </remarks>
public sealed class PreferenceStore
{
    /// <summary>The usual file name, in <see cref="DataFolder.ConfigPath"/>.</summary>
    public const string DefaultFileName = "prefs.json";

    /// <summary>The suffix given to a corrupt file that is kept aside.</summary>
    public const string CorruptSuffix = AtomicFile.CorruptSuffix;

    private const int FormatVersion = 1;

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly object gate = new();
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private bool dirty;

    private PreferenceStore(string path)
    {
        Path = path;
    }

    /// <summary>Gets the absolute path of the file.</summary>
    public string Path { get; }

    /// <summary>Gets the number of entries.</summary>
    public int Count
    {
        get
        {
            lock (gate)
            {
                return entries.Count;
            }
        }
    }

    /// <summary>Opens the store kept in a file, loading its entries. Never throws for the file's content.</summary>
    /// <param name="path">The file; it need not exist.</param>
    /// <returns>The store.</returns>
    public static PreferenceStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var store = new PreferenceStore(System.IO.Path.GetFullPath(path));
        store.Load();
        return store;
    }

    /// <summary>Opens the store in <see cref="DataFolder.ConfigPath"/>/<see cref="DefaultFileName"/>.</summary>
    /// <returns>The store.</returns>
    public static PreferenceStore OpenDefault() => Open(System.IO.Path.Combine(DataFolder.ConfigPath, DefaultFileName));

    /// <summary>Tells whether an entry exists, of any type.</summary>
    /// <param name="key">The key.</param>
    /// <returns>True when it exists.</returns>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return entries.ContainsKey(key);
        }
    }

    /// <summary>Gets the stored type of an entry.</summary>
    /// <param name="key">The key.</param>
    /// <returns>The type, or null when there is no such entry.</returns>
    public PreferenceKind? KindOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return entries.TryGetValue(key, out var entry) ? entry.Kind : null;
        }
    }

    /// <summary>Sets a string entry.</summary>
    /// <param name="key">The key.</param>
    /// <param name="value">The value (not null).</param>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(PreferenceKind.String, 0, 0, value));
    }

    /// <summary>Sets an int entry.</summary>
    /// <param name="key">The key.</param>
    /// <param name="value">The value.</param>
    public void SetInt(string key, int value) => Set(key, new Entry(PreferenceKind.Int, value, 0, null));

    /// <summary>Sets a float entry.</summary>
    /// <param name="key">The key.</param>
    /// <param name="value">The value.</param>
    public void SetFloat(string key, float value) => Set(key, new Entry(PreferenceKind.Float, 0, value, null));

    /// <summary>Gets a string entry.</summary>
    /// <param name="key">The key.</param>
    /// <param name="defaultValue">Returned when there is no string entry under the key.</param>
    /// <returns>The value.</returns>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, out var entry) && entry.Kind == PreferenceKind.String ? entry.Text! : defaultValue;

    /// <summary>Gets an int entry.</summary>
    /// <param name="key">The key.</param>
    /// <param name="defaultValue">Returned when there is no int entry under the key.</param>
    /// <returns>The value.</returns>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out var entry) && entry.Kind == PreferenceKind.Int ? entry.Int : defaultValue;

    /// <summary>Gets a float entry, or an int entry as a float.</summary>
    /// <param name="key">The key.</param>
    /// <param name="defaultValue">Returned when there is no float or int entry under the key.</param>
    /// <returns>The value.</returns>
    public float GetFloat(string key, float defaultValue = 0f) =>
        !TryGet(key, out var entry) ? defaultValue : entry.Kind switch
        {
            PreferenceKind.Float => entry.Float,
            PreferenceKind.Int => entry.Int,
            _ => defaultValue,
        };

    /// <summary>Removes an entry.</summary>
    /// <param name="key">The key.</param>
    /// <returns>True when there was one.</returns>
    public bool DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            var removed = entries.Remove(key);
            dirty |= removed;
            return removed;
        }
    }

    /// <summary>Removes every entry.</summary>
    public void DeleteAll()
    {
        lock (gate)
        {
            dirty |= entries.Count > 0;
            entries.Clear();
        }
    }

    /// <summary>
    /// Writes the entries to the file if anything changed since it was loaded or last saved: to a temporary file in
    /// the same folder, flushed to disk, then moved over the file. A failure is logged as a warning, not thrown; the
    /// entries stay unsaved and the next call tries again.
    /// </summary>
    /// <returns>True when the file now holds the entries.</returns>
    public bool Save()
    {
        lock (gate)
        {
            if (!dirty)
            {
                return true;
            }

            try
            {
                AtomicFile.WriteAllBytes(Path, Serialize());
                dirty = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"cannot save preferences to {Path}: {e.Message}");
                return false;
            }
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            entries[key] = entry;
            dirty = true;
        }
    }

    private bool TryGet(string key, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return entries.TryGetValue(key, out entry);
        }
    }

    private ReadOnlySpan<byte> Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            WriteGroup(writer, "strings", PreferenceKind.String);
            WriteGroup(writer, "ints", PreferenceKind.Int);
            WriteGroup(writer, "floats", PreferenceKind.Float);
            writer.WriteEndObject();
        }

        return buffer.WrittenSpan;
    }

    private void WriteGroup(Utf8JsonWriter writer, string name, PreferenceKind kind)
    {
        var keys = entries.Where(e => e.Value.Kind == kind).Select(e => e.Key).ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        writer.WriteStartObject(name);
        foreach (var key in keys)
        {
            var entry = entries[key];
            writer.WritePropertyName(key);
            switch (kind)
            {
                case PreferenceKind.String:
                    writer.WriteStringValue(entry.Text);
                    break;
                case PreferenceKind.Int:
                    writer.WriteNumberValue(entry.Int);
                    break;
                case PreferenceKind.Float when float.IsFinite(entry.Float):
                    writer.WriteNumberValue(entry.Float);
                    break;
                default:
                    writer.WriteStringValue(JsonFloats.NonFiniteName(entry.Float));
                    break;
            }
        }

        writer.WriteEndObject();
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return; // first run
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"cannot be read ({e.Message})");
            return;
        }

        try
        {
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            entries.Clear();
            SetAside($"is corrupt ({e.Message})");
        }
    }

    private void Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"expected an object, got {root.ValueKind}");
        }

        foreach (var group in root.EnumerateObject())
        {
            var kind = JsonFloats.GetName(group) switch
            {
                "strings" => PreferenceKind.String,
                "ints" => PreferenceKind.Int,
                "floats" => PreferenceKind.Float,
                _ => (PreferenceKind?)null, // "version" and members of later versions
            };
            if (kind is null)
            {
                continue;
            }

            if (group.Value.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"\"{group.Name}\" is not an object");
            }

            foreach (var item in group.Value.EnumerateObject())
            {
                var key = JsonFloats.GetName(item) ?? throw new FormatException($"a key in \"{group.Name}\" is not valid text");
                entries[key] = ReadEntry(kind.Value, item.Value)
                    ?? throw new FormatException($"the entry \"{key}\" in \"{group.Name}\" is not a valid {kind.Value.ToString().ToLowerInvariant()}");
            }
        }
    }

    private static Entry? ReadEntry(PreferenceKind kind, in JsonElement value)
    {
        switch (kind)
        {
            case PreferenceKind.String when value.ValueKind == JsonValueKind.String && JsonFloats.GetString(value) is { } text:
                return new Entry(kind, 0, 0, text);
            case PreferenceKind.Int when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                return new Entry(kind, i, 0, null);
            case PreferenceKind.Float when JsonFloats.TryReadSingle(value, out var f):
                return new Entry(kind, 0, f, null);
            default:
                return null;
        }
    }

    /// <summary>Moves the unusable file aside and logs the one warning.</summary>
    private void SetAside(string problem)
    {
        string outcome;
        try
        {
            outcome = $"the file was kept as {AtomicFile.MoveAside(Path)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            outcome = $"the file could not be moved aside ({e.Message})";
        }

        Log.Warning($"preferences file {Path} {problem}; starting with empty preferences; {outcome}");
    }

    private readonly record struct Entry(PreferenceKind Kind, int Int, float Float, string? Text);
}
