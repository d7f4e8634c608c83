/*
 * Turns the JSON settings table into a PrefsSettings whose arrays and indexes fit together. Read
 * walks the entries in step with the Key enum, checks each one and appends a setting to the list
 * for its type, recording the type and list position in settingInfos; the lists become the
 * container's arrays at the end. The helpers return a checked value or throw, so the first bad
 * entry ends the read and no partly filled result gets out. Only defaults and float limits are
 * filled in; the current values wait for PrefsSettings.Load.
 */
using System.Globalization;
using System.Text.Json;

namespace Tavrel;

// Reads the authored settings table (content/prefs.json). A bad file stops start-up with a message naming
// the file, the entry and what is wrong.
internal static class PrefsSettingsFile
{
    public static PrefsSettings Read(string path)
    {
        // Elements are usable only until the document is disposed; texts are taken out with
        // GetString, so the result does not depend on it.
        using var document = Parse(path);
        // TryGetProperty throws on anything but an object, so the kind is tested first and the ||
        // chain stops there.
        if (document.RootElement.ValueKind != JsonValueKind.Object
            || !document.RootElement.TryGetProperty("settings", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            throw Bad(path, "settings", "expected an array of settings");
        }

        var keys = Enum.GetValues<PrefsSettings.Key>();
        if (list.GetArrayLength() != keys.Length)
        {
            throw Bad(path, "settings", $"expected one entry for each of {string.Join(", ", keys)} in that order, got {list.GetArrayLength()}");
        }

        var container = new SettingsContainer { settingInfos = new SettingInfo[keys.Length] };
        var bools = new List<BoolSetting>();
        var floats = new List<FloatSetting>();
        var ints = new List<IntSetting>();
        var longs = new List<LongSetting>();
        var strings = new List<StringSetting>();
        var dates = new List<DateTimeSetting>();
        var doubles = new List<DoubleSetting>();
        for (var i = 0; i < keys.Length; i++)
        {
            var entry = list[i];
            var where = $"settings[{i}]";
            var key = Text(path, entry, where, "key");
            // Position decides the meaning: settingInfos is indexed by the key's number, so a
            // swapped entry would give one key the type and default of another.
            if (key != keys[i].ToString())
            {
                throw Bad(path, where + ".key", $"expected {keys[i]} (entries follow the key order), got \"{key}\"");
            }

            var typeName = Text(path, entry, where, "fieldType");
            // Enum.TryParse also accepts numbers written as text: "42" would give an undefined
            // value and "1" would give Float. IsDefined turns away the first and int.TryParse the
            // second.
            if (!Enum.TryParse<PrefsSettings.FieldType>(typeName, ignoreCase: false, out var type) || !Enum.IsDefined(type) || int.TryParse(typeName, out _))
            {
                throw Bad(path, where + ".fieldType", $"expected one of {string.Join(", ", Enum.GetNames<PrefsSettings.FieldType>())}, got \"{typeName}\"");
            }

            if (!entry.TryGetProperty("defaultValue", out var value))
            {
                throw Bad(path, where + ".defaultValue", "missing");
            }

            var at = where + ".defaultValue";
            // Add returns the position in the list of that type, not in the table: a Bool entry
            // followed by a Float entry gives index 0 for both. DateTime is the fallback arm, so a
            // new FieldType needs an arm of its own or it would be read as a date.
            var index = type switch
            {
                PrefsSettings.FieldType.Bool => Add(bools, new BoolSetting { defaultValue = value.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw Bad(path, at, "expected true or false"),
                } }),
                PrefsSettings.FieldType.Float => Add(floats, ReadFloat(path, entry, where, value)),
                PrefsSettings.FieldType.Int => Add(ints, new IntSetting
                {
                    defaultValue = value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n) ? n : throw Bad(path, at, "expected a 32-bit integer"),
                }),
                PrefsSettings.FieldType.Long => Add(longs, new LongSetting
                {
                    defaultValue = value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var l) ? l : throw Bad(path, at, "expected a 64-bit integer"),
                }),
                PrefsSettings.FieldType.Double => Add(doubles, new DoubleSetting
                {
                    defaultValue = value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) ? d : throw Bad(path, at, "expected a number"),
                }),
                PrefsSettings.FieldType.String => Add(strings, new StringSetting
                {
                    defaultValue = value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Bad(path, at, "expected a text"),
                }),
                _ => Add(dates, new DateTimeSetting
                {
                    defaultValue = value.ValueKind == JsonValueKind.String
                        && DateTime.TryParse(value.GetString(), CultureInfo.CurrentCulture, out _)
                        ? value.GetString()! : throw Bad(path, at, "expected a date-time text"),
                }),
            };
            container.settingInfos[i] = new SettingInfo { key = keys[i], fieldType = type, index = index };
        }

        // List order carries over to the arrays, which keeps the recorded indexes valid.
        container.boolSettings = [.. bools];
        container.floatSettings = [.. floats];
        container.intSettings = [.. ints];
        container.longSettings = [.. longs];
        container.stringSettings = [.. strings];
        container.dateTimeSettings = [.. dates];
        container.doubleSettings = [.. doubles];
        return new PrefsSettings { settings = container };
    }

    private static FloatSetting ReadFloat(string path, JsonElement entry, string where, JsonElement value)
    {
        var setting = new FloatSetting { defaultValue = Number(path, value, where + ".defaultValue") };
        if (entry.TryGetProperty("min", out var min))
        {
            setting.min = Number(path, min, where + ".min");
        }

        if (entry.TryGetProperty("max", out var max))
        {
            setting.max = Number(path, max, where + ".max");
        }

        // This also catches limits the wrong way round: with min 2 and max 1 no number is allowed,
        // so any default is refused.
        return setting.Allows(setting.defaultValue)
            ? setting
            : throw Bad(path, where + ".defaultValue", "expected a number " + setting.Range);
    }

    /// <summary>
    /// TryGetSingle throws on a value that is not a number, so ValueKind comes first. A number too
    /// large for a float, such as 1e50, can come back as infinity, which IsFinite refuses.
    /// </summary>
    private static float Number(string path, JsonElement value, string where) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f) ? f : throw Bad(path, where, "expected a number");

    private static int Add<T>(List<T> list, T setting)
    {
        list.Add(setting);
        return list.Count - 1;
    }

    /// <summary>
    /// A missing field, a value of another kind and an entry that is not an object all end in the
    /// same message.
    /// </summary>
    private static string Text(string path, JsonElement entry, string where, string field) =>
        entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw Bad(path, $"{where}.{field}", "expected a text");

    private static JsonDocument Parse(string path) => ContentNode.ParseDocument(ContentNode.ReadFile(path), path);

    /// <summary>
    /// Returns the exception for the caller to throw, which lets it sit in throw expressions inside
    /// switch arms and conditionals. A message reads like "content/prefs.json: settings[1].key:
    /// expected a text".
    /// </summary>
    private static InvalidDataException Bad(string path, string field, string problem) => new($"{path}: {field}: {problem}");
}
