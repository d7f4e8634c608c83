/*
 * Checks recipe loading from both sides: the authored JSON must resolve to real sprites and
 * ingredients, and malformed JSON must be refused with a located message. Both tests pass in the
 * same static ingredient database and the lazily built shared atlas, because a recipe only names
 * its sprite and ingredients. An ingredient file that fails to load therefore fails these tests
 * too.
 */
using Brothwick.Data;
using Brothwick.Tests.Kitchen;
using Tavrel;

namespace Brothwick.Tests.Orders;

public sealed class RecipeDatabaseTests
{
    private static readonly IngredientDatabase Ingredients =
        IngredientDatabase.Load(Path.Combine(ContentFiles.Directory, IngredientDatabase.FileName));

    [Fact]
    public void The_authored_recipes_load_with_their_dishes_and_ingredient_kinds()
    {
        var atlas = SharedAtlas.Value;
        var db = RecipeDatabase.Load(Path.Combine(ContentFiles.Directory, RecipeDatabase.FileName), Ingredients, atlas);

        var soup = db.Get("TomatoOnionSoup")!;
        Assert.Equal("soup_tomato_onion", soup.sprite!.Name);
        Assert.Equal([IngredientType.Tomato, IngredientType.Tomato, IngredientType.Onion], soup.ingredients.Select(i => i.type));
        Assert.All(db.Recipes, r => Assert.InRange(r.ingredients.Count, 1, OrderUITemplate.IngredientSlots));
        // Same instance, not an equal copy: a recipe refers to the ingredient database's own
        // object.
        Assert.Same(Ingredients.Get(IngredientType.Tomato), soup.ingredients[0]);
    }

    /// <summary>
    /// Enum.TryParse accepts a number such as "1" and a comma-separated list, so those two rows
    /// hold the parser to exactly one ingredient name per entry.
    /// </summary>
    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("""{"recipes": {}}""", "recipes: expected an array")]
    [InlineData("""{"recipes": [{"name": "A", "sprite": "x", "ingredients": ["Tomato"]}]}""", "recipes[0].sprite: no sprite named \"x\"")]
    [InlineData("""{"recipes": [{"name": "A", "sprite": "soup_tomato", "ingredients": ["1"]}]}""", "recipes[0].ingredients[0]: expected one of")]
    [InlineData("""{"recipes": [{"name": "A", "sprite": "soup_tomato", "ingredients": ["Tomato, Onion"]}]}""", "recipes[0].ingredients[0]: expected one of")]
    [InlineData("""{"recipes": [{"name": "A", "sprite": "soup_tomato", "ingredients": []}]}""", "recipes[0].ingredients: a recipe needs at least one")]
    [InlineData("""{"recipes": [{"name": "A", "sprite": "soup_tomato", "ingredients": ["Onion"]}, {"name": "A", "sprite": "soup_onion", "ingredients": ["Onion"]}]}""", "recipes[1].name: \"A\" is listed twice")]
    [InlineData("""{"recipes": [{"sprite": "soup_tomato", "ingredients": ["Onion"]}]}""", "recipes[0].name: expected a string")]
    public void A_bad_file_is_refused_with_the_file_the_field_and_the_fault(string json, string message)
    {
        var error = Assert.Throws<InvalidDataException>(() => RecipeDatabase.Parse(json, "recipes.json", Ingredients, SharedAtlas.Value));
        Assert.StartsWith("recipes.json: ", error.Message);
        // Contains, because rows such as "expected one of" give only the start of the fault text.
        Assert.Contains(message, error.Message);
    }
}
