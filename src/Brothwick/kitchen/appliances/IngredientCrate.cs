using System.Numerics;
using Brothwick.Model;
using Engine.Animation;
using Engine.Core;
using Tavrel;

namespace Brothwick.Appliances;

/// <summary>Hands out fresh ingredients from a pool of its own, without limit, and can hold one item on its lid.</summary>
public class IngredientCrate : Interactable
{
    public delegate void Pickup();

    public static readonly int OpenHash = Animator.StringToHash("Open");

    /// <summary>
    /// Gets or sets where a fresh ingredient is registered as a level object, so unloading the level
    /// deactivates and resets it; the room sets this.
    /// </summary>
    public static Action<SceneObject>? LevelObjectSpawned;

    public Template? ingredientTemplate;

    private Animator? _animator;
    private Pool? pool;

    public event Pickup? OnPickup;

    public Pool? Pool => pool;

    public override bool TryToDropIntoSlot(IPickable? pickableToDrop)
    {
        if (CurrentPickable is not null || pickableToDrop is null)
        {
            return false;
        }

        CurrentPickable = pickableToDrop;
        PlaceIn(pickableToDrop, slot!);
        return true;
    }

    public override IPickable? TryToPickUpFromSlot(IPickable? playerHoldPickable)
    {
        if (CurrentPickable is not null)
        {
            var item = CurrentPickable;
            (item as Interactable)?.ToggleHighlightOff();
            CurrentPickable = null;
            return item;
        }

        _animator?.SetTrigger(OpenHash);
        var fresh = pool?.GetPooledObject(true);
        if (fresh is null)
        {
            return null;
        }

        var t = fresh.Transform;
        t.SetParent(slot);
        t.Position = slot?.Position ?? Transform.Position;
        t.Rotation = Quaternion.Identity;
        fresh.SetActive(true);
        LevelObjectSpawned?.Invoke(fresh);
        OnPickup?.Invoke();
        return fresh.GetComponent<IPickable>();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        // Without a template the pool logs the missing template at each request and hands out nothing.
        pool = new Pool(new PoolSettings(ingredientTemplate?.Name ?? SceneObject.Name, ingredientTemplate, 0, true, null));
    }
}
