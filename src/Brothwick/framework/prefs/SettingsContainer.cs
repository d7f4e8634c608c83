/*
 * Holds the settings in serializable form: an array of descriptions plus one array for each value
 * type, all empty rather than null by default.
 */
namespace Tavrel;

[Serializable]
public class SettingsContainer
{
    // Entry k describes the setting of key k.
    public SettingInfo[] settingInfos = [];
    public BoolSetting[] boolSettings = [];
    public FloatSetting[] floatSettings = [];
    public IntSetting[] intSettings = [];
    public LongSetting[] longSettings = [];
    public StringSetting[] stringSettings = [];
    public DateTimeSetting[] dateTimeSettings = [];
    public DoubleSetting[] doubleSettings = [];
}
