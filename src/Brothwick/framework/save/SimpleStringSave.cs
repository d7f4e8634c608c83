/*
 * Saves a single string, possibly null; Flush is empty because the setter writes the serialized
 * field directly.
 */
using Engine.Persistence;

namespace Tavrel;

public class SimpleStringSave : ISaveObject
{
    [Serialized]
    private string? value;

    public string? Value
    {
        get => value;
        set => this.value = value;
    }

    public void Flush()
    {
    }
}
