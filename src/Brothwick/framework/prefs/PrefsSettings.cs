/*
 * Keeps the game's settings in memory and mirrors them to a key-value store. FromFile builds an
 * instance from the authored table, and Initialise makes it the active one and loads stored values
 * over the defaults; the static typed getters and setters work on that active instance, so this
 * comes first. Each access goes from the key to its SettingInfo, checks the field type, then picks
 * the element at info.index in that type's array. Getters read memory alone, while setters update
 * memory and save the store at once. Float and int are stored as numbers, the other types as text.
 */
using System.Globalization;
using Engine.Diagnostics;
using Engine.Persistence;

namespace Tavrel;

public class PrefsSettings
{
    public const string PREFS_PREFIX = "settings_";
    public const string INCORRECT_TYPE_ERROR_MESSAGE = "Incorrect settings type";

    private static PrefsSettings? prefsSettings;
    private static PreferenceStore? store;

    public SettingsContainer settings = new();

    /// <summary>
    /// The number is the index into settingInfos and the name is part of the stored entry name. The
    /// numbers must therefore run from 0 without gaps, in table order, and renaming a member leaves
    /// its stored value behind.
    /// </summary>
    public enum Key
    {
        Vibration = 0,
        Volume = 1,
    }

    public enum FieldType
    {
        Bool = 0,
        Float = 1,
        Int = 2,
        Long = 3,
        String = 4,
        DateTime = 5,
        Double = 6,
    }

    // The key-value store behind the settings; the player's preferences file unless a test hands in another.
    public static PreferenceStore Store
    {
        // Opened on first use, so a store assigned earlier keeps the default one from being
        // opened.
        get => store ??= PreferenceStore.OpenDefault();
        set => store = value;
    }

    public static bool IsInitialised => prefsSettings is not null;

    public static PrefsSettings FromFile(string path) => PrefsSettingsFile.Read(path);

    /// <summary>
    /// The pattern of the typed setters: Setting returns null after logging a missing instance or a
    /// wrong type, and then neither memory nor the store changes.
    /// </summary>
    public static void SetBool(Key key, bool value)
    {
        if (Setting(key, FieldType.Bool, s => s.boolSettings) is not { } setting)
        {
            return;
        }

        setting.value = value;
        Write(key, value ? "True" : "False");
    }

    public static void SetFloat(Key key, float value)
    {
        if (Setting(key, FieldType.Float, s => s.floatSettings) is not { } setting)
        {
            return;
        }

        setting.value = value;
        Store.SetFloat(EntryName(key), value);
        Store.Save();
    }

    public static void SetInt(Key key, int value)
    {
        if (Setting(key, FieldType.Int, s => s.intSettings) is not { } setting)
        {
            return;
        }

        setting.value = value;
        Store.SetInt(EntryName(key), value);
        Store.Save();
    }

    public static void SetLong(Key key, long value)
    {
        if (Setting(key, FieldType.Long, s => s.longSettings) is not { } setting)
        {
            return;
        }

        setting.value = value;
        // Load parses this text with the same invariant culture; the two sides must stay in step.
        Write(key, value.ToString(CultureInfo.InvariantCulture));
    }

    public static void SetString(Key key, string value)
    {
        if (Setting(key, FieldType.String, s => s.stringSettings) is not { } setting)
        {
            return;
        }

        setting.value = value;
        Write(key, value);
    }

    public static void SetDateTime(Key key, DateTime value) => SetDateTime(key, value.ToString(CultureInfo.CurrentCulture));

    public static void SetDateTime(Key key, string value)
    {
        if (Setting(key, FieldType.DateTime, s => s.dateTimeSettings) is not { } setting)
        {
            return;
        }

        setting.value = value;
        Write(key, value);
    }

    public static void SetDouble(Key key, double value)
    {
        if (Setting(key, FieldType.Double, s => s.doubleSettings) is not { } setting)
        {
            return;
        }

        setting.value = value;
        Write(key, value.ToString(CultureInfo.CurrentCulture));
    }

    /// <summary>
    /// A null setting, already logged on the way, turns into the plain default of the type and not
    /// into the authored defaultValue.
    /// </summary>
    public static bool GetBool(Key key) => Setting(key, FieldType.Bool, s => s.boolSettings)?.value ?? false;

