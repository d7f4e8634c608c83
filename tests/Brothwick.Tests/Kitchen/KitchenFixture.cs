/*
 * Sets up what a kitchen test needs and offers helpers that build food, pots and plates in a given
 * state. The constructor makes the loop, the log capture, the pool manager, the templates and the
 * chef; xUnit runs it anew for each test, and Dispose takes the loop and the log capture down
 * afterwards. The helpers go through Make, which creates an object from a registered template. The
 * ingredient database is loaded once, on first use, and shared by the tests.
 */
using System.Numerics;
using Brothwick.Appliances;
using Brothwick.Data;
using Brothwick.Model;
using Engine.Core;
using Engine.Diagnostics;
using Microsoft.Extensions.Time.Testing;
using Tavrel;

namespace Brothwick.Tests.Kitchen;

/// <summary>A fresh loop on a fake clock, a pool manager, the authored ingredients and every kitchen template.</summary>
public abstract class KitchenFixture : IDisposable
{
    /// <summary>
    /// Shared for the whole test run, so a test that changed the data would change it for the
    /// others. A failed load is remembered too: each later read throws the same exception again.
    /// </summary>
    private static readonly Lazy<IngredientDatabase> Content = new(() => IngredientDatabase.Load(Path.Combine(ContentDirectory(), IngredientDatabase.FileName)));

    protected KitchenFixture()
    {
        // Sinks left over from an earlier test would go on receiving messages, so they are dropped
        // before this test's capture is created.
        Log.ClearSinks();
        Clock = new FakeTimeProvider();
        // The loop is given the fake clock, which stands still until something advances it, so
        // results do not depend on how fast the machine runs.
        Loop = GameLoop.Reset(Clock);
        Logs = new LogCapture();
        new SceneObject("[POOLS]").AddComponent<PoolManager>();
        Tweening.TweenTestEngine.Create();
        Templates = new TemplateRegistry();
        KitchenTemplates.Register(Templates, KitchenLook.Bistro, Ingredients);
        Chef = new SceneObject("Chef").AddComponent<CharacterBehaviour>();
    }

    protected static IngredientDatabase Ingredients => Content.Value;

    protected FakeTimeProvider Clock { get; }

    protected GameLoop Loop { get; }

    protected LogCapture Logs { get; }

    protected TemplateRegistry Templates { get; }

    protected CharacterBehaviour Chef { get; }

    /// <summary>
    /// Walks up from the folder of the test binaries until a parent has a content folder with the
    /// ingredients file in it. Looking for the file, not just the folder, passes over an unrelated
    /// folder of the same name. Above the root the parent is null, which ends the loop and leads to
    /// the exception.
    /// </summary>
    public static string ContentDirectory()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(content, IngredientDatabase.FileName)))
            {
                return content;
            }
        }

        throw new DirectoryNotFoundException("content/ingredients.json not found above the test binaries.");
    }

    public void Dispose()
    {
        Loop.Dispose();
        Logs.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// A template without the wanted component fails here, with both names in the message, instead
    /// of as a null somewhere later in the test.
    /// </summary>
    protected T Make<T>(string template)
        where T : class
    {
        var obj = Templates.Get(template)!.Instantiate();
        return obj.GetComponent<T>() ?? throw new InvalidOperationException($"{template} has no {typeof(T).Name}");
    }

    /// <summary>
    /// The template is looked up by the enum member's own name, so a type can be used here only if
    /// a template is registered under exactly that name.
    /// </summary>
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
            // Asserted during setup, so that a refused ingredient shows up here and not as a wrong
            // count later.
            Assert.True(pot.TryToDropIntoSlot(Food(kind)));
        }

        return pot;
    }

    /// <summary>A pot of done soup off the heat, the way the tutorial prepares one.</summary>
    protected CookingPot DoneSoup(params IngredientType[] kinds)
    {
        var pot = Make<CookingPot>(CookingPotTemplate.Name);
        // The ingredients go in together in one call, instead of one drop for each as in PotWith.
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

    /// <summary>Steps frames of 1/60 s until <paramref name="seconds"/> of game time passed.</summary>
    protected void Step(float seconds) => Loop.StepSeconds(seconds);

    /// <summary>
    /// Allows a distance just under 0.001, because positions that pass through parent transforms
    /// pick up small rounding errors.
    /// </summary>
    protected static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
}
