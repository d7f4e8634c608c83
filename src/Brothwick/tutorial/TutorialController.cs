/*
 * Ties the tutorial pieces to one live controller. Initialise makes this instance the live one,
 * builds the label pool and sets up the arrows and the highlight canvas, which other code then
 * reaches through the static members. The list of registered tutorials is static and apart from
 * the instance, so tutorials can be registered before a controller exists. Labels and arrows
 * return to their pools in Unload.
 */
using System.Numerics;
using Engine.Core;
using Tavrel;

/// <summary>
/// Keeps the known tutorials, owns the pool of floating labels and hosts the highlight canvas and the ground
/// arrows; it moves the arrows after every frame.
/// </summary>
public class TutorialController : Component, ITutorials
{
    private static readonly List<ITutorial> registeredTutorials = [];
    private static TutorialController? tutorialController;
    private static Pool? labelPool;

    public TutorialCanvasController? tutorialCanvasController;
    public NavigationArrowController navigationArrowController = new();
    public Template? labelTemplate;

    public static TutorialController? Instance => tutorialController;

    public static IReadOnlyList<ITutorial> RegisteredTutorials => registeredTutorials;

    public static Pool? LabelPool => labelPool;

    /// <summary>Gets the highlight canvas of the live controller.</summary>
    public static TutorialCanvasController? Canvas => tutorialController?.tutorialCanvasController;

    /// <summary>Gets the arrows of the live controller.</summary>
    public static NavigationArrowController? Arrows => tutorialController?.navigationArrowController;

    /// <summary>
    /// Clears the static state of the helper classes too, so one call resets them all together.
    /// </summary>
    public static void ResetStatics()
    {
        registeredTutorials.Clear();
        tutorialController = null;
        labelPool = null;
        NavigationArrowController.ResetStatics();
        TutorialCanvasController.ResetStatics();
        DistanceToggle.ResetStatics();
        TutorialLevelSpecialBehaviour.ResetStatics();
    }

    /// <summary>
    /// Compares by reference, so registering the same object twice keeps one entry. Two different
    /// tutorials with the same id are both kept, and GetTutorial finds the one registered first.
    /// </summary>
    public static void RegisterTutorial(ITutorial tutorial)
    {
        foreach (var registered in registeredTutorials)
        {
            if (ReferenceEquals(registered, tutorial))
            {
                return;
            }
        }

        registeredTutorials.Add(tutorial);
    }

    public static void RemoveTutorial(ITutorial tutorial)
    {
        var index = registeredTutorials.FindIndex(t => ReferenceEquals(t, tutorial));
        if (index >= 0)
        {
            registeredTutorials.RemoveAt(index);
        }
    }

    public static ITutorial? GetTutorial(TutorialID id)
    {
        foreach (var tutorial in registeredTutorials)
        {
            if (tutorial.TutorialID == id)
            {
                // Initialised on first lookup, so a caller receives a tutorial that has already
                // been through Initialise.
                if (!tutorial.IsInitialised)
                {
                    tutorial.Initialise();
                }

                return tutorial;
            }
        }

        return null;
    }

    /// <summary>
    /// Only initialises, and only once; it neither registers the tutorial nor starts its steps.
    /// </summary>
    public static void ActivateTutorial(ITutorial tutorial)
    {
        if (!tutorial.IsInitialised)
        {
            tutorial.Initialise();
        }
    }

    public static TutorialLabelBehaviour? CreateTutorialLabel(string text, Vector3 position)
    {
        var label = labelPool?.GetPooledObject(true)?.GetComponent<TutorialLabelBehaviour>();
        // Null when there is no pool, no pooled object or no label component on it, so callers
        // must cope with having no label.
        if (label is null)
        {
            return null;
        }

        label.Transform.Position = position;
        label.Activate(text, position);
        return label;
    }

    public static void Unload()
    {
        labelPool?.ReturnToPoolEverything(resetParrent: true);
        tutorialController?.navigationArrowController.Unload();
    }

    public void Initialise()
    {
        tutorialController = this;
        labelPool = new Pool(new PoolSettings(labelTemplate?.Name ?? "Tutorial Label", labelTemplate, 0, true));
        labelPool.Initialize();
        navigationArrowController.Initialise();
        tutorialCanvasController?.Initialise();
    }

    protected override void OnAfterFrame()
    {
        // The arrow list is static, so a second controller updating it would advance each arrow
        // twice in a frame.
        if (tutorialController == this)
        {
            navigationArrowController.UpdateArrows();
        }
    }
}
