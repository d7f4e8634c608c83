/*
 * Builds the bin's mesh and slot and attaches the Trash component, which starts its throw
 * animation at that slot.
 */
using System.Numerics;
using Brothwick.Model;
using Engine.Core;

namespace Brothwick.Appliances;

/// <summary>A round pedal bin; thrown items shrink and spin away at its mouth.</summary>
public static class TrashTemplate
{
    public const string Name = "Trash";

    public static Template Create(KitchenLook look) => new(Name, parent =>
    {
        var root = KitchenLook.StationRoot(Name, parent, new Vector3(0.55f, 0.6f, 0.55f));
        // The first profile climbs the outer wall to the rim at 0.47, then drops inside to a floor
        // at 0.08, which leaves the bin open. The second ends on its starting point, closing the
        // metal ring.
        var body = look.Mesh(Name, b => b
            .Lathe([new(0f, 0f), new(0.17f, 0f), new(0.21f, 0.44f), new(0.225f, 0.46f), new(0.19f, 0.47f), new(0.17f, 0.08f), new(0f, 0.08f)], 10, look.Dark.Scaled(1.4f), look.Dark)
            .Lathe([new(0.2f, 0.46f), new(0.235f, 0.46f), new(0.235f, 0.49f), new(0.2f, 0.49f), new(0.2f, 0.46f)], 10, look.Metal)
            .Box(new Vector3(0f, 0.025f, -0.2f), new Vector3(0.12f, 0.02f, 0.08f), look.Metal));
        KitchenLook.Part(root.Transform, "Body", body, Vector3.Zero);
        // One centimetre above the ring's upper edge at 0.49, so thrown items start at the mouth.
        var slot = KitchenLook.Slot(root.Transform, new Vector3(0f, 0.5f, 0f));
        root.AddComponent(new Trash { slot = slot });
        return root;
    });
}
