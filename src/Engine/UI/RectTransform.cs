using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The 2D layout of a UI object, kept beside its <see cref="Core.Transform"/>: anchors as fractions of the parent
/// rectangle, a pivot as a fraction of its own rectangle, a size delta, and an anchored position (the pivot's
/// offset from the anchor reference point). The position lives in the object's transform, so reparenting with
/// the world position kept keeps the rectangle where it was, and world-space canvases need no extra sync.
/// </summary>
/// <remarks>
/// Size = parent size × (<see cref="AnchorMax"/> − <see cref="AnchorMin"/>) + <see cref="SizeDelta"/>.
/// Anchor reference point = parent rectangle minimum + parent size × lerp(<see cref="AnchorMin"/>, <see cref="AnchorMax"/>, <see cref="Pivot"/>).
/// Local position (x, y) of the transform = anchor reference point + <see cref="AnchoredPosition"/>.
/// When a rectangle changes size or pivot, its children keep their anchored positions.
/// A rectangle with no rectangle above it (a root canvas) uses a parent of size zero, so its size is its size delta.
/// </remarks>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 sizeDelta = new(100f);

    // Rectangles are read far more often than they change. A shape change drops the cached rectangles of this
    // rectangle and those below it (a moving slider fill drops only its own); a hierarchy change anywhere drops all.
    // A valid rectangle always has valid ones above it, since reading one reads its parent's first.
    private Rect cachedRect;
    private bool rectValid;
    private int cachedHierarchy = -1;

    /// <summary>Gets a counter that changes whenever this rectangle's size or pivot changes.</summary>
    public int ShapeVersion { get; private set; }

    /// <summary>Gets the rectangle of the parent object, or null when the parent has none.</summary>
    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>Gets or sets the lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            if (anchorMin != value)
            {
                ChangeShape(value, anchorMax, pivot, sizeDelta);
            }
        }
    }

    /// <summary>Gets or sets the upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            if (anchorMax != value)
            {
                ChangeShape(anchorMin, value, pivot, sizeDelta);
            }
        }
    }

    /// <summary>Gets or sets the pivot as a fraction of this rectangle ((0, 0) lower-left, (1, 1) upper-right).</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            if (pivot != value)
            {
                ChangeShape(anchorMin, anchorMax, value, sizeDelta);
            }
        }
    }

    /// <summary>Gets or sets the size beyond the anchors' span (the whole size when both anchors are equal).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            if (sizeDelta != value)
            {
                ChangeShape(anchorMin, anchorMax, pivot, value);
            }
        }
    }

    /// <summary>Gets or sets the pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y) - AnchorReference(ParentRectValue(), anchorMin, anchorMax, pivot);
        }

        set
        {
            var reference = AnchorReference(ParentRectValue(), anchorMin, anchorMax, pivot);
            var p = Transform.LocalPosition;
            var target = new Vector3(reference + value, p.Z);
            if (p != target)
            {
                Transform.LocalPosition = target;
            }
        }
    }

    /// <summary>Gets or sets the anchored position with the local z of the transform.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(AnchoredPosition, Transform.LocalPosition.Z);
        set
        {
            var reference = AnchorReference(ParentRectValue(), anchorMin, anchorMax, pivot);
            var target = new Vector3(reference.X + value.X, reference.Y + value.Y, value.Z);
            if (Transform.LocalPosition != target)
            {
                Transform.LocalPosition = target;
            }
        }
    }

    /// <summary>Gets the rectangle in local units, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var hierarchy = SceneObject.Loop.HierarchyVersion;
            if (!rectValid || cachedHierarchy != hierarchy)
            {
                cachedRect = ComputeRect(ParentRectValue().Size, anchorMin, anchorMax, pivot, sizeDelta);
                rectValid = true;
                cachedHierarchy = hierarchy;
            }

            return cachedRect;
        }
    }

    /// <summary>Gets the size of <see cref="Rect"/>.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Gets or sets the lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (sizeDelta * pivot);
        set
        {
            var offset = value - OffsetMin;
            SizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - pivot);
        }
    }

    /// <summary>Gets or sets the upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var offset = value - OffsetMax;
            SizeDelta += offset;
            AnchoredPosition += offset * pivot;
        }
    }

    /// <summary>Gets or sets the local scale (the transform's).</summary>
    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set
        {
            if (Transform.LocalScale != value)
            {
                Transform.LocalScale = value;
            }
        }
    }

    /// <summary>Gets or sets the local rotation (the transform's).</summary>
    public Quaternion LocalRotation
    {
        get => Transform.LocalRotation;
        set => Transform.LocalRotation = value;
    }

    /// <summary>Gets or sets the local rotation as Euler angles in degrees; z turns the rectangle in its own plane.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Transform.LocalEulerAngles;
        set => Transform.LocalEulerAngles = value;
    }

    /// <summary>Gets or sets the world position of the pivot (on a screen overlay canvas: screen pixels).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>Gets the world position of the rectangle's centre.</summary>
    public Vector3 WorldCenter
    {
        get
        {
            var c = Rect.Center;
            return Transform.TransformPoint(new Vector3(c, 0f));
        }
    }

    /// <summary>
    /// Builds a rectangle from anchors, pivot and size delta inside a parent of the given size, relative to the pivot.
    /// </summary>
    /// <param name="parentSize">The parent's size.</param>
    /// <param name="anchorMin">The lower-left anchor.</param>
    /// <param name="anchorMax">The upper-right anchor.</param>
    /// <param name="pivot">The pivot.</param>
    /// <param name="sizeDelta">The size delta.</param>
    /// <returns>The rectangle.</returns>
    public static Rect ComputeRect(Vector2 parentSize, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta)
    {
        var size = (parentSize * (anchorMax - anchorMin)) + sizeDelta;
        var min = -pivot * size;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Writes the four world corners: lower-left, upper-left, upper-right, lower-right.</summary>
    /// <param name="corners">A span of at least four points.</param>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
    }

    /// <summary>Sets the size along one axis, keeping the anchors (the size delta absorbs the change).</summary>
    /// <param name="axis">0 for width, 1 for height.</param>
    /// <param name="size">The new size.</param>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentRectValue().Size;
        var d = sizeDelta;
        if (axis == 0)
        {
            d.X = size - (parent.X * (anchorMax.X - anchorMin.X));
        }
        else
        {
            d.Y = size - (parent.Y * (anchorMax.Y - anchorMin.Y));
        }

        SizeDelta = d;
    }

    /// <summary>Makes this rectangle fill its parent: anchors (0, 0)-(1, 1), zero size delta and position.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Places the rectangle along one axis from the parent rectangle's lower/left edge (used by layout groups).</summary>
    /// <param name="axis">0 for x, 1 for y.</param>
    /// <param name="offsetFromMin">The distance of this rectangle's lower/left edge from the parent's.</param>
    /// <param name="size">The size to give, or null to keep the current size.</param>
    internal void PlaceAlongAxis(int axis, float offsetFromMin, float? size)
    {
        if (size is { } s && MathF.Abs(Rect.Size.GetAxis(axis) - s) > 1e-4f)
        {
            SetSizeWithCurrentAnchors(axis, s);
        }

        var parent = ParentRectValue();
        var own = Rect.Size.GetAxis(axis);
        var target = parent.Min.GetAxis(axis) + offsetFromMin + (pivot.GetAxis(axis) * own);
        var p = Transform.LocalPosition;
        var current = axis == 0 ? p.X : p.Y;
        if (MathF.Abs(current - target) > 1e-4f)
        {
            Transform.LocalPosition = axis == 0 ? p with { X = target } : p with { Y = target };
        }
    }

    /// <inheritdoc />
    protected internal override void OnCreated()
    {
        InvalidateChildRects();

        // A rectangle made under a parent rectangle starts centred on its anchor.
        if (ParentRect is not null)
        {
            AnchoredPosition = Vector2.Zero;
        }
    }

    private static Vector2 AnchorReference(Rect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot) =>
        parent.Min + (parent.Size * (anchorMin + ((anchorMax - anchorMin) * pivot)));

    private Rect ParentRectValue() => ParentRect?.Rect ?? default;

    private void ChangeShape(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newPivot, Vector2 newSizeDelta)
    {
        var before = Rect;
        var anchored = AnchoredPosition3D;
        anchorMin = newAnchorMin;
        anchorMax = newAnchorMax;
        pivot = newPivot;
        sizeDelta = newSizeDelta;
        InvalidateRects();
        AnchoredPosition3D = anchored;
        ShapeVersion++;
        PropagateToChildren(before, Rect);
    }

    /// <inheritdoc />
    protected internal override void OnDestroyed() => InvalidateChildRects();

    private void InvalidateRects()
    {
        if (!rectValid)
        {
            return;
        }

        rectValid = false;
        InvalidateChildRects();
    }

    // The rectangles below now have another parent rectangle (or none).
    private void InvalidateChildRects()
    {
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.GetComponent<RectTransform>()?.InvalidateRects();
        }
    }

    private void PropagateToChildren(Rect before, Rect after)
    {
        if (before == after)
        {
            return;
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.GetComponent<RectTransform>()?.ParentChanged(before, after);
        }
    }

    private void ParentChanged(Rect parentBefore, Rect parentAfter)
    {
        var shift = AnchorReference(parentAfter, anchorMin, anchorMax, pivot) - AnchorReference(parentBefore, anchorMin, anchorMax, pivot);
        if (shift != Vector2.Zero)
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X + shift.X, p.Y + shift.Y, p.Z);
        }

        var before = ComputeRect(parentBefore.Size, anchorMin, anchorMax, pivot, sizeDelta);
        var after = ComputeRect(parentAfter.Size, anchorMin, anchorMax, pivot, sizeDelta);
        if (before != after)
        {
            ShapeVersion++;
            PropagateToChildren(before, after);
        }
    }
}
