using Brothwick.Appliances;
using Brothwick.Model;
using Engine.Core;

/// <summary>
/// What the bot does while the first-level tutorial runs: it goes where the current step points and taps there,
/// or stays while the station works (cooking, chopping, washing).
/// </summary>
public static class TutorialGuide
{
    private const int ChopStep = 5;
    private const int TakeChoppedStep = 6;
    private const int WaitCookedStep = 9;
    private const int TakeDirtyPlateStep = 12;
    private const int WaitCleanedStep = 15;

    /// <summary>The station to go to for the running step, and whether to wait there instead of tapping.</summary>
    public static Interactable? Decide(TutorialLevelSpecialBehaviour tutorial, CharacterBehaviour chef, out bool wait)
    {
        var step = tutorial.CurrentStep;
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
