/*
 * Saves a single float; Flush is empty because the setter writes the serialized field directly.
 */
using Engine.Persistence;

namespace Tavrel;

public class SimpleFloatSave : ISaveObject
{
    [Serialized]
    private float value;

    public float Value
    {
        get => value;
        set => this.value = value;
    }

    public void Flush()
    {
    }
}
