using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A body: kinematic (moved by code, still reports triggers) or dynamic (falls under gravity and comes to rest on
/// the floor or on top of static colliders).
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Gets or sets whether code moves the body (no gravity, no resting).</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Gets or sets whether gravity pulls a dynamic body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Gets or sets the velocity in units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Gets or sets whether the body rests (set by the simulation).</summary>
    public bool IsSleeping { get; set; }
}
