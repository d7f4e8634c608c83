/*
 * Builds the extinguisher with its origin at the base: a physics body and box, a single mesh, and
 * smoke at the end of the hose. The Extinguisher component comes last because it looks up the
 * rigidbody and collider as it is created.
 */
using System.Numerics;
using Brothwick.Model;
using Engine.Core;
using Engine.Physics;
using Color = Engine.Rendering.Color;

namespace Brothwick.Appliances;

/// <summary>A red extinguisher with a black hose and nozzle.</summary>
public static class ExtinguisherTemplate
{
    public const string Name = "Extinguisher";

    public static Template Create(KitchenLook look) => new(Name, parent =>
    {
        var root = new SceneObject(Name, parent) { Layer = GameLayers.Interactable };
        root.AddComponent<Rigidbody>();
        var collider = root.AddComponent<BoxCollider>();
        // Centred at half its height, so the box stands on y = 0. Its sides reach 0.08, which
        // leaves the hose, from 0.08 to 0.1, outside.
        collider.Size = new Vector3(0.16f, 0.4f, 0.16f);
        collider.Center = new Vector3(0f, 0.2f, 0f);
        var red = new Color(0.85f, 0.12f, 0.1f);
        // The parts overlap to look joined: the neck starts at 0.35 inside the cap, which ends at
        // 0.36, and the lever meets the hose top at 0.38.
        var body = look.Mesh(Name, b => b
            .Lathe([new(0f, 0f), new(0.07f, 0f), new(0.075f, 0.03f), new(0.075f, 0.28f), new(0.05f, 0.33f), new(0.02f, 0.35f), new(0f, 0.36f)], 8, red)
            .Box(new Vector3(0f, 0.37f, 0f), new Vector3(0.03f, 0.04f, 0.03f), look.Dark)
            .Box(new Vector3(0.05f, 0.38f, 0f), new Vector3(0.1f, 0.015f, 0.02f), look.Dark)
            .Box(new Vector3(0.09f, 0.3f, 0f), new Vector3(0.02f, 0.16f, 0.02f), look.Dark)
            .Box(new Vector3(0f, 0.17f, -0.074f), new Vector3(0.08f, 0.09f, 0.005f), new Color(0.96f, 0.94f, 0.88f)));
        KitchenLook.Part(root.Transform, "Body", body, Vector3.Zero);
        // The hose is 0.16 long around y = 0.3, so it ends at 0.22, where the smoke comes out.
        // Move the two together.
        var smoke = KitchenLook.Smoke(root.Transform, "Smoke", new Vector3(0.09f, 0.22f, 0f), new Color(0.95f, 0.95f, 0.95f, 0.7f));
        root.AddComponent(new Extinguisher { smoke = smoke });
        return root;
    });
}