    public static float GetFloat(Key key) => Setting(key, FieldType.Float, s => s.floatSettings)?.value ?? 0f;

    public static int GetInt(Key key) => Setting(key, FieldType.Int, s => s.intSettings)?.value ?? 0;

    public static long GetLong(Key key) => Setting(key, FieldType.Long, s => s.longSettings)?.value ?? 0L;

    public static string GetString(Key key) => Setting(key, FieldType.String, s => s.stringSettings)?.value ?? string.Empty;

    public static double GetDouble(Key key) => Setting(key, FieldType.Double, s => s.doubleSettings)?.value ?? 0d;

    /// <summary>
    /// The setting holds text, so it is parsed on each call; a missing setting or a text that does
    /// not parse gives DateTime.MinValue.
    /// </summary>
    public static DateTime GetDateTime(Key key) =>
        Setting(key, FieldType.DateTime, s => s.dateTimeSettings) is { } setting
        && DateTime.TryParse(setting.value, CultureInfo.CurrentCulture, out var parsed)
            ? parsed
            : default;

    /// <summary>
    /// Asks the store, not memory, so it works before Initialise. False means that no value is
    /// stored, as for a setting still running on its default.
    /// </summary>
    public static bool HasKey(Key key) => Store.HasKey(EntryName(key));

    /// <summary>
    /// Deletes just the stored entry. The value in memory stays until the next Load, which then
    /// finds nothing stored and takes the default.
    /// </summary>
    public static void RemoveKey(Key key)
    {
        if (Store.DeleteKey(EntryName(key)))
        {
            Store.Save();
        }
    }

    /// <summary>
    /// The instance initialised last is the active one; the static members then use it in place of
    /// any earlier one.
    /// </summary>
    public void Initialise()
    {
        prefsSettings = this;
        Load();
    }

