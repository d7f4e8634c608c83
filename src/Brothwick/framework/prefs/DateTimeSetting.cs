/*
 * Keeps a date-time as text, which PrefsSettings.GetDateTime parses when asked.
 */
namespace Tavrel;

[Serializable]
public class DateTimeSetting : GenericSetting<string>
{
}
