using Brothwick.Data;
using Engine.Core;
using Tavrel;

namespace Brothwick.TestSupport;

/// <summary>A clean start through the bootstrap (pools), the authored game settings and an empty level root.</summary>
public abstract class LevelFixture : ManualClock
{
    private static readonly Lazy<IngredientDatabase> Ingredients = new(() => IngredientDatabase.Load(ContentFiles.Path(IngredientDatabase.FileName)));

    private static readonly Lazy<RecipeDatabase> Recipes = new(() =>
        RecipeDatabase.Load(ContentFiles.Path(RecipeDatabase.FileName), Ingredients.Value, Brothwick.Model.KitchenSprites.Atlas));

    protected LevelFixture()
    {
        Boot(FrameworkServices.None, SceneServices.Pools);
        Root = new SceneObject("[LEVEL]");
        ActiveRoom.Initialise(Root);
    }

    protected SceneObject Root { get; }

    protected static IngredientDatabase IngredientData => Ingredients.Value;

    protected static RecipeDatabase RecipeData => Recipes.Value;

    /// <summary>Reads the authored settings and levels afresh, so no test sees another's pools.</summary>
    protected static GameSettings LoadContent()
    {
        var settings = LevelContent.Load(ContentFiles.Directory, IngredientData, RecipeData);
        settings.Initialise();
        settings.LevelsDatabase.Initialise();
        return settings;
    }

    public override void Dispose()
    {
        ActiveRoom.ResetStatics();
        base.Dispose();
    }
}
