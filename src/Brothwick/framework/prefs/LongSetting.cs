/*
 * Closes the generic setting over long and adds no members.
 */
namespace Tavrel;

[Serializable]
public class LongSetting : GenericSetting<long>
{
}
