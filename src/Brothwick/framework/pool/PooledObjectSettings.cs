/*
 * Carries the placement wishes for a pooled object as pairs of a value and an apply flag. Each
 * placement setter stores its value and raises the flag, so a reader can tell a value that was
 * asked for from a field still at its default, such as a zero position. This is a class, so a
 * chain of setters changes and returns the same instance. No member lowers an apply flag again, so
 * a reused instance keeps asking for everything set on it before.
 */
using System.Numerics;
using Engine.Core;

namespace Tavrel;

/// <summary>How a handed-out pool member is placed, and whether it is activated.</summary>
public class PooledObjectSettings
{
    private bool activate;
    private bool useActiveOnHierarchy;
    private Vector3 position;
    private bool applyPosition;
    private Vector3 localPosition;
    private bool applyLocalPosition;
    private Vector3 eulerRotation;
    private bool applyEulerRotation;
    private Vector3 localEulerRotation;
    private bool applyLocalEulerRotation;
    /// <summary>
    /// Starts as the all-zero quaternion, which is not the identity rotation, so it means something
    /// only once applyRotation is true.
    /// </summary>
    private Quaternion rotation;
    private bool applyRotation;
    private Quaternion localRotation;
    private bool applyLocalRotation;
    private Vector3 localScale;
    private bool applyLocalScale;
    private Transform? parrent;
    private bool applyParrent;

    /// <summary>
    /// Activation has no apply flag: it is on unless switched off here or through SetActivate,
    /// while useActiveOnHierarchy can be set only here.
    /// </summary>
    public PooledObjectSettings(bool activate = true, bool useActiveOnHierarchy = false)
    {
        this.activate = activate;
        this.useActiveOnHierarchy = useActiveOnHierarchy;
    }

    public bool Activate => activate;

    public bool UseActiveOnHierarchy => useActiveOnHierarchy;

    public Vector3 Position => position;

    public bool ApplyPosition => applyPosition;

    public Vector3 LocalPosition => localPosition;

    public bool ApplyLocalPosition => applyLocalPosition;

    public Vector3 EulerRotation => eulerRotation;

    public bool ApplyEulerRotation => applyEulerRotation;

    public Vector3 LocalEulerRotation => localEulerRotation;

    public bool ApplyLocalEulerRotation => applyLocalEulerRotation;

    public Quaternion Rotation => rotation;

    public bool ApplyRotation => applyRotation;

    public Quaternion LocalRotation => localRotation;

    public bool ApplyLocalRotation => applyLocalRotation;

    public Vector3 LocalScale => localScale;

    public bool ApplyLocalScale => applyLocalScale;

    public Transform? Parrent => parrent;

    public bool ApplyParrent => applyParrent;

    public PooledObjectSettings SetActivate(bool value)
    {
        activate = value;
        return this;
    }

    /// <summary>
    /// Related variants keep separate flags and do not clear each other: SetPosition followed by
    /// SetLocalPosition leaves both flags true.
    /// </summary>
    public PooledObjectSettings SetPosition(Vector3 value)
    {
        position = value;
        applyPosition = true;
        return this;
    }

    public PooledObjectSettings SetLocalPosition(Vector3 value)
    {
        localPosition = value;
        applyLocalPosition = true;
        return this;
    }

    public PooledObjectSettings SetEulerRotation(Vector3 value)
    {
        eulerRotation = value;
        applyEulerRotation = true;
        return this;
    }

    public PooledObjectSettings SetLocalEulerRotation(Vector3 value)
    {
        localEulerRotation = value;
        applyLocalEulerRotation = true;
        return this;
    }

    public PooledObjectSettings SetRotation(Quaternion value)
    {
        rotation = value;
        applyRotation = true;
        return this;
    }

    public PooledObjectSettings SetLocalRotation(Quaternion value)
    {
        localRotation = value;
        applyLocalRotation = true;
        return this;
    }

    public PooledObjectSettings SetLocalScale(Vector3 value)
    {
        localScale = value;
        applyLocalScale = true;
        return this;
    }

    /// <summary>
    /// Gives a uniform scale: 2 becomes (2, 2, 2) and goes through the vector overload, which
    /// raises the flag.
    /// </summary>
    public PooledObjectSettings SetLocalScale(float value) => SetLocalScale(Vector3.One * value);

    /// <summary>
    /// Null is a value here: it still raises applyParrent, which sets a requested null parent apart
    /// from no request at all.
    /// </summary>
    public PooledObjectSettings SetParrent(Transform? value)
    {
        parrent = value;
        applyParrent = true;
        return this;
    }
}
