/*
 * Closes the generic setting over string, so string settings have a concrete serializable type.
 */
namespace Tavrel;

[Serializable]
public class StringSetting : GenericSetting<string>
{
}
