namespace Engine.Core;

/// <summary>
/// An ordered list of components that get one frame hook. Removal leaves a hole that is compacted after the
/// pass, so the list can be walked with an index loop while hooks add and remove components.
/// </summary>
internal sealed class HookList
{
    private readonly int slotIndex;
    private Component?[] items = new Component?[64];
    private int count;
    private int holes;

    public HookList(int slotIndex)
    {
        this.slotIndex = slotIndex;
    }

    public int Count => count;

    public Component? this[int index] => items[index];

    public void Add(Component c)
    {
        if (c.HookSlots[slotIndex] >= 0)
        {
            return;
        }

        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        c.HookSlots[slotIndex] = count;
        items[count++] = c;
    }

    public void Remove(Component c)
    {
        var slot = c.HookSlots[slotIndex];
        if (slot < 0)
        {
            return;
        }

        items[slot] = null;
        c.HookSlots[slotIndex] = -1;
        holes++;
    }

    /// <summary>Closes the holes, keeping order. Only called between passes.</summary>
    public void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        var w = 0;
        for (var r = 0; r < count; r++)
        {
            var c = items[r];
            if (c is null)
            {
                continue;
            }

            c.HookSlots[slotIndex] = w;
            items[w++] = c;
        }

        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}
