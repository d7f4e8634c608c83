/*
 * Lists the kinds an ingredient record may name as its type.
 */
namespace Brothwick.Data;

public enum IngredientType
{
    Onion = 0,
    Tomato = 1,
    Mushroom = 2,
    Meat = 3,
    Lettuce = 4,
    Bun = 5,
}
