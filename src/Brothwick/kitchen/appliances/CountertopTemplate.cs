/*
 * Builds the plain counter and its corner variant, which share one component type and differ only
 * in name and mesh. Both templates go through Build, which makes the root, has BuildCounter add
 * the body and slot, and then attaches a Countertop holding that slot. CountertopWithPlateTemplate
 * reuses BuildCounter to get the same body under a different component.
 */
using System.Numerics;
using Brothwick.Model;
using Engine.Core;

namespace Brothwick.Appliances;

/// <summary>A plain counter, and its corner piece with a rounded trim.</summary>
public static class CountertopTemplate
{
    public const string Name = "Countertop";
    public const string CornerName = "CountertopCorner";

    public static Template Create(KitchenLook look) => new(Name, parent => Build(look, parent, Name));

    public static Template CreateCorner(KitchenLook look) => new(CornerName, parent => Build(look, parent, CornerName));

    /// <summary>
    /// Returns the slot, set at counter height so that items stand on the top. The mesh key also
    /// picks the shape: only CornerName adds the trim.
    /// </summary>
    internal static Transform BuildCounter(KitchenLook look, SceneObject root, string meshKey)
    {
        var body = look.Mesh(meshKey, b =>
        {
            look.Counter(b);
            if (meshKey == CornerName)
            {
                // A closed column of radius 0.05 that stops 0.04 short of the counter top.
                b.Lathe([new(0f, 0.06f), new(0.05f, 0.06f), new(0.05f, KitchenLook.CounterHeight - 0.04f), new(0f, KitchenLook.CounterHeight - 0.04f)], 8, look.Accent);
            }
        });
        KitchenLook.Part(root.Transform, "Body", body, Vector3.Zero);
        return KitchenLook.Slot(root.Transform, new Vector3(0f, KitchenLook.CounterHeight, 0f));
    }

    private static SceneObject Build(KitchenLook look, Transform? parent, string name)
    {
        var root = KitchenLook.CounterRoot(name, parent);
        var slot = BuildCounter(look, root, name);
        root.AddComponent(new Countertop { slot = slot });
        return root;
    }
}
