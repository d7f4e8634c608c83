using Brothwick.Appliances;
using Brothwick.Model;
using Engine.Core;

/// <summary>
/// What the bot does while the first-level tutorial runs: it goes where the current step points and taps there,
/// or stays while the station works (cooking, chopping, washing).
/// </summary>
public static class TutorialGuide
{
    private const int PourStep = 1;
    private const int PlacePotStep = 2;
    private const int BoardStep = 4;
    private const int ChopStep = 5;
    private const int TakeChoppedStep = 6;
    private const int WaitCookedStep = 9;
    private const int TakeFoodStep = 10;
    private const int DeliverStep = 11;
    private const int TakeDirtyPlateStep = 12;
    private const int SinkStep = 13;
    private const int WaitCleanedStep = 15;

    /// <summary>The station to go to for the running step, and whether to wait there instead of tapping.</summary>
    public static Interactable? Decide(TutorialLevelSpecialBehaviour tutorial, CharacterBehaviour chef, out bool wait)
    {
        var step = tutorial.CurrentStep;

        // A carried item that slipped from the chef's hands (a tap just out of reach drops it) is fetched first.
        var carried = Carried(tutorial, step);
        if (carried is not null && !ReferenceEquals(chef.CurrentPickable, carried))
        {
            wait = false;
            return Station(carried.SceneObject);
        }

        // A tomato that slipped before reaching the board is replaced by a fresh one from the crate.
        if (step == BoardStep && chef.CurrentPickable is null && tutorial.Crate is { } crate)
        {
            wait = false;
            return crate;
        }

        var station = Station(tutorial.CurrentTarget);
        wait = step switch
        {
            ChopStep or TakeChoppedStep => chef.IsChopping || station is ChoppingBoard { CurrentIngredient: null },
            WaitCookedStep or WaitCleanedStep => true,
            TakeDirtyPlateStep => station is DishTray { DirtyPlates.Count: 0 },
            _ => false,
        };
        return station;
    }

    // What the chef must bring to the step's station.
    private static Interactable? Carried(TutorialLevelSpecialBehaviour tutorial, int step) => step switch
    {
        PourStep or PlacePotStep => tutorial.Pot,
        TakeFoodStep or DeliverStep or SinkStep => tutorial.Plate,
        _ => null,
    };

    // The pot and the plate are items: the bot walks to what holds them.
    private static Interactable? Station(SceneObject? target)
    {
        if (target is null)
        {
            return null;
        }

        if (target.GetComponent<CookingPot>() is { } pot)
        {
            return pot.Transform.Parent?.SceneObject.GetComponentInParent<Hob>() ?? (Interactable)pot;
        }

        if (target.GetComponent<Plate>() is { } plate)
        {
            return plate.Transform.Parent?.SceneObject.GetComponentInParent<Interactable>() ?? plate;
        }

        return target.GetComponent<Interactable>();
    }
}
