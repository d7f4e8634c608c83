/*
 * Builds the counter that carries the dish tray: a metal sheet with four rims on the standard
 * counter body. The geometry and the slot height depend on each other, and the finished slot goes
 * to a DishTray, which starts its pile there.
 */
using System.Numerics;
using Brothwick.Model;
using Engine.Core;

namespace Brothwick.Appliances;

/// <summary>A counter with a rimmed metal tray where dirty plates come back.</summary>
public static class DishTrayTemplate
{
    public const string Name = "DishTray";

    public static Template Create(KitchenLook look) => new(Name, parent =>
    {
        var root = KitchenLook.CounterRoot(Name, parent);
        var body = look.Mesh(Name, b =>
        {
            look.Counter(b);
            var top = KitchenLook.CounterHeight;
            b.Box(new Vector3(0f, top + 0.008f, 0f), new Vector3(0.48f, 0.016f, 0.44f), look.Metal);
            // Each rim runs from 0.0075 to 0.0425 above the counter. It starts inside the sheet,
            // so no gap shows, and stands 0.0265 above it.
            b.Box(new Vector3(0f, top + 0.025f, 0.215f), new Vector3(0.48f, 0.035f, 0.015f), look.Metal.Scaled(0.85f));
            b.Box(new Vector3(0f, top + 0.025f, -0.215f), new Vector3(0.48f, 0.035f, 0.015f), look.Metal.Scaled(0.85f));
            b.Box(new Vector3(0.235f, top + 0.025f, 0f), new Vector3(0.015f, 0.035f, 0.44f), look.Metal.Scaled(0.85f));
            b.Box(new Vector3(-0.235f, top + 0.025f, 0f), new Vector3(0.015f, 0.035f, 0.44f), look.Metal.Scaled(0.85f));
        });
        KitchenLook.Part(root.Transform, "Body", body, Vector3.Zero);
        // Matches the sheet's upper face (0.008 + 0.016 / 2), so the bottom plate rests on the
        // metal.
        var slot = KitchenLook.Slot(root.Transform, new Vector3(0f, KitchenLook.CounterHeight + 0.016f, 0f));
        root.AddComponent(new DishTray { slot = slot });
        return root;
    });
}
