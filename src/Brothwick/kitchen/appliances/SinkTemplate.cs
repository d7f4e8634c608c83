/*
 * Builds the sink's counter, basin, water, plate places and progress bar, then hands the places
 * and the bar to a Sink component. The basin is a hole left between four worktop boxes, and the
 * water, the dirty places and the tap are positioned to fit it. Moving the hole therefore means
 * moving all of them.
 */
using System.Numerics;
using Brothwick.Model;
using Engine.Core;
using Engine.Rendering;
using Color = Engine.Rendering.Color;

namespace Brothwick.Appliances;

/// <summary>A counter with a basin of water and a tap; dirty plates lean in the basin, clean ones stack beside it.</summary>
public static class SinkTemplate
{
    public const string Name = "Sink";

    public static Template Create(KitchenLook look) => new(Name, parent =>
    {
        var root = KitchenLook.CounterRoot(Name, parent);
        var body = look.Mesh(Name, b =>
        {
            var s = KitchenLook.CounterSize;
            var top = KitchenLook.CounterHeight;
            b.Box(new Vector3(0f, 0.03f, 0.01f), new Vector3(s - 0.06f, 0.06f, s - 0.08f), look.Dark);
            b.Box(new Vector3(0f, 0.2f, 0f), new Vector3(s - 0.02f, 0.3f, s - 0.02f), look.Cabinet);
            b.Box(new Vector3(-0.08f, 0.36f, 0f), new Vector3(0.36f, 0.02f, 0.44f), look.Metal.Scaled(0.8f));
            // This box and the next three frame a hole from x -0.25 to 0.08 and z -0.19 to 0.19.
            // Their centres lie 0.07 below the counter height and they are 0.14 tall, so their
            // upper faces end exactly at that height.
            b.Box(new Vector3(-0.08f, top - 0.07f, 0.23f), new Vector3(0.44f, 0.14f, 0.08f), look.Top);
            b.Box(new Vector3(-0.08f, top - 0.07f, -0.23f), new Vector3(0.44f, 0.14f, 0.08f), look.Top);
            b.Box(new Vector3(-0.28f, top - 0.07f, 0f), new Vector3(0.06f, 0.14f, 0.54f), look.Top);
            b.Box(new Vector3(0.2f, top - 0.07f, 0f), new Vector3(0.24f, 0.14f, s + 0.02f), look.Top);
            b.Box(new Vector3(-0.08f, top + 0.12f, 0.25f), new Vector3(0.03f, 0.24f, 0.03f), look.Metal);
            b.Box(new Vector3(-0.08f, top + 0.23f, 0.19f), new Vector3(0.03f, 0.03f, 0.14f), look.Metal);
        });
        KitchenLook.Part(root.Transform, "Body", body, Vector3.Zero);
        var water = KitchenLook.Part(root.Transform, "Water", Engine.Rendering.Mesh.Of(PrimitiveMesh.Cube), new Vector3(-0.08f, 0.42f, 0f),
            new Material("Water", look.Water) { Shading = Shading.Transparent });
        // The depth of 0.38 equals the hole's, and the width of 0.36 is 3 cm more than its 0.33.
        water.Transform.LocalScale = new Vector3(0.36f, 0.02f, 0.38f);
        water.CastsShadow = false;

        var waiting = new List<Transform>();
        // Sink picks a place by the number of waiting plates, so the order matters. Each is 3 cm
        // higher and 8 cm nearer the front: (0.40, 0.10), (0.43, 0.02), (0.46, -0.06) in y and z.
        for (var i = 0; i < 3; i++)
        {
            var place = new SceneObject($"DirtySlot{i}", root.Transform);
            place.Transform.LocalPosition = new Vector3(-0.08f, 0.4f + (i * 0.03f), 0.1f - (i * 0.08f));
            // About 20 degrees of tilt; Sink copies this rotation to the plate.
            place.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f);
            waiting.Add(place.Transform);
        }

        // Lies over the wide right-hand worktop, which spans x 0.08 to 0.32, clear of the basin.
        var slot = KitchenLook.Slot(root.Transform, new Vector3(0.19f, KitchenLook.CounterHeight, 0f));
        var slider = KitchenLook.StationBar(root.Transform, new Vector3(0f, 1.0f, -0.1f), new Color(0.35f, 0.7f, 0.95f));
        root.AddComponent(new Sink { slot = slot, dirtySlots = waiting, slider = slider });
        return root;
    });
}
