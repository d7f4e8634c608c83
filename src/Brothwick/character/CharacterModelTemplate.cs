using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Tavrel;

/// <summary>
/// Builds a chef's visual model from primitives: legs, a jacket with an apron, arms on shoulder pivots, a head
/// and the chef's hat, facing +Z with the feet at the origin; plus the carry slot in front of the hands, the knife
/// in the right hand.
/// </summary>
public static class CharacterModelTemplate
{
    public const string SlotName = "Slot";
    public const string KnifeName = "Knife";

    /// <summary>
    /// Gets the height of the carry slot, as a share of the chef's height: held up in front of the face, so that
    /// from the high camera the item shows over the chef's head and shoulders even when he faces the counters.
    /// </summary>
    public const float SlotHeight = 0.9f;

    /// <summary>Gets how far in front of the chef the carry slot is, beyond his own depth.</summary>
    public const float SlotReach = 0.42f;

    /// <summary>
    /// Gets the camera distance beyond which the chef's round parts take shapes with fewer bands: past the menu's
    /// and the tutorial's close cameras (4.2 and 4.9 m), short of the in-game one (6.4 m and more), from where the
    /// whole chef is a few dozen pixels tall.
    /// </summary>
    public const float FarDistance = 5.5f;

    public static Template Create(CharacterLook look) => new(look.Type.ToString(), parent => Build(look, parent));

    /// <summary>Registers the model of every chef under its type's name ("Character_01" ...).</summary>
    public static void RegisterAll(TemplateRegistry registry)
    {
        foreach (var look in CharacterLook.All)
        {
            registry.Add(Create(look));
        }
    }

    public static SceneObject Build(CharacterLook look, Transform? parent)
    {
        var w = look.Width;
        var h = look.Height;
        var jacket = new Material($"{look.Name} jacket", look.Jacket);
        var apron = new Material($"{look.Name} apron", look.Apron);
        var trousers = new Material($"{look.Name} trousers", look.Trousers);
        var skin = new Material($"{look.Name} skin", look.Skin);
        var hat = new Material($"{look.Name} hat", look.HatColor);
        var dark = new Material("Chef shoes", Color.FromHex("#2A2624"));
        var steel = new Material("Knife blade", Color.FromHex("#D5DBE0"));
        var wood = new Material("Knife handle", Color.FromHex("#6B4A2E"));

        var root = new SceneObject($"{look.Type} ({look.Name})", parent);
        var animator = root.AddComponent<Animator>();
        animator.AddParameter("velocity", AnimatorParameterType.Float);
        animator.AddParameter("hasPickup", AnimatorParameterType.Bool);
        animator.AddParameter("isChopping", AnimatorParameterType.Bool);
        animator.AddParameter("isCleaning", AnimatorParameterType.Bool);

        var hipY = 0.3f * h;
        var body = Pivot(root.Transform, "Body", Vector3.Zero);

        // Parts of one colour share a mesh so they stay one draw: the shoes with the eyes and the legs take the
        // shapes with fewer bands, while the skin and the jacket keep the full ones their face and body need close up.
        var legs = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            legs[i] = Pivot(body, i == 0 ? "Left leg" : "Right leg", new Vector3(side * 0.075f * w, hipY, 0f));
            Part(legs[i], "Leg", PrimitiveMesh.SmallCapsule, trousers, new Vector3(0f, -hipY * 0.5f, 0f), new Vector3(0.11f, hipY * 0.5f, 0.11f));
            Part(legs[i], "Shoe", PrimitiveMesh.SmallSphere, dark, new Vector3(0f, -hipY + 0.03f, 0.03f), new Vector3(0.12f, 0.07f, 0.17f));
        }

        var torsoY = hipY + (0.22f * h);
        Part(body, "Jacket", PrimitiveMesh.Capsule, jacket, new Vector3(0f, torsoY, 0f), new Vector3(0.36f * w, 0.2f * h, 0.3f * w));
        Part(body, "Apron", PrimitiveMesh.Cube, apron, new Vector3(0f, torsoY - (0.07f * h), 0.14f * w), new Vector3(0.28f * w, 0.3f * h, 0.04f));
        Part(body, "Apron strap", PrimitiveMesh.Cube, apron, new Vector3(0f, torsoY + (0.12f * h), 0.145f * w), new Vector3(0.16f * w, 0.06f, 0.03f));

