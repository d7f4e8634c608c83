using System.Numerics;

namespace Engine.Core;

/// <summary>
/// The pose of a <see cref="SceneObject"/>: local position, rotation and scale relative to its parent,
/// and an ordered list of children (the sibling order). World values are computed from the chain of parents
/// and cached until something in the chain moves.
/// </summary>
public class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private bool worldDirty = true;
    private int version;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    /// <summary>Gets the object this transform belongs to.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>Gets the parent, or null for a root object.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Gets the children in sibling order.</summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Gets the number of children.</summary>
    public int ChildCount => children.Count;

    /// <summary>Gets the root of this transform's hierarchy.</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    /// <summary>
    /// Gets a counter that changes whenever this transform's world pose may have changed
    /// (its own local values or any parent's). Renderers use it to skip unchanged objects.
    /// </summary>
    public int Version
    {
        get
        {
            EnsureWorld();
            return version;
        }
    }

    /// <summary>Gets or sets the position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Gets or sets the rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    /// <summary>Gets or sets the scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Gets or sets the local rotation as Euler angles in degrees (applied Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>Gets or sets the world rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>Gets the matrix from local to world space (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            EnsureWorld();
            return localToWorld;
        }
    }

    /// <summary>Gets the matrix from world to local space.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
            return inverse;
        }
    }

    /// <summary>Gets or sets the world position.</summary>
    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return localToWorld.Translation;
        }

        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
            }
            else
            {
                LocalPosition = Vector3.Transform(value, Parent.WorldToLocalMatrix);
            }
        }
    }

    /// <summary>Gets or sets the world rotation.</summary>
    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>Gets the approximate world scale (exact without rotated non-uniform parents).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    /// <summary>Gets the world direction of local +Z.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Gets the world direction of local +X.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Gets the world direction of local +Y.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Gets or sets this transform's index among its siblings.</summary>
    public int SiblingIndex
    {
        get => Parent is null ? SceneObject.Scene.RootIndexOf(this) : Parent.children.IndexOf(this);
        set
        {
            if (Parent is null)
            {
                SceneObject.Scene.SetRootIndex(this, value);
                return;
            }

            var list = Parent.children;

            // Staying put changes nothing, so the caches that follow the hierarchy are kept (a frame kept on top
            // asks for this every frame).
            var target = Math.Clamp(value, 0, list.Count - 1);
            if (ReferenceEquals(list[target], this))
            {
                return;
            }

            list.Remove(this);
            list.Insert(target, this);
            SceneObject.Loop.NotifyHierarchyChanged();
        }
    }

    /// <summary>Gets the child at an index in sibling order.</summary>
    /// <param name="index">The index.</param>
    /// <returns>The child.</returns>
    public Transform GetChild(int index) => children[index];

    /// <summary>Moves this transform first among its siblings.</summary>
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Moves this transform last among its siblings.</summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>
    /// Changes the parent. With <paramref name="keepWorld"/> the world pose stays as it was and the local values change;
    /// without it the local values stay and the world pose follows the new parent.
    /// </summary>
    /// <param name="parent">The new parent, or null to make this a root.</param>
    /// <param name="keepWorld">Whether the world pose is kept.</param>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant '{parent!.SceneObject.Name}'.");
            }
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;

        if (Parent is not null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            SceneObject.Scene.RemoveRoot(this);
        }

        Parent = parent;
        if (parent is not null)
        {
            parent.children.Add(this);
            if (!ReferenceEquals(parent.SceneObject.Scene, SceneObject.Scene))
            {
                SceneObject.MoveToScene(parent.SceneObject.Scene);
            }
        }
        else
        {
            SceneObject.Scene.AddRoot(this);
        }

        if (keepWorld)
        {
            localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            localPosition = parent is null ? worldPos : Vector3.Transform(worldPos, parent.WorldToLocalMatrix);
        }

        MarkDirty();
        SceneObject.Loop.NotifyHierarchyChanged();
        if (wasActive != SceneObject.ActiveInHierarchy)
        {
            SceneObject.Loop.RefreshActivation(SceneObject);
        }
    }

    /// <summary>Finds a descendant by name or by a path of names separated by '/', direct children first.</summary>
    /// <param name="path">A child name or path such as "Slot/Pivot".</param>
    /// <returns>The transform, or null.</returns>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Finds a descendant with the given name at any depth (depth first, in sibling order).</summary>
    /// <param name="name">The name.</param>
    /// <returns>The transform, or null.</returns>
    public Transform? FindDeep(string name)
    {
        foreach (var child in children)
        {
            if (child.SceneObject.Name == name)
            {
                return child;
            }

            var found = child.FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Tells whether this transform is <paramref name="other"/> or below it.</summary>
    /// <param name="other">The possible ancestor.</param>
    /// <returns>True when it is.</returns>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Maps a local point to world space.</summary>
    /// <param name="point">The local point.</param>
    /// <returns>The world point.</returns>
    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    /// <summary>Maps a world point to local space.</summary>
    /// <param name="point">The world point.</param>
    /// <returns>The local point.</returns>
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>Rotates a local direction into world space (no scale).</summary>
    /// <param name="direction">The local direction.</param>
    /// <returns>The world direction.</returns>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>Rotates a world direction into local space (no scale).</summary>
    /// <param name="direction">The world direction.</param>
    /// <returns>The local direction.</returns>
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Turns the transform so its forward (+Z) points at a world point, keeping world up as up.</summary>
    /// <param name="target">The world point.</param>
    public void LookAt(Vector3 target)
    {
        var dir = target - Position;
        if (dir.LengthSquared() > 1e-12f)
        {
            Rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
        }
    }

    /// <summary>Rotates by Euler angles in degrees, in local space.</summary>
    /// <param name="eulerDegrees">The angles.</param>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathUtil.FromEulerDegrees(eulerDegrees);

    /// <summary>Sets world position and rotation together.</summary>
    /// <param name="position">The world position.</param>
    /// <param name="rotation">The world rotation.</param>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    internal void DetachChild(Transform child) => children.Remove(child);

    internal void ClearParentForDestroy() => Parent = null;

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    private void MarkDirty()
    {
        if (worldDirty)
        {
            version++;
            return;
        }

        worldDirty = true;
        version++;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }
    }

    private void EnsureWorld()
    {
        if (!worldDirty)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        localToWorld = Parent is null ? local : local * Parent.LocalToWorldMatrix;
        worldDirty = false;
    }
}
