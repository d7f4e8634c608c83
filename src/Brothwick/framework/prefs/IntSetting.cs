/*
 * Closes the generic setting over int and adds no members.
 */
namespace Tavrel;

[Serializable]
public class IntSetting : GenericSetting<int>
{
}
