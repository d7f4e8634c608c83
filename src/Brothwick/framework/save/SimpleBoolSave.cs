/*
 * Saves a single bool; Flush is empty because the setter writes the serialized field directly.
 */
using Engine.Persistence;

namespace Tavrel;

public class SimpleBoolSave : ISaveObject
{
    [Serialized]
    private bool value;

    public bool Value
    {
        get => value;
        set => this.value = value;
    }

    public void Flush()
    {
    }
}
