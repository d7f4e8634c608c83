using System.Numerics;
using Brothwick.Data;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Brothwick.Model;

/// <summary>The template of one ingredient kind: its mesh on the root, a body and a collider for lying loose.</summary>
public static class IngredientTemplate
{
    public static Template Create(IngredientData data) => new(data.type.ToString(), parent =>
    {
        var root = new SceneObject(data.type.ToString(), parent) { Layer = GameLayers.Interactable };
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = data.rawMesh ?? Mesh.Of(PrimitiveMesh.Sphere);
        renderer.Material = data.ingredientMaterial ?? IngredientLooks.VertexColored;
        renderer.CastsShadow = true;
        root.AddComponent<Rigidbody>();
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = 0.08f;
        collider.Center = new Vector3(0f, 0.06f, 0f);
        root.AddComponent(new Ingredient { data = data });
        return root;
    });
}
