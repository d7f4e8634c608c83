/*
 * Gives the level tests a common starting state: static room data cleared, a game loop driven by a
 * fake clock, a log capture, a pool manager and an empty level root. The constructor builds this
 * for every test instance and Dispose takes the room, loop and capture down again. Ingredient and
 * recipe tables are loaded lazily and shared through static fields, while LoadContent reads the
 * settings anew at each call. Derived tests move time through Loop and check messages through
 * Logs.
 */
using Brothwick.Data;
using Brothwick.Tests.Kitchen;
using Engine.Core;
using Engine.Diagnostics;
using Microsoft.Extensions.Time.Testing;
using Tavrel;

namespace Brothwick.Tests.Level;

/// <summary>A fresh loop on a fake clock, a pool manager, the authored game settings and an empty level root.</summary>
public abstract class LevelFixture : IDisposable
{
    private static readonly Lazy<IngredientDatabase> Ingredients = new(() =>
        IngredientDatabase.Load(Path.Combine(KitchenFixture.ContentDirectory(), IngredientDatabase.FileName)));

    protected LevelFixture()
    {
        Log.ClearSinks();
        ActiveRoom.ResetStatics();
        Clock = new FakeTimeProvider();
        Loop = GameLoop.Reset(Clock);
        Logs = new LogCapture();
        new SceneObject("[POOLS]").AddComponent<PoolManager>();
        Root = new SceneObject("[LEVEL]");
        ActiveRoom.Initialise(Root);
    }

    protected FakeTimeProvider Clock { get; }

    protected GameLoop Loop { get; }

    protected LogCapture Logs { get; }

    protected SceneObject Root { get; }

    /// <summary>
    /// Reading this value also forces Ingredients, because recipes are loaded against the
    /// ingredient table.
    /// </summary>
    private static readonly Lazy<RecipeDatabase> Recipes = new(() =>
        RecipeDatabase.Load(Path.Combine(KitchenFixture.ContentDirectory(), RecipeDatabase.FileName), Ingredients.Value, Brothwick.Model.KitchenSprites.Atlas));

    protected static IngredientDatabase IngredientData => Ingredients.Value;

    protected static RecipeDatabase RecipeData => Recipes.Value;

    /// <summary>Reads the authored settings and levels afresh, so no test sees another's pools.</summary>
    protected static GameSettings LoadContent()
    {
        var settings = LevelContent.Load(KitchenFixture.ContentDirectory(), IngredientData, RecipeData);
        settings.Initialise();
        // The database has its own Initialise, which links each level to its world;
        // LevelLookupTests checks that link.
        settings.LevelsDatabase.Initialise();
        return settings;
    }

    public virtual void Dispose()
    {
        ActiveRoom.ResetStatics();
        Loop.Dispose();
        Logs.Dispose();
        GC.SuppressFinalize(this);
    }
}
