using Brothwick.Model;

namespace Brothwick.Appliances;

/// <summary>A plain counter: holds any one item and passes offers on to the pot, ingredient or plate on it.</summary>
public class Countertop : Interactable
{
    public override bool TryToDropIntoSlot(IPickable? pickableToDrop)
    {
        switch (CurrentPickable)
        {
            case null:
                if (pickableToDrop is null)
                {
                    // Nothing offered: an empty counter stays empty.
                    return false;
                }

                CurrentPickable = pickableToDrop;
                PlaceIn(pickableToDrop, slot!);
                return true;
            case CookingPot or Ingredient or Plate:
                return ((Interactable)CurrentPickable).TryToDropIntoSlot(pickableToDrop);
            default:
                return false;
        }
    }

    public override IPickable? TryToPickUpFromSlot(IPickable? playerHoldPickable)
    {
        if (CurrentPickable is null)
        {
            return null;
        }

        var item = CurrentPickable;
        (item as Interactable)?.ToggleHighlightOff();
        CurrentPickable = null;
        return item;
    }
}
