/*
 * Sorts what is dropped by kind: an ingredient is accepted and animated away, while a pot or plate
 * only loses its contents. The return value tells the caller whether the bin took the object
 * itself. OnThrow is raised only when something is really thrown, so an empty pot or plate stays
 * silent.
 */
using System.Collections;
using System.Numerics;
using Brothwick.Model;
using Engine.Core;

namespace Brothwick.Appliances;

/// <summary>Throws ingredients away and empties pots and plates, which the chef keeps.</summary>
public class Trash : Interactable
{
    public delegate void Throw();

    public const float TotalAnimTime = 1f;
    public const float AngularSpeed = 1f;

    public event Throw? OnThrow;

    public override bool TryToDropIntoSlot(IPickable? pickableToDrop)
    {
        switch (pickableToDrop)
        {
            case CookingPot pot:
                if (!pot.IsEmpty())
                {
                    // Raised while the pot still holds its contents; for a plate the event comes
                    // after emptying.
                    OnThrow?.Invoke();
                    pot.EmptyPan();
                }

                return false;
            case Ingredient ingredient:
                StartRoutine(AnimateAndDestroy(ingredient));
                OnThrow?.Invoke();
                return true;
            case Plate plate:
                if (!plate.IsEmpty())
                {
                    plate.RemoveAllIngredients();
                    OnThrow?.Invoke();
                }

                return false;
            default:
                return false;
        }
    }

    public override IPickable? TryToPickUpFromSlot(IPickable? playerHoldPickable) => null;

    // Shrinks and spins the item at the bin for a second, then hands it back to its pool by deactivating it.
    private IEnumerator AnimateAndDestroy(Ingredient ingredient)
    {
        var item = ingredient.Transform;
        PlaceIn(item, slot ?? Transform);
        var elapsed = 0f;
        while (elapsed < TotalAnimTime)
        {
            item.SetParent(null);
            item.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, AngularSpeed * MathF.PI / 180f);
            // Falls from full size to nothing over one second: at 0.25 s the scale is 0.75. The 1
            // matches TotalAnimTime.
            item.LocalScale = Vector3.One * (1f - MathF.Min(elapsed, 1f));
            elapsed += Time.DeltaTime;
            yield return null;
        }

        // The item stays shrunken here; Ingredient.OnEnabled restores its scale, mesh and raw
        // status when it is activated again.
        ingredient.SceneObject.SetActive(false);
    }
}
