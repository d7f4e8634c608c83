/*
 * Saves a single int; Flush is empty because the setter writes the serialized field directly.
 */
using Engine.Persistence;

namespace Tavrel;

public class SimpleIntSave : ISaveObject
{
    [Serialized]
    private int value;

    public int Value
    {
        get => value;
        set => this.value = value;
    }

    public void Flush()
    {
    }
}
