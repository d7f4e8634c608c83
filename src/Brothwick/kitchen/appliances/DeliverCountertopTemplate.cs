/*
 * Builds the delivery hatch: a counter with a frame towards the back, a mat, a slot and two
 * particle bursts. The mesh is purely visual; the DeliverCountertop added at the end receives the
 * slot and both bursts and decides when they play.
 */
using System.Numerics;
using Brothwick.Model;
using Engine.Core;
using Color = Engine.Rendering.Color;

namespace Brothwick.Appliances;

/// <summary>The delivery hatch: a counter under a framed opening with a service bell.</summary>
public static class DeliverCountertopTemplate
{
    public const string Name = "DeliverCountertop";

    public static Template Create(KitchenLook look) => new(Name, parent =>
    {
        var root = KitchenLook.CounterRoot(Name, parent);
        var body = look.Mesh(Name, b =>
        {
            look.Counter(b);
            var top = KitchenLook.CounterHeight;
            // Centred 0.3 above the top and 0.6 tall, so each post stands on the counter. The
            // lintel starts at 0.585 and overlaps the posts by 0.015, leaving no gap.
            b.Box(new Vector3(-0.29f, top + 0.3f, 0.22f), new Vector3(0.05f, 0.6f, 0.05f), look.Accent);
            b.Box(new Vector3(0.29f, top + 0.3f, 0.22f), new Vector3(0.05f, 0.6f, 0.05f), look.Accent);
            b.Box(new Vector3(0f, top + 0.62f, 0.22f), new Vector3(0.64f, 0.07f, 0.06f), look.Accent);
            b.Box(new Vector3(0f, top + 0.005f, 0f), new Vector3(0.5f, 0.01f, 0.42f), look.Accent.Scaled(1.2f));
            b.Lathe([new(0f, 0f), new(0.04f, 0f), new(0.038f, 0.025f), new(0.02f, 0.045f), new(0f, 0.05f)], 8, new Color(0.85f, 0.7f, 0.3f));
        });
        KitchenLook.Part(root.Transform, "Body", body, Vector3.Zero);
        // The mat is 0.01 thick, so this height puts a plate on its upper face instead of inside
        // it.
        var slot = KitchenLook.Slot(root.Transform, new Vector3(0f, KitchenLook.CounterHeight + 0.01f, 0f));
        // Both bursts share one spot and are told apart by colour: gold for success, red for
        // failure.
        var stars = KitchenLook.Burst(root.Transform, "StarParticle", new Vector3(0f, 0.6f, 0f), new Color(1f, 0.85f, 0.2f));
        var negative = KitchenLook.Burst(root.Transform, "NegativeParticle", new Vector3(0f, 0.6f, 0f), new Color(0.85f, 0.15f, 0.12f));
        root.AddComponent(new DeliverCountertop { slot = slot, starParticle = stars, negativeParticle = negative });
        return root;
    });
}
