/*
 * Builds the scene object for a pot that can be carried, in code rather than from an asset. Create
 * wraps Build in a template, while HobTemplate calls Build directly because it needs the
 * CookingPot itself and not just its scene object. Build makes the physics body, mesh, soup
 * surface, canvas and smoke first, then hands the moving parts to a CookingPot, which is added
 * last. Positions are local to the root, whose origin is the underside of the pot.
 */
using System.Numerics;
using Brothwick.Model;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Color = Engine.Rendering.Color;

namespace Brothwick.Appliances;

/// <summary>A pot with handles and a soup surface that rises and takes the soup's colour, with its icons, bar, popups and smoke.</summary>
public static class CookingPotTemplate
{
    public const string Name = "CookingPot";

    public static Template Create(KitchenLook look) => new(Name, parent => Build(look, parent).SceneObject);

    public static CookingPot Build(KitchenLook look, Transform? parent)
    {
        var root = new SceneObject(Name, parent) { Layer = GameLayers.Interactable };
        root.AddComponent<Rigidbody>();
        var collider = root.AddComponent<BoxCollider>();
        // Half of 0.26 is 0.13, so the box starts at y = 0 and the pot rests on its base. It
        // reaches 0.17 sideways, which covers the rim (0.165) but leaves out the handles, which
        // extend to 0.225.
        collider.Size = new Vector3(0.34f, 0.26f, 0.34f);
        collider.Center = new Vector3(0f, 0.13f, 0f);

        var body = look.Mesh(Name, b =>
        {
            // Outside up, rim, inside down to an inner floor just above where an empty pot's soup hides.
            b.Lathe([new(0.13f, 0f), new(0.15f, 0.02f), new(0.155f, 0.24f), new(0.165f, 0.255f), new(0.14f, 0.26f), new(0.14f, 0.045f), new(0f, 0.045f)], 10, look.Accent, look.Accent.Scaled(1.15f));
            // The handle spans x = 0.155 to 0.225, so its inner end just meets the pot's outer
            // wall.
            b.Box(new Vector3(0.19f, 0.2f, 0f), new Vector3(0.07f, 0.025f, 0.05f), look.Dark);
            b.Box(new Vector3(-0.19f, 0.2f, 0f), new Vector3(0.07f, 0.025f, 0.05f), look.Dark);
        });
        KitchenLook.Part(root.Transform, "Body", body, Vector3.Zero);
        var slot = KitchenLook.Slot(root.Transform, new Vector3(0f, 0.1f, 0f));

        // The soup rises 0.12 a piece in the pot's own units; this parent fits three pieces inside the pot.
        var inside = new SceneObject("Inside", root.Transform);
        // Empty soup sits at 0.03, under the inner floor at 0.045. Three pieces lift it by 3 *
        // 0.12 * 0.55 = 0.198 to 0.228, still below the rim at 0.26. Change the offset, the scale
        // or the wall profile together.
        inside.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        inside.Transform.LocalScale = new Vector3(1f, 0.55f, 1f);
        // A new material for each pot, shared by the surface and the component, so recolouring one
        // pot's soup leaves other pots alone.
        var liquidMaterial = new Material("Soup", new Color(0.9f, 0.85f, 0.7f));
        var surfaceMesh = Engine.Rendering.Mesh.Of(PrimitiveMesh.Cylinder);
        var surface = KitchenLook.Part(inside.Transform, "LiquidSurface", surfaceMesh, Vector3.Zero, liquidMaterial);
        surface.CastsShadow = false;
        surface.Transform.LocalScale = new Vector3(0.27f, 0.02f, 0.27f);

        var ui = KitchenLook.WorldCanvas(root.Transform, "UI", new Vector3(0f, 0.62f, -0.05f), new Vector2(320f, 200f));
        KitchenLook.Card(ui, new Vector2(0f, -35f), new Vector2(186f, 66f));
        var icons = new List<Image>();
        for (var i = 0; i < CookingPot.MaxNumberIngredients; i++)
        {
            // With three slots the centres fall at x = -56, 0 and 56, which spans 164 of the
            // card's 186. The i - 1 centres the row only for three; another maximum needs a new
            // offset and card width.
            icons.Add(KitchenLook.Icon(ui, $"Ingredient{i}", new Vector2((i - 1) * 56f, -35f), 52f));
        }

        var slider = KitchenLook.Bar(ui, new Vector2(0f, 38f), new Vector2(220f, 40f), new Color(0.96f, 0.62f, 0.2f));
        slider.Show(false);
        var warning = KitchenLook.Icon(ui, "WarningPopup", new Vector2(128f, -30f), 76f, KitchenSprites.Warning);
        warning.Enabled = false;
        var check = KitchenLook.Icon(ui, "GreenCheckPopup", new Vector2(0f, 40f), 84f, KitchenSprites.Check);
        // Hidden by zero scale while still enabled, unlike the warning, so it shows only once its
        // scale is raised.
        check.Transform.LocalScale = Vector3.Zero;

        var white = KitchenLook.Smoke(root.Transform, "WhiteSmoke", new Vector3(0f, 0.28f, 0f), new Color(0.97f, 0.97f, 0.97f, 0.75f));
        var black = KitchenLook.Smoke(root.Transform, "BlackSmoke", new Vector3(0f, 0.28f, 0f), new Color(0.12f, 0.11f, 0.1f, 0.9f));

        return root.AddComponent(new CookingPot
        {
            slot = slot,
            slider = slider,
            ingredientUISlots = icons,
            warningPopup = warning,
            greenCheckPopup = check,
            plusIcon = KitchenSprites.Plus,
            burnIcon = KitchenSprites.Burn,
            liquidSurface = surface.Transform,
            liquidMaterial = liquidMaterial,
            burnLiquid = new Color(0.16f, 0.1f, 0.07f),
            whiteSmoke = white,
            blackSmoke = black,
        });
    }
}