    /// <summary>
    /// Sets each key's value again from the store or the default, so changes made directly to the
    /// value fields and not saved are lost. It writes nothing to the store: a rejected entry stays
    /// there and is judged again next time.
    /// </summary>
    public void Load()
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            var info = settings.settingInfos[(int)key];
            var name = EntryName(key);
            var stored = Store.HasKey(name);
            switch (info.fieldType)
            {
                case FieldType.Bool:
                    Read(settings.boolSettings[info.index], stored, name, (string text, out bool v) => bool.TryParse(text, out v));
                    break;
                case FieldType.Long:
                    Read(settings.longSettings[info.index], stored, name, (string text, out long v) =>
                        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out v));
                    break;
                case FieldType.Double:
                    Read(settings.doubleSettings[info.index], stored, name, (string text, out double v) =>
                        double.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out v));
                    break;
                case FieldType.String:
                    // Accepts any text; the null test turns the assignment into the bool that the
                    // delegate must return.
                    Read(settings.stringSettings[info.index], stored, name, (string text, out string v) => (v = text) is not null);
                    break;
                case FieldType.DateTime:
                    // The out value takes the text itself and the parsed date is dropped, because
                    // the setting keeps dates as strings; the parse is only a check.
                    Read(settings.dateTimeSettings[info.index], stored, name, (string text, out string v) =>
                        DateTime.TryParse(v = text, CultureInfo.CurrentCulture, out _));
                    break;
                case FieldType.Float:
                    var floatSetting = settings.floatSettings[info.index];
                    // The default goes in first, so the two rejecting branches only need to warn.
                    floatSetting.value = floatSetting.defaultValue;
                    // The condition groups as stored and (Float or Int), so an entry kept as an
                    // integer also counts as a number.
                    if (stored && Store.KindOf(name) is PreferenceKind.Float or PreferenceKind.Int)
                    {
                        var f = Store.GetFloat(name, floatSetting.defaultValue);
                        if (floatSetting.Allows(f))
                        {
                            floatSetting.value = f;
                        }
                        else
                        {
                            // Range completes the sentence: with limits 0 and 1, a stored 1.5 is
                            // reported as "not a number from 0 to 1".
                            WarnDefault(name, f.ToString(CultureInfo.InvariantCulture), "not a number " + floatSetting.Range, floatSetting.defaultValue);
                        }
                    }
                    else if (stored)
                    {
                        WarnDefault(name, $"a {Store.KindOf(name)} entry", "not a number", floatSetting.defaultValue);
                    }

                    break;
                case FieldType.Int:
                    var intSetting = settings.intSettings[info.index];
                    // Only an Int entry is read; another kind gives the default without a warning.
                    intSetting.value = stored && Store.KindOf(name) is PreferenceKind.Int
                        ? Store.GetInt(name, intSetting.defaultValue)
                        : intSetting.defaultValue;
                    break;
            }
        }
    }

    /// <summary>
    /// Goes through the static setters, so it needs an active instance and puts the values into
    /// that one as well as into the store. The store is saved once per key.
    /// </summary>
    public void Save()
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            var info = settings.settingInfos[(int)key];
            switch (info.fieldType)
            {
                case FieldType.Bool:
                    SetBool(key, settings.boolSettings[info.index].value);
                    break;
                case FieldType.Float:
                    SetFloat(key, settings.floatSettings[info.index].value);
                    break;
                case FieldType.Int:
                    SetInt(key, settings.intSettings[info.index].value);
                    break;
                case FieldType.Long:
                    SetLong(key, settings.longSettings[info.index].value);
                    break;
                case FieldType.String:
                    SetString(key, settings.stringSettings[info.index].value);
                    break;
                case FieldType.DateTime:
                    SetDateTime(key, settings.dateTimeSettings[info.index].value);
                    break;
                case FieldType.Double:
                    SetDouble(key, settings.doubleSettings[info.index].value);
                    break;
            }
        }
    }

    // Forgets the active asset and the store; tests start each case with it.
    internal static void Reset()
    {
        prefsSettings = null;
        store = null;
    }

    /// <summary>
    /// Key.Volume gives "settings_Volume".
    /// </summary>
    private static string EntryName(Key key) => PREFS_PREFIX + key;

    private static SettingInfo? GetSettingInfo(Key key)
    {
        if (prefsSettings is not { } active)
        {
            Log.Error($"[Prefs Settings]: Prefs settings are not initialised; {key} is not read or written.");
            return null;
        }

        return active.settings.settingInfos[(int)key];
    }

    // A wrong type or a missing asset is logged and the call does nothing: a setting must never stop the game.
    private static TSetting? Setting<TSetting>(Key key, FieldType type, Func<SettingsContainer, TSetting[]> of)
        where TSetting : class
    {
        if (GetSettingInfo(key) is not { } info)
        {
            return null;
        }

        if (info.fieldType != type)
        {
            Log.Error(INCORRECT_TYPE_ERROR_MESSAGE);
            return null;
        }

        // prefsSettings cannot be null here, as GetSettingInfo has just returned an entry from it.
        // The index counts within one type's array, so the type check has to come first: the same
        // index in another array belongs to another setting.
        return of(prefsSettings!.settings)[info.index];
    }

    private static void Write(Key key, string text)
    {
        Store.SetString(EntryName(key), text);
        Store.Save();
    }

    private static void Read<T>(GenericSetting<T> setting, bool stored, string name, TextParser<T> parse)
    {
        // A stored text that does not convert (edited by hand, or left by an older build) gives the default.
        setting.value = setting.defaultValue;
        // Having nothing stored is normal for a setting that was never changed, so the default is
        // used without a warning.
        if (!stored)
        {
            return;
        }

        // Checked before the text is read, so an entry of another kind is reported by its kind and
        // never reaches the parser.
        if (Store.KindOf(name) != PreferenceKind.String)
        {
            WarnDefault(name, $"a {Store.KindOf(name)} entry", "not a text", setting.defaultValue);
        }
        else if (parse(Store.GetString(name), out var parsed))
        {
            setting.value = parsed;
        }
        else
        {
            WarnDefault(name, $"\"{Store.GetString(name)}\"", $"not a {typeof(T).Name}", setting.defaultValue);
        }
    }

    private static void WarnDefault<T>(string name, string stored, string problem, T defaultValue) =>
        Log.Warning($"[Prefs Settings]: The stored {name} ({stored}) is {problem}; using the default {Convert.ToString(defaultValue, CultureInfo.InvariantCulture)}.");

    /// <summary>
    /// Func cannot declare an out parameter, so the parsers need a delegate type of their own.
    /// </summary>
    private delegate bool TextParser<T>(string text, out T value);
}
