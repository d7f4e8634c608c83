using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A body: kinematic (moved by code, still reports triggers) or dynamic (falls under gravity and comes to rest on
/// the floor or on top of solid colliders that have no dynamic body). Colliders on the object and its descendants
/// belong to it.
/// </summary>
/// <remarks>
/// The simulation is deliberately small: no rotation, no bounce, no body-against-body contacts. A falling body
/// lands on the highest solid surface under its solid colliders; sideways motion into a solid collider stops.
/// </remarks>
public sealed class Rigidbody : Component
{
    private bool kinematic;
    private Vector3 velocity;

    /// <summary>Gets or sets whether code moves the body (no gravity, no resting).</summary>
    public bool IsKinematic
    {
        get => kinematic;
        set
        {
            kinematic = value;
            IsSleeping = false;
        }
    }

    /// <summary>Gets or sets whether gravity pulls a dynamic body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Gets or sets the velocity in units per second; setting it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            velocity = value;
            IsSleeping = false;
        }
    }

    /// <summary>Gets or sets how quickly sideways speed dies away while the body rests on something (per second).</summary>
    public float GroundFriction { get; set; } = 8f;

    /// <summary>Gets or sets whether the body rests (set by the simulation; clearing it wakes the body).</summary>
    public bool IsSleeping { get; set; }

    /// <summary>Gets a value indicating whether the body stood on a surface after the last physics step.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>Adds a change of velocity at once and wakes the body.</summary>
    /// <param name="impulse">The change of velocity in units per second.</param>
    public void AddVelocity(Vector3 impulse) => Velocity = velocity + impulse;

    internal void SetVelocitySilently(Vector3 v) => velocity = v;

    /// <summary>Gets a counter that changes whenever a body is added, enabled, disabled or destroyed anywhere,
    /// so colliders can keep the body they found until then.</summary>
    internal static int Epoch { get; private set; }

    /// <inheritdoc />
    protected internal override void OnCreated() => Epoch++;

    /// <inheritdoc />
    protected internal override void OnEnabled()
    {
        Epoch++;
        PhysicsWorld.For(SceneObject.Loop).Register(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisabled()
    {
        Epoch++;
        PhysicsWorld.For(SceneObject.Loop).Unregister(this);
    }

    /// <inheritdoc />
    protected internal override void OnDestroyed() => Epoch++;
}
