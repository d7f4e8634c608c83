using Brothwick.Data;
using Engine.UI;

/// <summary>One recipe: the dish shown on the card and the ingredients a delivered soup must match.</summary>
public class OrderData
{
    public Sprite? sprite;
    public List<IngredientData> ingredients = [];

    /// <summary>Gets or sets the recipe's name in the content files; only for messages.</summary>
    public string name = string.Empty;

    /// <summary>A copy for one order, so nothing an order does reaches the authored recipe.</summary>
    public OrderData Copy() => new() { sprite = sprite, ingredients = [.. ingredients], name = name };

    public override string ToString() => name;
}
