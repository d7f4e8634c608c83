/*
 * Holds a single pot and keeps it informed about the heat. An empty hob takes only a CookingPot;
 * an occupied one passes the offer to its pot, which is how ingredients get in. The pot is told
 * directly, before the matching event is raised.
 */
using Brothwick.Model;

namespace Brothwick.Appliances;

/// <summary>Holds one pot on the heat and tells it when it is put on and taken off.</summary>
public class Hob : Interactable
{
    public delegate void Pickup();

    public event Pickup? OnPotPicked;

    public event Pickup? OnPotDropped;

    public override bool TryToDropIntoSlot(IPickable? pickableToDrop)
    {
        if (CurrentPickable is not null)
        {
            return CurrentPickable is CookingPot held && held.TryToDropIntoSlot(pickableToDrop);
        }

        if (pickableToDrop is not CookingPot pot)
        {
            return false;
        }

        PlaceIn(pot, slot!);
        // Set before the pot and the subscribers are told, so both find the hob occupied.
        CurrentPickable = pot;
        pot.DroppedIntoHob();
        OnPotDropped?.Invoke();
        return true;
    }

    public override IPickable? TryToPickUpFromSlot(IPickable? playerHoldPickable)
    {
        if (CurrentPickable is null)
        {
            return null;
        }

        var item = CurrentPickable;
        (item as Interactable)?.ToggleHighlightOff();
        (item as CookingPot)?.RemovedFromHob();
        // Raised before the hob is cleared, so handlers can still read the pot from
        // CurrentPickable.
        OnPotPicked?.Invoke();
        CurrentPickable = null;
        return item;
    }

    /// <summary>
    /// A pot already on the hob is told again that it is on the heat, but OnPotDropped is not
    /// raised.
    /// </summary>
    protected override void OnEnabled()
    {
        base.OnEnabled();
        (CurrentPickable as CookingPot)?.DroppedIntoHob();
    }
}
