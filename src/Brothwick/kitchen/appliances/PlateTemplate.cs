/*
 * Builds the scene object of a plate: body, collider, mesh, soup, slot and icon row, then the
 * Plate component that drives them. Create wraps Build in a named template, while Build itself
 * hands back the component for callers that need it directly. The clean and dirty materials are
 * shared by all plates, but each plate gets its own soup material.
 */
using System.Numerics;
using Brothwick.Model;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Color = Engine.Rendering.Color;

namespace Brothwick.Appliances;

/// <summary>A round plate, white when clean and stained when dirty, with a soup model and an icon row.</summary>
public static class PlateTemplate
{
    public const string Name = "Plate";

    /// <summary>
    /// Shared between plates: Plate swaps which one its renderer uses, so changing a colour here at
    /// run time would show on all of them.
    /// </summary>
    private static readonly Material Clean = new("PlateClean", Color.White);
    private static readonly Material Dirty = new("PlateDirty", new Color(0.62f, 0.55f, 0.42f));

    public static Template Create(KitchenLook look) => new(Name, parent => Build(look, parent).SceneObject);

    public static Plate Build(KitchenLook look, Transform? parent)
    {
        var root = new SceneObject(Name, parent) { Layer = GameLayers.Interactable };
        // Plate.OnCreated looks up the rigidbody and collider on this object, so both are added
        // before the Plate.
        root.AddComponent<Rigidbody>();
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.28f, 0.05f, 0.28f);
        // Half the height of 0.05, which puts the underside of the box at the plate's origin.
        collider.Center = new Vector3(0f, 0.025f, 0f);

        var mesh = look.Mesh(Name, b => b
            .Lathe([new(0f, 0f), new(0.08f, 0f), new(0.09f, 0.012f), new(0.13f, 0.03f), new(0.125f, 0.034f), new(0.08f, 0.016f), new(0f, 0.016f)], 12, new Color(0.97f, 0.96f, 0.93f))
            .Lathe([new(0.11f, 0.0255f), new(0.118f, 0.0255f), new(0.118f, 0.029f), new(0.11f, 0.029f), new(0.11f, 0.0255f)], 12, look.Accent));
        var body = KitchenLook.Part(root.Transform, "Body", mesh, Vector3.Zero, Clean);

        var soupMesh = look.Mesh("PlateSoup", b => b.Lathe([new(0f, 0f), new(0.085f, 0f), new(0.075f, 0.018f), new(0f, 0.022f)], 10, Color.White));
        // The soup starts at 0.014, 2 mm below the plate's inner floor at 0.016, so no gap shows
        // between them.
        var soup = KitchenLook.Part(root.Transform, "Soup", soupMesh, new Vector3(0f, 0.014f, 0f), new Material("PlateSoup", Color.White));
        soup.CastsShadow = false;
        var slot = KitchenLook.Slot(root.Transform, new Vector3(0f, 0.034f, 0f));

        // The icon row hangs from the soup, so its card shows only while there is soup to describe.
        var row = KitchenLook.WorldCanvas(soup.Transform, "UI", new Vector3(0f, 0.28f, -0.05f), new Vector2(200f, 60f));
        KitchenLook.Card(row, Vector2.Zero, new Vector2(192f, 56f));
        var icons = new List<Image>();
        for (var i = 0; i < Plate.MaxNumberIngredients; i++)
        {
            // Subtracting 1.5 centres four icons: x is -66, -22, 22 and 66. With a width of 40 the
            // outer edges reach 86 either way, inside the card's 96. Another icon count needs
            // another offset.
            var image = KitchenLook.Icon(row, $"Ingredient{i}", new Vector2((i - 1.5f) * 44f, 0f), 40f);
            // Stays off until the plate's icon update finds an ingredient for it.
            image.Enabled = false;
            icons.Add(image);
        }

        // The initializer fills the fields before AddComponent receives the plate, so its
        // OnCreated already finds the soup and materials.
        return root.AddComponent(new Plate
        {
            slot = slot,
            ingredientUISlots = icons,
            cleanMaterial = Clean,
            dirtyMaterial = Dirty,
            meshRenderer = body,
            soup = soup.Transform,
        });
    }
}
