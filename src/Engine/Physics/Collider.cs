using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// A collision shape on an object. Solid colliders block bodies and navigation; trigger colliders report overlaps
/// to the components of both objects through <c>OnTriggerEnter</c> and <c>OnTriggerExit</c>.
/// </summary>
/// <remarks>
/// A pair of colliders reports overlaps when at least one of them is a trigger and at least one belongs to an
/// enabled <see cref="Rigidbody"/> (kinematic or not) on its object or an ancestor; two static colliders never do.
/// The layer is the object's <see cref="SceneObject.Layer"/>.
/// </remarks>
public abstract class Collider : Component
{
    /// <summary>Gets or sets whether the collider is a trigger volume.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Gets or sets the centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Gets the layer of the collider's object.</summary>
    public int Layer => SceneObject.Layer;

    private Rigidbody? body;
    private int bodyHierarchy = -1;
    private int bodyEpoch = -1;

    /// <summary>Gets the body on the same object or an ancestor, or null for a static collider.</summary>
    /// <remarks>Looked up again only after the hierarchy or some body changed, not at every physics step.</remarks>
    public Rigidbody? AttachedBody
    {
        get
        {
            var hierarchy = SceneObject.Loop.HierarchyVersion;
            if (hierarchy != bodyHierarchy || Rigidbody.Epoch != bodyEpoch)
            {
                body = SceneObject.GetComponentInParent<Rigidbody>();
                bodyHierarchy = hierarchy;
                bodyEpoch = Rigidbody.Epoch;
            }

            return body;
        }
    }

    /// <summary>Gets the world-space axis-aligned bounds.</summary>
    public abstract Bounds WorldBounds { get; }

    internal int PhysicsId { get; set; }

    internal int RegistrySlot { get; set; } = -1;

    /// <summary>Casts a ray against this collider alone; a ray that starts inside does not hit.</summary>
    /// <param name="ray">The ray (unit direction).</param>
    /// <param name="maxDistance">The longest distance that counts.</param>
    /// <param name="hit">The hit, when there is one.</param>
    /// <returns>True when the ray hits within <paramref name="maxDistance"/>.</returns>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    /// <summary>Gets the point of the collider closest to a world point (the point itself when inside).</summary>
    /// <param name="point">The world point.</param>
    /// <returns>The closest point.</returns>
    public abstract Vector3 ClosestPoint(Vector3 point);

    internal bool Overlaps(Collider other) => (this, other) switch
    {
        (BoxCollider a, BoxCollider b) => Shapes.BoxBox(a.WorldBox, b.WorldBox),
        (BoxCollider a, SphereCollider b) => Shapes.SphereBox(b.WorldCenter, b.WorldRadius, a.WorldBox),
        (SphereCollider a, BoxCollider b) => Shapes.SphereBox(a.WorldCenter, a.WorldRadius, b.WorldBox),
        (SphereCollider a, SphereCollider b) => Vector3.DistanceSquared(a.WorldCenter, b.WorldCenter) <= Sq(a.WorldRadius + b.WorldRadius),
        _ => WorldBounds.Intersects(other.WorldBounds),
    };

    /// <inheritdoc />
    protected internal override void OnEnabled() => PhysicsWorld.For(SceneObject.Loop).Register(this);

    /// <inheritdoc />
    protected internal override void OnDisabled() => PhysicsWorld.For(SceneObject.Loop).Unregister(this);

    private static float Sq(float v) => v * v;
}
