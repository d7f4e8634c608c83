using System.Numerics;
using Brothwick.Data;
using Brothwick.Model;
using Engine.Animation;
using Engine.Core;

namespace Brothwick.Appliances;

/// <summary>A wooden crate full of one ingredient, with a painted plank and a flap that swings open.</summary>
public static class IngredientCrateTemplate
{
    // The bottom layer's undersides are hidden up to this height: 4 cm below the top plank's edge, they are turned
    // away from the high cameras and the plank hides them from the menu's low one.
    private const float ProduceUnderside = 0.04f;

    /// <summary>Gets the room's name of the crate of an ingredient kind ("TomatoCrate", "OnionCrate").</summary>
    public static string NameOf(IngredientType type) => type + "Crate";

    public static Template Create(KitchenLook look, IngredientData data, Template ingredientTemplate) => new(NameOf(data.type), parent =>
    {
        var root = KitchenLook.StationRoot(NameOf(data.type), parent, new Vector3(0.6f, 0.55f, 0.6f));
        var wood = look.Wood;
        var body = look.Mesh("Crate", b =>
        {
            b.Box(new Vector3(0f, 0.03f, 0f), new Vector3(0.52f, 0.06f, 0.52f), wood.Scaled(0.8f));
            for (var i = 0; i < 3; i++)
            {
                var y = 0.1f + (i * 0.13f);
                b.Box(new Vector3(0f, y, 0.25f), new Vector3(0.54f, 0.1f, 0.03f), wood);
                b.Box(new Vector3(0f, y, -0.25f), new Vector3(0.54f, 0.1f, 0.03f), wood);
                b.Box(new Vector3(0.25f, y, 0f), new Vector3(0.03f, 0.1f, 0.5f), wood);
                b.Box(new Vector3(-0.25f, y, 0f), new Vector3(0.03f, 0.1f, 0.5f), wood);
            }

            foreach (var x in new[] { -0.26f, 0.26f })
            {
                foreach (var z in new[] { -0.26f, 0.26f })
                {
                    b.Box(new Vector3(x, 0.22f, z), new Vector3(0.05f, 0.44f, 0.05f), wood.Scaled(0.75f));
                }
            }
        });
        KitchenLook.Part(root.Transform, "Body", body, Vector3.Zero);
        KitchenLook.Part(root.Transform, "Label", look.Mesh($"CrateLabel{data.type}", b =>
            b.Box(Vector3.Zero, new Vector3(0.3f, 0.07f, 0.01f), data.baseColor)), new Vector3(0f, 0.23f, -0.27f));

        if (data.rawMesh is not null)
        {
            var produce = new MeshBuilder { DropsBottoms = true };
            Span<Vector3> spots = [new(-0.12f, 0f, -0.1f), new(0.1f, 0f, -0.12f), new(0f, 0f, 0.02f), new(-0.13f, 0f, 0.12f), new(0.12f, 0f, 0.1f), new(0.02f, 0.06f, -0.05f)];
            var mesh = data.rawMesh;
            foreach (var spot in spots)
            {
                AddMesh(produce, mesh, spot);
            }

            KitchenLook.Part(root.Transform, "Produce", produce.Build($"CrateProduce{data.type}"), new Vector3(0f, 0.33f, 0f));
        }

        var hinge = new SceneObject("Lid", root.Transform);
        hinge.Transform.LocalPosition = new Vector3(0f, 0.42f, 0.26f);
        KitchenLook.Part(hinge.Transform, "Flap", look.Mesh("CrateFlap", b =>
        {
            b.Box(new Vector3(0f, 0.01f, -0.11f), new Vector3(0.52f, 0.025f, 0.22f), wood.Scaled(1.1f));
            b.Box(new Vector3(0f, 0.03f, -0.2f), new Vector3(0.1f, 0.02f, 0.03f), look.Dark);
        }, upright: false), Vector3.Zero);
        hinge.AddComponent<Animator>().AddParameter("Open", AnimatorParameterType.Trigger);
        hinge.AddComponent(new CrateLid { lid = hinge.Transform });

        var slot = KitchenLook.Slot(root.Transform, new Vector3(0f, 0.45f, -0.08f));
        root.AddComponent(new IngredientCrate { slot = slot, ingredientTemplate = ingredientTemplate });
        return root;
    });

    // Copies a mesh's triangles into the builder at an offset, so the crate's produce is one draw.
    private static void AddMesh(MeshBuilder builder, Engine.Rendering.Mesh mesh, Vector3 offset)
    {
        builder.Placed(Matrix4x4.CreateTranslation(offset), b => b.Triangles(mesh, offset.Y > 0f ? float.NegativeInfinity : ProduceUnderside));
    }
}
