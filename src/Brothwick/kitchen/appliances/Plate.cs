/*
 * Holds the ingredients of one serving and keeps the soup model, the icon row and the clean or
 * dirty material in step with them. Contents arrive through AddIngredients, which
 * TryToDropIntoSlot calls when a pot or another plate is emptied onto this one. They leave through
 * RemoveAllIngredients, used by Reset, by the trash and by a plate that takes this one's serving.
 * OnCreated must run first, because it finds the body parts and makes the soup material that
 * AddIngredients tints.
 */
using Brothwick.Data;
using Brothwick.Model;
using Engine.Core;
using Engine.UI;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;

namespace Brothwick.Appliances;

/// <summary>Carries one serving of soup from a pot to the delivery counter; clean or dirty.</summary>
public class Plate : Interactable, IPickable
{
    public delegate void IngridientMoved();

    /// <summary>
    /// Sets the list's starting capacity and the number of icons PlateTemplate builds; its icon
    /// spacing is centred for four.
    /// </summary>
    public const int MaxNumberIngredients = 4;

    public List<Image> ingredientUISlots = [];
    public Material? cleanMaterial;
    public Material? dirtyMaterial;
    public MeshRenderer? meshRenderer;
    public Transform? soup;

    private readonly List<Ingredient> _ingredients = new(MaxNumberIngredients);
    /// <summary>
    /// This plate's own copy, made in OnCreated, so tinting one serving leaves other plates' soup
    /// alone.
    /// </summary>
    private Material? _soupMaterial;
    private Rigidbody? _rigidbody;
    private Collider? _collider;

    public event IngridientMoved? OnIngridientAdded;

    public bool IsClean { get; private set; } = true;

    /// <summary>
    /// Hands out the live list. Change it through AddIngredients and RemoveAllIngredients, or the
    /// icons and soup go stale.
    /// </summary>
    public List<Ingredient> Ingredients => _ingredients;

    /// <summary>Gets whether the soup model is shown.</summary>
    public bool IsSoupShown => soup?.SceneObject.ActiveSelf ?? false;

    internal Material? SoupMaterial => _soupMaterial;

    /// <summary>
    /// Decides from the first ingredient's kind alone. A null or empty list gives false without a
    /// log line.
    /// </summary>
    public static bool CheckSoupIngredients(IReadOnlyList<Ingredient>? ingredients)
    {
        if (ingredients is null || ingredients.Count == 0)
        {
            return false;
        }

        if (CookingPot.IsSoupKind(ingredients[0].Type))
        {
            return true;
        }

        Log.Info("[Plate] Soup only must contain onion, tomato or mushroom");
        return false;
    }

    public bool IsEmpty() => _ingredients.Count == 0;

    /// <summary>
    /// Fills an empty plate and returns true; a plate that already holds something is left
    /// untouched and gives false.
    /// </summary>
    public bool AddIngredients(List<Ingredient> ingredients)
    {
        if (!IsEmpty())
        {
            return false;
        }

        // Copies the references, so the source can clear its own list afterwards without emptying
        // this plate.
        _ingredients.AddRange(ingredients);
        // Listeners run when the list is filled but before the icons and soup are updated.
        OnIngridientAdded?.Invoke();
        foreach (var ingredient in _ingredients)
        {
            PlaceIn(ingredient, slot!);
        }

        UpdateIconsUI();
        if (CheckSoupIngredients(ingredients))
        {
            soup?.SceneObject.SetActive(true);
            if (_soupMaterial is not null)
            {
                // The soup takes the first ingredient's colour: a list that starts with a tomato
                // gives tomato-coloured soup, whatever follows.
                _soupMaterial.Color = ingredients[0].BaseColor;
            }
        }

        return true;
    }

    public void RemoveAllIngredients()
    {
        DisableSoup();
        _ingredients.Clear();
        UpdateIconsUI();
    }

    public void SetClean()
    {
        if (meshRenderer is not null && cleanMaterial is not null)
        {
            meshRenderer.Material = cleanMaterial;
        }

        // The state changes even when no renderer or material is set; only the look is skipped.
        IsClean = true;
    }

    public void SetDirty()
    {
        if (meshRenderer is not null && dirtyMaterial is not null)
        {
            meshRenderer.Material = dirtyMaterial;
        }

        IsClean = false;
        // Hides the soup but leaves the list as it is. The sink accepts only empty dirty plates,
        // so the contents must be removed separately.
        DisableSoup();
    }

    /// <summary>Empties and cleans the plate; the counter that owns it calls this when a level unloads.</summary>
    public new void Reset()
    {
        RemoveAllIngredients();
        SetClean();

        // A plate left lying on the floor would otherwise fall off its counter in the next level.
        PickableBody.Pick(_rigidbody, _collider);
    }

    /// <summary>
    /// Moves contents, not objects: every path returns false, so the dropped pot or plate is never
    /// taken over by this one.
    /// </summary>
    public override bool TryToDropIntoSlot(IPickable? pickableToDrop)
    {
        switch (pickableToDrop)
        {
            case null:
                break;
            case CookingPot pot:
                // AddIngredients comes last because it changes the plate; the pot is emptied only
                // once all the checks and the transfer have succeeded.
                if (pot.IsCookFinished && !pot.IsBurned && CheckSoupIngredients(pot.Ingredients) && AddIngredients(pot.Ingredients))
                {
                    pot.EmptyPan();
                }

                break;
            case Ingredient:
                Log.Info("[Plate] Trying to dropping Ingredient into Plate! Not implemented");
                break;
            case Plate other:
                if (IsEmpty() && IsClean && !other.IsEmpty())
                {
                    AddIngredients(other.Ingredients);
                    // Clears the very list that was just passed in, which works only because
                    // AddIngredients copied it.
                    other.RemoveAllIngredients();
                }

                break;
            default:
                Log.Warning("[Plate] Drop not recognized");
                break;
        }

        return false;
    }

    public override IPickable? TryToPickUpFromSlot(IPickable? playerHoldPickable) => null;

    public void Pick() => PickableBody.Pick(_rigidbody, _collider);

    public void Drop() => PickableBody.Drop(Transform, _rigidbody, _collider);

    protected override void OnCreated()
    {
        base.OnCreated();
        _rigidbody = GetComponent<Rigidbody>();
        _collider = GetComponent<Collider>();
        // Starts with the body in the same state as a carried plate.
        PickableBody.Pick(_rigidbody, _collider);
        var soupRenderer = soup?.SceneObject.GetComponent<MeshRenderer>();
        if (soupRenderer is not null)
        {
            _soupMaterial = new Material(soupRenderer.Material);
            soupRenderer.Material = _soupMaterial;
        }

        // Applies the material that matches the starting state, since IsClean alone does not touch
        // the renderer.
        if (IsClean)
        {
            SetClean();
        }
        else
        {
            SetDirty();
        }

        DisableSoup();
    }

    private void DisableSoup() => soup?.SceneObject.SetActive(false);

    /// <summary>
    /// Shows one icon per ingredient from the left and turns the rest off. With two ingredients and
    /// four slots, icons 0 and 1 show, while 2 and 3 are disabled and keep their old sprite.
    /// </summary>
    private void UpdateIconsUI()
    {
        for (var i = 0; i < ingredientUISlots.Count; i++)
        {
            var image = ingredientUISlots[i];
            image.Enabled = i < _ingredients.Count;
            if (i < _ingredients.Count)
            {
                image.Sprite = _ingredients[i].SpriteUI;
            }
        }
    }
}
