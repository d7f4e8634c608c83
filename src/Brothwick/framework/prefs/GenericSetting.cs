/*
 * Pairs a setting's default with its current value, both freely writable.
 */
namespace Tavrel;

[Serializable]
public class GenericSetting<T>
{
    public T defaultValue = default!;
    public T value = default!;
}
