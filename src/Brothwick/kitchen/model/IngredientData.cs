using Engine.Rendering;
using Engine.UI;

namespace Brothwick.Data;

/// <summary>One ingredient kind: its chopping and cooking times and its looks.</summary>
public class IngredientData
{
    public IngredientType type;
    public float processTime = 7.4f;
    public float cookTime = 6f;
    public Mesh? rawMesh;
    public Mesh? processedMesh;
    public Mesh? cookedMesh;
    public Material? ingredientMaterial;
    public Color baseColor = Color.White;
    public Sprite? sprite;

    public override string ToString() => type.ToString();
}