        var shoulderY = torsoY + (0.15f * h);
        var arms = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            arms[i] = Pivot(body, i == 0 ? "Left arm" : "Right arm", new Vector3(side * 0.21f * w, shoulderY, 0f));
            Part(arms[i], "Sleeve", PrimitiveMesh.Capsule, jacket, new Vector3(0f, -0.11f, 0f), new Vector3(0.095f, 0.11f, 0.095f));
            Part(arms[i], "Hand", PrimitiveMesh.Sphere, skin, new Vector3(0f, -0.24f, 0f), new Vector3(0.085f));
        }

        // The knife sits in the right hand, blade forward along the arm's bend.
        var knife = Pivot(arms[1], KnifeName, new Vector3(0f, -0.26f, 0.02f));
        Part(knife, "Handle", PrimitiveMesh.Cube, wood, new Vector3(0f, 0f, 0.03f), new Vector3(0.03f, 0.03f, 0.08f));
        Part(knife, "Blade", PrimitiveMesh.Cube, steel, new Vector3(0f, -0.02f, 0.13f), new Vector3(0.012f, 0.06f, 0.14f));

        var headY = shoulderY + 0.16f;
        var head = Pivot(body, "Head", new Vector3(0f, headY, 0f));
        Part(head, "Face", PrimitiveMesh.Sphere, skin, Vector3.Zero, new Vector3(0.26f));
        Part(head, "Nose", PrimitiveMesh.Sphere, skin, new Vector3(0f, -0.01f, 0.13f), new Vector3(0.05f));
        var eye = new Material("Chef eyes", Color.FromHex("#2A2624"));
        Part(head, "Left eye", PrimitiveMesh.SmallSphere, eye, new Vector3(-0.05f, 0.03f, 0.115f), new Vector3(0.03f));
        Part(head, "Right eye", PrimitiveMesh.SmallSphere, eye, new Vector3(0.05f, 0.03f, 0.115f), new Vector3(0.03f));
        BuildHat(head, look.Hat, hat);

        var slot = Pivot(root.Transform, SlotName, new Vector3(0f, SlotHeight * h, SlotReach + (0.05f * w)));

        var animation = root.AddComponent<CharacterAnimation>();
        animation.Setup(body, legs[0], legs[1], arms[0], arms[1]);
        root.AddComponent<PlayAudioFromAnimationEvent>().audioClips = [.. SoundSynth.KnifeHits];

        var graphics = root.AddComponent<CharacterGraphics>();
        graphics.slot = slot;
        graphics.knife = knife;

        // Each round part takes the shape with fewer bands, and the hands, the nose and the sleeves, a dozen pixels
        // across from there, the lightest.
        var detail = root.AddComponent<MeshDetail>();
        detail.FarDistance = FarDistance;
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var small = renderer.SceneObject.Name is "Hand" or "Nose" or "Sleeve";
            if (renderer.Mesh.Primitive is { } shape && Lighter(shape) is { } far)
            {
                detail.Add(renderer, Mesh.Of(small ? Lighter(far) ?? far : far));
            }
        }

        return root;
    }

    private static PrimitiveMesh? Lighter(PrimitiveMesh shape) => shape switch
    {
        PrimitiveMesh.Sphere => PrimitiveMesh.SmallSphere,
        PrimitiveMesh.Capsule => PrimitiveMesh.SmallCapsule,
        PrimitiveMesh.SmallSphere => PrimitiveMesh.TinySphere,
        PrimitiveMesh.SmallCapsule => PrimitiveMesh.TinyCapsule,
        _ => null,
    };

    private static void BuildHat(Transform head, ChefHat style, Material hat)
    {
        switch (style)
        {
            case ChefHat.Toque:
                Part(head, "Hat band", PrimitiveMesh.Cylinder, hat, new Vector3(0f, 0.15f, 0f), new Vector3(0.22f, 0.12f, 0.22f));
                Part(head, "Hat puff", PrimitiveMesh.Sphere, hat, new Vector3(0f, 0.25f, 0f), new Vector3(0.3f, 0.18f, 0.3f));
                break;
            case ChefHat.Puff:
                Part(head, "Hat band", PrimitiveMesh.Cylinder, hat, new Vector3(0f, 0.13f, 0f), new Vector3(0.25f, 0.06f, 0.25f));
                Part(head, "Hat puff", PrimitiveMesh.Sphere, hat, new Vector3(0f, 0.18f, 0f), new Vector3(0.4f, 0.13f, 0.4f));
                break;
            case ChefHat.TallToque:
                Part(head, "Hat band", PrimitiveMesh.Cylinder, hat, new Vector3(0f, 0.24f, 0f), new Vector3(0.2f, 0.3f, 0.2f));
                Part(head, "Hat puff", PrimitiveMesh.Sphere, hat, new Vector3(0f, 0.42f, 0f), new Vector3(0.27f, 0.16f, 0.27f));
                break;
            case ChefHat.Beret:
                var beret = Part(head, "Beret", PrimitiveMesh.Cylinder, hat, new Vector3(0.03f, 0.11f, -0.01f), new Vector3(0.32f, 0.05f, 0.32f));
                beret.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.28f);
                Part(head, "Beret stalk", PrimitiveMesh.SmallSphere, hat, new Vector3(0.05f, 0.15f, -0.01f), new Vector3(0.05f));
                break;
            case ChefHat.Bandana:
                Part(head, "Bandana", PrimitiveMesh.Hemisphere, hat, new Vector3(0f, 0.03f, -0.01f), new Vector3(0.285f, 0.26f, 0.285f));
                var knot = Part(head, "Bandana knot", PrimitiveMesh.Cone, hat, new Vector3(0f, 0.02f, -0.16f), new Vector3(0.08f, 0.12f, 0.08f));
                knot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.9f);
                break;
        }
    }

    private static Transform Pivot(Transform parent, string name, Vector3 position)
    {
        var t = new SceneObject(name, parent).Transform;
        t.LocalPosition = position;
        return t;
    }

    private static SceneObject Part(Transform parent, string name, PrimitiveMesh shape, Material material, Vector3 position, Vector3 scale)
    {
        var obj = new SceneObject(name, parent);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Of(shape);
        renderer.Material = material;
        renderer.CastsShadow = true;
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        return obj;
    }
}
