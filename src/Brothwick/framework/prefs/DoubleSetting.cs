/*
 * Closes the generic setting over double and adds no members.
 */
namespace Tavrel;

[Serializable]
public class DoubleSetting : GenericSetting<double>
{
}
