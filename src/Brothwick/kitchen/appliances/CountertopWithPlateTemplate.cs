/*
 * Builds a plain counter whose plate is created as a child of the slot, then gives both to the
 * component, whose Reset puts that same plate back.
 */
using Brothwick.Model;
using Engine.Core;

namespace Brothwick.Appliances;

/// <summary>A counter with its own clean plate on it.</summary>
public static class CountertopWithPlateTemplate
{
    public const string Name = "CountertopWithPlate";

    public static Template Create(KitchenLook look) => new(Name, parent =>
    {
        var root = KitchenLook.CounterRoot(Name, parent);
        // Passing the plain counter's key rather than this Name asks for the same body mesh,
        // without the corner trim.
        var slot = CountertopTemplate.BuildCounter(look, root, CountertopTemplate.Name);
        var plate = PlateTemplate.Build(look, slot);
        root.AddComponent(new CountertopWithPlate { slot = slot, plate = plate });
        return root;
    });
}
