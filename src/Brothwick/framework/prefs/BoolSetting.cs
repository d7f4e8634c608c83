/*
 * Closes the generic setting over bool and adds no members.
 */
namespace Tavrel;

[Serializable]
public class BoolSetting : GenericSetting<bool>
{
}
