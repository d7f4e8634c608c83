/*
 * Builds the hob, either empty or with its own pot, from one shared body. Create asks for the
 * empty form and HobWithPotTemplate calls Build for the other. The flag decides the component:
 * Hob, or HobWithPot with a pot built under the slot.
 */
using System.Numerics;
using Brothwick.Model;
using Engine.Core;
using Color = Engine.Rendering.Color;

namespace Brothwick.Appliances;

/// <summary>A counter with a dark cooktop and glowing burner rings.</summary>
public static class HobTemplate
{
    public const string Name = "Hob";

    public static Template Create(KitchenLook look) => new(Name, parent => Build(look, parent, Name, withPot: false));

    internal static SceneObject Build(KitchenLook look, Transform? parent, string name, bool withPot)
    {
        var root = KitchenLook.CounterRoot(name, parent);
        // Uses the constant Name, not the name argument, because both forms have the same
        // geometry.
        var body = look.Mesh(Name, b =>
        {
            look.Counter(b);
            var top = KitchenLook.CounterHeight;
            b.Box(new Vector3(0f, top + 0.01f, 0f), new Vector3(0.5f, 0.02f, 0.5f), new Color(0.12f, 0.12f, 0.13f));
            // Repeating the first point closes the profile into a ring with an open middle, from
            // radius 0.1 to 0.14. The pot's base, with radius 0.13, rests on it.
            b.Lathe([new(0.1f, top + 0.02f), new(0.14f, top + 0.02f), new(0.14f, top + 0.035f), new(0.1f, top + 0.035f), new(0.1f, top + 0.02f)], 12, look.Metal.Scaled(0.6f));
            // The glowing disc ends at 0.026, 0.009 below the ring's top, so it does not touch the
            // pot.
            b.Lathe([new(0f, top + 0.02f), new(0.085f, top + 0.02f), new(0.085f, top + 0.026f), new(0f, top + 0.026f)], 12, new Color(0.95f, 0.35f, 0.12f));
            b.Box(new Vector3(0f, 0.35f, -0.295f), new Vector3(0.3f, 0.05f, 0.01f), look.Dark);
            b.Box(new Vector3(-0.08f, 0.35f, -0.305f), new Vector3(0.04f, 0.04f, 0.02f), look.Metal);
            b.Box(new Vector3(0.08f, 0.35f, -0.305f), new Vector3(0.04f, 0.04f, 0.02f), look.Metal);
        });
        KitchenLook.Part(root.Transform, "Body", body, Vector3.Zero);
        // Level with the top of the burner ring; change it along with the ring's height.
        var slot = KitchenLook.Slot(root.Transform, new Vector3(0f, KitchenLook.CounterHeight + 0.035f, 0f));
        if (!withPot)
        {
            root.AddComponent(new Hob { slot = slot });
            return root;
        }

        // The pot is created as a child of the slot, so it stands on the burner from the start,
        // and the same instance is kept for Reset to put back.
        var pot = CookingPotTemplate.Build(look, slot);
        root.AddComponent(new HobWithPot { slot = slot, pot = pot });
        return root;
    }
}
