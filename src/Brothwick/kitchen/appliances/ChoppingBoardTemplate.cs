/*
 * Builds the chopping station: a counter mesh with the board on it, a separate knife, a slot and a
 * progress bar, all wired into a ChoppingBoard component. Create returns a template whose callback
 * assembles these under the given parent.
 */
using System.Numerics;
using Brothwick.Model;
using Engine.Core;
using Color = Engine.Rendering.Color;

namespace Brothwick.Appliances;

/// <summary>A counter with a wooden board, a knife lying on it and a chopping bar above.</summary>
public static class ChoppingBoardTemplate
{
    public const string Name = "ChoppingBoard";

    public static Template Create(KitchenLook look) => new(Name, parent =>
    {
        var root = KitchenLook.CounterRoot(Name, parent);
        var body = look.Mesh(Name, b =>
        {
            look.Counter(b);
            b.Box(new Vector3(0f, KitchenLook.CounterHeight + 0.015f, 0.02f), new Vector3(0.44f, 0.03f, 0.34f), look.Wood.Scaled(1.25f));
        });
        KitchenLook.Part(root.Transform, "Body", body, Vector3.Zero);

        // A part of its own, not baked into the body, because the ChoppingBoard component switches
        // it off while an item lies there.
        var knifeMesh = look.Mesh("Knife", b => b
            .Box(new Vector3(0.04f, 0f, 0f), new Vector3(0.16f, 0.008f, 0.035f), look.Metal.Scaled(1.15f))
            .Box(new Vector3(-0.09f, 0.004f, 0f), new Vector3(0.1f, 0.018f, 0.025f), look.Dark));
        // The board's top is 0.03 above the counter. The handle's underside is 0.005 below the
        // knife's origin, so an origin at 0.035 rests it exactly on the wood.
        var knife = KitchenLook.Part(root.Transform, "Knife", knifeMesh, new Vector3(0.02f, KitchenLook.CounterHeight + 0.035f, -0.08f));
        knife.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.35f);

        var slot = KitchenLook.Slot(root.Transform, new Vector3(0f, KitchenLook.CounterHeight + 0.03f, 0.03f));
        var slider = KitchenLook.StationBar(root.Transform, new Vector3(0f, 1.0f, -0.1f), new Color(0.45f, 0.8f, 0.3f));
        // The references are set in the initialiser so that they are in place when the component
        // is added; OnCreated already hides the slider.
        root.AddComponent(new ChoppingBoard { slot = slot, knife = knife.Transform, slider = slider });
        return root;
    });
}
