/*
 * An item that can be carried but accepts nothing and does nothing when interacted with. Picking
 * up and dropping are passed to PickableBody with the body and collider found in OnCreated, so
 * both components must be on the object before this one is added.
 */
using Brothwick.Model;
using Engine.Particles;
using Engine.Physics;

namespace Brothwick.Appliances;

/// <summary>A carriable prop.</summary>
public class Extinguisher : Interactable, IPickable
{
    public ParticleSystem? smoke;

    private Rigidbody? _rigidbody;
    private Collider? _collider;

    public override void Interact(CharacterBehaviour characterBehaviour)
    {
    }

    public override bool TryToDropIntoSlot(IPickable? pickableToDrop) => false;

    public override IPickable? TryToPickUpFromSlot(IPickable? playerHoldPickable) => this;

    public void Pick() => PickableBody.Pick(_rigidbody, _collider);

    public void Drop() => PickableBody.Drop(Transform, _rigidbody, _collider);

    protected override void OnCreated()
    {
        base.OnCreated();
        _rigidbody = GetComponent<Rigidbody>();
        _collider = GetComponent<Collider>();
        // Starts in the same state as when carried, until Drop is called.
        PickableBody.Pick(_rigidbody, _collider);
    }
}
