using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// The physics system of a loop: moves dynamic bodies, reports trigger overlaps and answers ray casts.
/// </summary>
/// <remarks>
/// Each fixed step, after the components' <c>OnPhysicsStep</c>: dynamic bodies fall and land, then every pair that
/// may report (see <see cref="Collider"/>) is tested and new and ended overlaps are reported: one
/// <c>OnTriggerEnter</c> when an overlap begins and one <c>OnTriggerExit</c> when it ends. An overlap also ends at
/// once when either collider is disabled, its object deactivated or destroyed; the exit is then delivered before
/// that call returns. Callbacks go to every component of each collider's object (disabled ones too, as a component
/// tracking what is in reach must stay right while it is off) and of the owning body's object when that is another
/// object. An object being destroyed hears its exits before its components' <c>OnDestroyed</c>. The step allocates nothing once its lists have grown.
/// </remarks>
public sealed class PhysicsWorld : IEngineSystem
{
    /// <summary>Every layer but "Ignore Raycast": the default mask of ray casts.</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    private const float ContactSlop = 1e-3f;
    private const float SleepSpeed = 0.02f;

    private readonly List<Collider> colliders = [];
    private readonly List<Rigidbody> bodies = [];
    private readonly List<int> moving = [];
    private readonly Dictionary<long, Pair> pairs = [];
    private readonly List<TriggerEvent> events = [];
    private readonly List<RaycastHit> rayScratch = [];
    private Bounds[] boundsCache = new Bounds[64];
    private Rigidbody?[] bodyCache = new Rigidbody?[64];
    private int nextId;
    private int stamp;
    private bool dispatching;

    /// <summary>Gets the physics system of the live loop, creating it on first use.</summary>
    public static PhysicsWorld Current => For(GameLoop.Current);

    /// <summary>Gets or sets the acceleration of dynamic bodies in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Gets or sets the height of the infinite floor that stops falling bodies; null for none.</summary>
    public float? FloorHeight { get; set; } = 0f;

    /// <summary>Gets the enabled colliders of active objects.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>Gets the enabled bodies of active objects.</summary>
    public IReadOnlyList<Rigidbody> Bodies => bodies;

    /// <summary>Gets the number of overlaps now in progress.</summary>
    public int OverlapCount => pairs.Count;

    /// <inheritdoc />
    public int Order => 100;

    /// <summary>Gets the physics system of a loop, creating it on first use.</summary>
    /// <param name="loop">The loop.</param>
    /// <returns>The system.</returns>
    public static PhysicsWorld For(GameLoop loop) => loop.GetOrAddSystem<PhysicsWorld>();

    /// <summary>Casts a ray against the colliders of the live loop and gives the nearest hit.</summary>
    /// <param name="ray">The ray (unit direction).</param>
    /// <param name="hit">The nearest hit.</param>
    /// <param name="maxDistance">The longest distance that counts.</param>
    /// <param name="layerMask">The layers that can be hit.</param>
    /// <param name="hitTriggers">Whether trigger colliders can be hit.</param>
    /// <returns>True when something was hit.</returns>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = true) =>
        Current.Cast(ray, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Casts a ray against the colliders of the live loop and lists every hit, nearest first.</summary>
    /// <param name="ray">The ray (unit direction).</param>
    /// <param name="results">The list to fill (cleared first).</param>
    /// <param name="maxDistance">The longest distance that counts.</param>
    /// <param name="layerMask">The layers that can be hit.</param>
    /// <param name="hitTriggers">Whether trigger colliders can be hit.</param>
    /// <returns>The number of hits.</returns>
    public static int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = true) =>
        Current.CastAll(ray, results, maxDistance, layerMask, hitTriggers);

