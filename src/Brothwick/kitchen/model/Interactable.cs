/*
 * Gives stations and carried things a shared way to hold one item, light up and answer the chef.
 * On creation it gathers the renderers and prepares the property block; on enabling it adopts an
 * item already lying under the slot. Highlighting writes one float into the shared block, pushes
 * it to the gathered renderers and passes the call on to the held item. Subclasses supply the drop
 * and pick-up rules and keep CurrentPickable in step with what is parented to the slot.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Brothwick.Model;

/// <summary>The base of every station and carried thing: the carry protocol, the slot and the highlight.</summary>
public abstract class Interactable : Component
{
    protected static readonly int Highlight = PropertyIds.Of("Highlight_");

    public Transform? slot;

    /// <summary>
    /// The last character to interact; null until the first Interact call.
    /// </summary>
    protected CharacterBehaviour? CharacterBehaviour;
    /// <summary>
    /// Filled once in OnCreated; renderers added later aren't highlighted unless a subclass adds
    /// them.
    /// </summary>
    protected List<MeshRenderer> _meshes = [];
    protected MaterialPropertyBlock? _materialBlock;

    public Transform? Slot => slot;

    /// <summary>Gets the item in the slot; only stations change it.</summary>
    protected internal IPickable? CurrentPickable { get; protected set; }

    /// <summary>Gets whether the highlight is on.</summary>
    public bool IsHighlighted { get; private set; }

    public virtual void Interact(CharacterBehaviour characterBehaviour) => CharacterBehaviour = characterBehaviour;

    public virtual void ToggleHighlightOn()
    {
        ChangePropertyBlock(true);
        // The held item lights its own meshes and, if it holds something itself, passes the call
        // further down.
        if (CurrentPickable is Interactable item)
        {
            item.ToggleHighlightOn();
        }
    }

    public virtual void ToggleHighlightOff()
    {
        ChangePropertyBlock(false);
        if (CurrentPickable is Interactable item)
        {
            item.ToggleHighlightOff();
        }
    }

    public abstract bool TryToDropIntoSlot(IPickable? pickableToDrop);

    public abstract IPickable? TryToPickUpFromSlot(IPickable? playerHoldPickable);

    /// <summary>
    /// Only forgets the item: it is neither destroyed nor taken out of the slot, so enabling again
    /// with it still there would adopt it once more.
    /// </summary>
    public virtual void Reset() => CurrentPickable = null;

    /// <summary>Puts an item into a holder: parented, at the holder's position, upright.</summary>
    protected static void PlaceIn(IPickable item, Transform holder) => PlaceIn(item.SceneObject.Transform, holder);

    protected static void PlaceIn(Transform item, Transform holder)
    {
        // Parenting comes first, then the world position and rotation are set, so the item stands
        // upright even in a turned holder.
        item.SetParent(holder);
        item.Position = holder.Position;
        item.Rotation = Quaternion.Identity;
    }

    protected override void OnCreated()
    {
        // The block and the renderer list must both exist before ChangePropertyBlock hands one to
        // the other.
        _materialBlock = new MaterialPropertyBlock();
        CacheMeshRenderers();

        // Each renderer's own copy of the block is made now, so the first highlight in play allocates nothing.
        ChangePropertyBlock(false);
    }

    protected override void OnEnabled() => CheckSlotOccupied();

    /// <summary>
    /// The first child with an IPickable wins. Without a slot, or with an empty one,
    /// CurrentPickable keeps its value.
    /// </summary>
    protected void CheckSlotOccupied()
    {
        if (slot is null)
        {
            return;
        }

        foreach (var child in slot.Children)
        {
            CurrentPickable = child.SceneObject.GetComponent<IPickable>();
            if (CurrentPickable is not null)
            {
                return;
            }
        }
    }

    private void CacheMeshRenderers()
    {
        var own = SceneObject.GetComponent<MeshRenderer>();
        if (own is not null)
        {
            _meshes.Add(own);
        }

        Collect(Transform);

        void Collect(Transform parent)
        {
            foreach (var child in parent.Children)
            {
                // Whatever lies in the slot is skipped with its children, because a held item
                // highlights itself and may leave. The test goes by object name, not by the slot
                // field, so the object must be called "Slot".
                if (child.SceneObject.Name == "Slot")
                {
                    continue;
                }

                var renderer = child.SceneObject.GetComponent<MeshRenderer>();
                if (renderer is not null)
                {
                    _meshes.Add(renderer);
                }

                Collect(child);
            }
        }
    }

    private void ChangePropertyBlock(bool highlight)
    {
        IsHighlighted = highlight;
        // Before OnCreated there is no block and normally no renderer, so an early call only
        // records the flag.
        if (_materialBlock is not null)
        {
            _materialBlock.SetFloat(Highlight, highlight ? 1f : 0f);
        }

        foreach (var renderer in _meshes)
        {
            if (renderer.IsDestroyed)
            {
                return;
            }

            renderer.SetPropertyBlock(_materialBlock);
        }
    }
}
