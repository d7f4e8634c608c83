/*
 * Marks how far an ingredient is prepared; an unset value means Raw.
 */
namespace Brothwick.Data;

public enum IngredientStatus
{
    Raw = 0,
    Processed = 1,
    Cooked = 2,
}
