using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A collision shape on an object. Solid colliders block bodies and navigation; trigger colliders report overlaps
/// to the components of both objects through <c>OnTriggerEnter</c> and <c>OnTriggerExit</c>.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Gets or sets whether the collider is a trigger volume.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Gets or sets the centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Gets the body on the same object, or null for a static collider.</summary>
    public Rigidbody? AttachedBody => SceneObject.GetComponentInParent<Rigidbody>();

    /// <summary>Gets the world-space axis-aligned bounds.</summary>
    public abstract Bounds WorldBounds { get; }
}