    /// <summary>Casts a ray against this world's colliders and gives the nearest hit.</summary>
    /// <param name="ray">The ray (unit direction).</param>
    /// <param name="hit">The nearest hit.</param>
    /// <param name="maxDistance">The longest distance that counts.</param>
    /// <param name="layerMask">The layers that can be hit.</param>
    /// <param name="hitTriggers">Whether trigger colliders can be hit.</param>
    /// <returns>True when something was hit.</returns>
    public bool Cast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        var n = CastAll(ray, rayScratch, maxDistance, layerMask, hitTriggers);
        hit = n > 0 ? rayScratch[0] : default;
        rayScratch.Clear();
        return n > 0;
    }

    /// <summary>Casts a ray against this world's colliders and lists every hit, nearest first.</summary>
    /// <param name="ray">The ray (unit direction).</param>
    /// <param name="results">The list to fill (cleared first).</param>
    /// <param name="maxDistance">The longest distance that counts.</param>
    /// <param name="layerMask">The layers that can be hit.</param>
    /// <param name="hitTriggers">Whether trigger colliders can be hit.</param>
    /// <returns>The number of hits.</returns>
    public int CastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        results.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((layerMask & (1 << c.Layer)) == 0 || (c.IsTrigger && !hitTriggers))
            {
                continue;
            }

            if (c.Raycast(ray, maxDistance, out var hit))
            {
                results.Add(hit);
            }
        }

        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    /// <summary>Lists the colliders whose shape overlaps a sphere.</summary>
    /// <param name="center">The sphere's centre.</param>
    /// <param name="radius">The sphere's radius.</param>
    /// <param name="results">The list to fill (cleared first).</param>
    /// <param name="layerMask">The layers that count.</param>
    /// <returns>The number found.</returns>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0)
    {
        results.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((layerMask & (1 << c.Layer)) != 0 && Vector3.DistanceSquared(c.ClosestPoint(center), center) <= radius * radius)
            {
                results.Add(c);
            }
        }

        return results.Count;
    }

    /// <inheritdoc />
    public void PhysicsStep(float step)
    {
        stamp++;
        CacheShapes();
        MoveBodies(step);
        if (bodies.Count > 0)
        {
            CacheShapes();
        }

        FindOverlaps();
        Dispatch();
    }

    /// <inheritdoc />
    public void Shutdown()
    {
        // The loop destroys its objects after this; their colliders must find nothing left to leave.
        foreach (var c in colliders)
        {
            c.RegistrySlot = -1;
        }

        pairs.Clear();
        events.Clear();
        colliders.Clear();
        bodies.Clear();
    }

    internal void Register(Collider c)
    {
        if (c.RegistrySlot >= 0)
        {
            return;
        }

        c.PhysicsId = ++nextId;
        c.RegistrySlot = colliders.Count;
        colliders.Add(c);
        if (boundsCache.Length < colliders.Count)
        {
            Array.Resize(ref boundsCache, boundsCache.Length * 2);
            Array.Resize(ref bodyCache, bodyCache.Length * 2);
        }
    }

    internal void Unregister(Collider c)
    {
        var slot = c.RegistrySlot;
        if (slot < 0)
        {
            return;
        }

        var last = colliders.Count - 1;
        colliders[slot] = colliders[last];
        colliders[slot].RegistrySlot = slot;
        boundsCache[slot] = boundsCache[last];
        bodyCache[slot] = bodyCache[last];
        colliders.RemoveAt(last);
        bodyCache[last] = null;
        c.RegistrySlot = -1;

        foreach (var (key, pair) in pairs)
        {
            if (ReferenceEquals(pair.A, c) || ReferenceEquals(pair.B, c))
            {
                events.Add(new TriggerEvent(pair, Enter: false));
                pairs.Remove(key);
            }
        }

        Dispatch();
    }

    internal void Register(Rigidbody body)
    {
        if (!bodies.Contains(body))
        {
            bodies.Add(body);
        }
    }

    internal void Unregister(Rigidbody body) => bodies.Remove(body);

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static void Deliver(SceneObject? target, Collider other, bool enter)
    {
        if (target is null)
        {
            return;
        }

        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Stage == LifeStage.Destroyed)
            {
                continue;
            }

            try
            {
                if (enter)
                {
                    c.OnTriggerEnter(other);
                }
                else
                {
                    c.OnTriggerExit(other);
                }
            }
            catch (Exception e)
            {
                Log.Exception($"{c.GetType().Name}.{(enter ? nameof(Component.OnTriggerEnter) : nameof(Component.OnTriggerExit))} on '{target.Name}'", e);
            }
        }
    }

    private void CacheShapes()
    {
        moving.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            boundsCache[i] = c.WorldBounds;
            var body = c.AttachedBody;
            if (body is not null && !body.IsActiveAndEnabled)
            {
                body = null;
            }

            bodyCache[i] = body;
            if (body is not null)
            {
                moving.Add(i);
            }
        }
    }

    private void MoveBodies(float step)
    {
        for (var b = 0; b < bodies.Count; b++)
        {
            var body = bodies[b];
            if (body.IsKinematic)
            {
                body.IsGrounded = false;
                continue;
            }

            if (!SolidBoundsOf(body, out var box))
            {
                FallWithoutShape(body, step);
                continue;
            }

            var support = SupportUnder(body, box);
            if (body.IsSleeping && support >= box.Min.Y - ContactSlop && support <= box.Min.Y + ContactSlop)
            {
                continue;
            }

            body.IsSleeping = false;
            var v = body.Velocity;
            if (body.UseGravity)
            {
                v += Gravity * step;
            }

            var delta = new Vector3(v.X, 0f, v.Z) * step;
            if (delta != Vector3.Zero && BlockedSideways(body, new Bounds(box.Center + delta, box.Size)))
            {
                delta = Vector3.Zero;
                v = new Vector3(0f, v.Y, 0f);
            }

            var fall = v.Y * step;
            var grounded = false;
            if (fall <= 0f && box.Min.Y + fall <= support)
            {
                fall = support - box.Min.Y;
                v.Y = 0f;
                grounded = true;
                var keep = MathF.Max(0f, 1f - (body.GroundFriction * step));
                v.X *= keep;
                v.Z *= keep;
            }

            body.Transform.Position += delta + new Vector3(0f, fall, 0f);
            body.IsGrounded = grounded;
            body.SetVelocitySilently(v);
            if (grounded && v.LengthSquared() < SleepSpeed * SleepSpeed)
            {
                body.SetVelocitySilently(Vector3.Zero);
                body.IsSleeping = true;
            }
        }
    }

    private void FallWithoutShape(Rigidbody body, float step)
    {
        var v = body.Velocity;
        if (body.UseGravity)
        {
            v += Gravity * step;
        }

        var p = body.Transform.Position + (v * step);
        if (FloorHeight is { } floor && p.Y <= floor)
        {
            p.Y = floor;
            v = Vector3.Zero;
        }

        body.Transform.Position = p;
        body.SetVelocitySilently(v);
    }

    private bool SolidBoundsOf(Rigidbody body, out Bounds box)
    {
        var found = false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var k = 0; k < moving.Count; k++)
        {
            var i = moving[k];
            if (!ReferenceEquals(bodyCache[i], body) || colliders[i].IsTrigger)
            {
                continue;
            }

            found = true;
            min = Vector3.Min(min, boundsCache[i].Min);
            max = Vector3.Max(max, boundsCache[i].Max);
        }

        box = found ? Bounds.FromMinMax(min, max) : default;
        return found;
    }

    private bool IsSupportFor(int i, Rigidbody body)
    {
        if (colliders[i].IsTrigger)
        {
            return false;
        }

        var other = bodyCache[i];
        return other is null || (other.IsKinematic && !ReferenceEquals(other, body));
    }

    // The highest top of a solid surface under the box's footprint that the box is not already inside.
    private float SupportUnder(Rigidbody body, Bounds box)
    {
        var best = FloorHeight ?? float.NegativeInfinity;
        var bMin = box.Min;
        var bMax = box.Max;
        for (var i = 0; i < colliders.Count; i++)
        {
            if (!IsSupportFor(i, body))
            {
                continue;
            }

            var o = boundsCache[i];
            var oMin = o.Min;
            var oMax = o.Max;
            if (oMin.X >= bMax.X - ContactSlop || oMax.X <= bMin.X + ContactSlop || oMin.Z >= bMax.Z - ContactSlop || oMax.Z <= bMin.Z + ContactSlop)
            {
                continue;
            }

            if (oMax.Y <= bMin.Y + ContactSlop && oMax.Y > best)
            {
                best = oMax.Y;
            }
        }

        return best;
    }

    private bool BlockedSideways(Rigidbody body, Bounds moved)
    {
        var mMin = moved.Min;
        var mMax = moved.Max;
        for (var i = 0; i < colliders.Count; i++)
        {
            if (!IsSupportFor(i, body))
            {
                continue;
            }

            var o = boundsCache[i];
            var oMin = o.Min;
            var oMax = o.Max;
            if (oMax.Y > mMin.Y + ContactSlop && oMin.Y < mMax.Y - ContactSlop
                && oMin.X < mMax.X && oMax.X > mMin.X && oMin.Z < mMax.Z && oMax.Z > mMin.Z)
            {
                return true;
            }
        }

        return false;
    }

    private void FindOverlaps()
    {
        for (var k = 0; k < moving.Count; k++)
        {
            var i = moving[k];
            var a = colliders[i];
            var bodyA = bodyCache[i];
            for (var j = 0; j < colliders.Count; j++)
            {
                if (j == i)
                {
                    continue;
                }

                var bodyB = bodyCache[j];
                if ((bodyB is not null && j < i) || ReferenceEquals(bodyA, bodyB))
                {
                    continue;
                }

                var b = colliders[j];
                if (!a.IsTrigger && !b.IsTrigger)
                {
                    continue;
                }

                if (!boundsCache[i].Intersects(boundsCache[j]) || !a.Overlaps(b))
                {
                    continue;
                }

                ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, Key(a.PhysicsId, b.PhysicsId), out var exists);
                if (!exists)
                {
                    pair = new Pair(a, b, bodyA?.SceneObject, bodyB?.SceneObject, stamp);
                    events.Add(new TriggerEvent(pair, Enter: true));
                }
                else
                {
                    pair.Stamp = stamp;
                }
            }
        }

        foreach (var (key, pair) in pairs)
        {
            if (pair.Stamp != stamp)
            {
                events.Add(new TriggerEvent(pair, Enter: false));
                pairs.Remove(key);
            }
        }
    }

    private void Dispatch()
    {
        if (dispatching)
        {
            return;
        }

        dispatching = true;
        try
        {
            // Callbacks may end more overlaps (by disabling colliders); those join the queue and run in this pass.
            for (var i = 0; i < events.Count; i++)
            {
                var (pair, enter) = events[i];
                DeliverToSide(pair.A, pair.BodyA, pair.B, enter);
                DeliverToSide(pair.B, pair.BodyB, pair.A, enter);
            }
        }
        finally
        {
            events.Clear();
            dispatching = false;
        }
    }

    private static void DeliverToSide(Collider self, SceneObject? bodyObject, Collider other, bool enter)
    {
        var own = self.SceneObject;
        Deliver(own, other, enter);
        if (bodyObject is not null && !ReferenceEquals(bodyObject, own))
        {
            Deliver(bodyObject, other, enter);
        }
    }

    private struct Pair(Collider a, Collider b, SceneObject? bodyA, SceneObject? bodyB, int stamp)
    {
        public readonly Collider A = a;
        public readonly Collider B = b;
        public readonly SceneObject? BodyA = bodyA;
        public readonly SceneObject? BodyB = bodyB;
        public int Stamp = stamp;
    }

    private readonly record struct TriggerEvent(Pair Pair, bool Enter);
}
