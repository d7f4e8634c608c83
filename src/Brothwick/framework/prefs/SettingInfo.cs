/*
 * Links a settings key to its value type and an index, in serializable form.
 */
namespace Tavrel;

[Serializable]
public class SettingInfo
{
    public PrefsSettings.Key key;
    public PrefsSettings.FieldType fieldType;
    public int index;
}
