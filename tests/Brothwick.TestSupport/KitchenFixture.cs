using System.Numerics;
using Brothwick.Appliances;
using Brothwick.Data;
using Brothwick.Model;
using Engine.Core;
using Tavrel;

namespace Brothwick.TestSupport;

/// <summary>A clean start through the bootstrap (tween engine, pools), the authored ingredients and every kitchen template.</summary>
public abstract class KitchenFixture : ManualClock
{
    private static readonly Lazy<IngredientDatabase> Content = new(() => IngredientDatabase.Load(ContentFiles.Path(IngredientDatabase.FileName)));

    protected KitchenFixture()
        : this(FrameworkServices.None)
    {
    }

    /// <summary>Also starts <paramref name="extra"/> framework services, such as the audio controller for the stations' sounds.</summary>
    protected KitchenFixture(FrameworkServices extra)
    {
        Booted = Boot(FrameworkServices.Tween | extra, SceneServices.Pools);
        Templates = new TemplateRegistry();
        KitchenTemplates.Register(Templates, KitchenLook.Bistro, Ingredients);
        Chef = new SceneObject("Chef").AddComponent<CharacterBehaviour>();
    }

    protected static IngredientDatabase Ingredients => Content.Value;

    /// <summary>Gets the content folder; kept for tests written before <see cref="ContentFiles"/>.</summary>
    public static string ContentDirectory() => ContentFiles.Directory;

    protected BootedServices Booted { get; }

    protected TemplateRegistry Templates { get; }

    protected CharacterBehaviour Chef { get; }

    protected T Make<T>(string template)
        where T : class
    {
        var obj = Templates.Get(template)!.Instantiate();
        return obj.GetComponent<T>() ?? throw new InvalidOperationException($"{template} has no {typeof(T).Name}");
    }

    protected Ingredient Food(IngredientType type, bool chopped = true)
    {
        var ingredient = Make<Ingredient>(type.ToString());
        if (chopped)
        {
            ingredient.ChangeToProcessed();
        }

        return ingredient;
    }

    protected CookingPot PotWith(params IngredientType[] kinds)
    {
        var pot = Make<CookingPot>(CookingPotTemplate.Name);
        foreach (var kind in kinds)
        {
            Assert.True(pot.TryToDropIntoSlot(Food(kind)));
        }

        return pot;
    }

    /// <summary>A pot of done soup off the heat, the way the tutorial prepares one.</summary>
    protected CookingPot DoneSoup(params IngredientType[] kinds)
    {
        var pot = Make<CookingPot>(CookingPotTemplate.Name);
        Assert.True(pot.TryAddIngredientsWithoutCookingStart(kinds.Select(k => Food(k)).ToList()));
        return pot;
    }

    protected Plate CleanPlate() => Make<Plate>(PlateTemplate.Name);

    protected Plate DirtyPlate()
    {
        var plate = CleanPlate();
        plate.SetDirty();
        return plate;
    }

    protected Plate SoupPlate(params IngredientType[] kinds)
    {
        var plate = CleanPlate();
        Assert.True(plate.AddIngredients(kinds.Select(k => Food(k)).ToList()));
        return plate;
    }

    protected static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
}
