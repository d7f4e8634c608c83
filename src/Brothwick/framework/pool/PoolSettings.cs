/*
 * Collects the values that describe a Pool, filled by a constructor or changed step by step
 * through setters that can be chained. It is a struct, so a setter changes the variable it is
 * called on and returns a copy; after a chain, keep the returned value, because the later links
 * worked on copies. The constructors that take templates set type to match them, Single for one
 * template and Multi for a list. RecalculateWeights hands the list to SpreadWeights, which edits
 * it in place.
 */
using Engine.Core;

namespace Tavrel;

/// <summary>The builder of a <see cref="Pool"/>.</summary>
public struct PoolSettings
{
    public string name;
    public Pool.PoolType type;
    public Template? singlePoolTemplate;
    public List<Pool.MultiPoolTemplate> multiPoolTemplatesList;
    public int size;
    public bool autoSizeIncrement;
    public Transform? objectsContainer;

    public PoolSettings(string name, Template? singlePoolTemplate, int size, bool willGrow, Transform? objectsContainer = null)
    {
        this.name = name;
        type = Pool.PoolType.Single;
        this.singlePoolTemplate = singlePoolTemplate;
        multiPoolTemplatesList = [];
        this.size = size;
        autoSizeIncrement = willGrow;
        this.objectsContainer = objectsContainer;
    }

    public PoolSettings(Template singlePoolTemplate, int size, bool willGrow, Transform? objectsContainer = null)
        : this(singlePoolTemplate.Name, singlePoolTemplate, size, willGrow, objectsContainer)
    {
    }

    /// <summary>
    /// Keeps the caller's list itself, not a copy, so a later RecalculateWeights also changes the
    /// weights the caller sees.
    /// </summary>
    public PoolSettings(string name, List<Pool.MultiPoolTemplate> multiPoolTemplates, int size, bool willGrow, Transform? objectsContainer = null)
    {
        this.name = name;
        type = Pool.PoolType.Multi;
        singlePoolTemplate = null;
        multiPoolTemplatesList = multiPoolTemplates;
        this.size = size;
        autoSizeIncrement = willGrow;
        this.objectsContainer = objectsContainer;
    }

    /// <summary>
    /// Fills a separate list entry by entry, so adding, removing or reweighting entries here leaves
    /// the origin's own collection as it was.
    /// </summary>
    public PoolSettings(Pool origin)
    {
        name = origin.Name;
        type = origin.Type;
        singlePoolTemplate = origin.SinglePoolTemplate;
        multiPoolTemplatesList = new List<Pool.MultiPoolTemplate>(origin.MultiPoolTemplatesAmount);
        for (var i = 0; i < origin.MultiPoolTemplatesAmount; i++)
        {
            multiPoolTemplatesList.Add(origin.MultiPoolTemplateByIndex(i));
        }

        size = origin.Size;
        autoSizeIncrement = origin.AutoSizeIncrement;
        objectsContainer = origin.ObjectsContainer;
    }

    public PoolSettings SetName(string value)
    {
        name = value;
        return this;
    }

    public PoolSettings SetType(Pool.PoolType value)
    {
        type = value;
        return this;
    }

    public PoolSettings SetSingleTemplate(Template? value)
    {
        singlePoolTemplate = value;
        return this;
    }

    public PoolSettings SetMultiTemplatesList(List<Pool.MultiPoolTemplate> value)
    {
        multiPoolTemplatesList = value;
        return this;
    }

    public PoolSettings SetSize(int value)
    {
        size = value;
        return this;
    }

    public PoolSettings SetAutoSizeIncrement(bool value)
    {
        autoSizeIncrement = value;
        return this;
    }

    public PoolSettings SetObjectsContainer(Transform? value)
    {
        objectsContainer = value;
        return this;
    }

    public PoolSettings Reset()
    {
        name = string.Empty;
        type = Pool.PoolType.Single;
        singlePoolTemplate = null;
        // A new list is assigned and the old one is not cleared, so a list shared with a caller
        // keeps its entries.
        multiPoolTemplatesList = [];
        size = 10;
        autoSizeIncrement = true;
        objectsContainer = null;
        return this;
    }

    public PoolSettings RecalculateWeights()
    {
        // A default(PoolSettings) runs no constructor and has a null list, which SpreadWeights
        // could not enumerate.
        multiPoolTemplatesList ??= [];
        SpreadWeights(multiPoolTemplatesList);
        return this;
    }

    /// <summary>Spreads 100 over the unlocked templates in place; the first ones take the remainder, one each.</summary>
    internal static void SpreadWeights(List<Pool.MultiPoolTemplate> list)
    {
        var remaining = 100;
        var unlocked = 0;
        foreach (var entry in list)
        {
            if (entry.isWeightLocked)
            {
                remaining -= entry.weight;
            }
            else
            {
                unlocked++;
            }
        }

        // With an empty list or every entry locked there is nothing to spread, and the division
        // below would be by zero.
        if (unlocked == 0)
        {
            return;
        }

        // Integer division rounds down and rest is what it leaves: with one entry locked at 30 and
        // three unlocked, 70 / 3 gives share 23 and rest 1, so they get 24, 23 and 23.
        var share = remaining / unlocked;
        var rest = remaining - (share * unlocked);
        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry.isWeightLocked)
            {
                continue;
            }

            list[i] = new Pool.MultiPoolTemplate(entry.template, rest > 0 ? share + 1 : share, false);
            rest--;
        }
    }
}
