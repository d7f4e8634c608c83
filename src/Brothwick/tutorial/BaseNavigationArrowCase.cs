/*
 * Holds the target, the transforms and the visibility state that ground arrows share, and leaves
 * movement and fading to the subclass. The constructor registers the arrow with DistanceToggle but
 * nothing here removes it, so a subclass has to do that in DisableArrow. For an arrow fixed to a
 * moving transform, UpdateFixedPosition must run before UpdateArrow, or the arrow is drawn to the
 * previous position.
 */
using System.Numerics;
using Engine.Core;

/// <summary>A ground arrow from the chef to a target; the controller moves it every frame until it is disabled.</summary>
public abstract class BaseNavigationArrowCase : IDistanceToggle
{
    protected Vector3 targetPosition;
    protected Transform parentTransform;
    protected Transform arrowTransform;
    protected float showingDistance = 12f;
    protected Transform? fixedTargetTransform;
    protected bool isArrowFixed;

    protected BaseNavigationArrowCase(Transform parentTransform, SceneObject arrowObject, Vector3 targetPosition)
    {
        this.parentTransform = parentTransform;
        this.targetPosition = targetPosition;
        arrowTransform = arrowObject.Transform;
        // Detached with its world placement kept, so a former parent's movement no longer carries
        // the arrow along.
        arrowTransform.SetParent(null, keepWorld: true);
        arrowObject.SetActive(true);
        fixedTargetTransform = null;
        isArrowFixed = false;
        IsShowing = true;
        IsVisible = true;
        IsTargetReached = false;
        DistanceToggle.AddObject(this);
    }

    public bool IsTargetReached { get; protected set; }

    public virtual bool IsShowing { get; protected set; }

    public virtual bool IsVisible { get; protected set; }

    public virtual float ShowingDistance => showingDistance;

    public virtual Vector3 DistancePointPosition => targetPosition;

    public bool IsArrowFixed => isArrowFixed;

    public Vector3 TargetPosition => targetPosition;

    public Transform ArrowTransform => arrowTransform;

    /// <summary>
    /// While the arrow is fixed, the next UpdateFixedPosition overwrites this position.
    /// </summary>
    public virtual void UpdateTargetPosition(Vector3 position) => targetPosition = position;

    public abstract void UpdateArrow();

    public abstract void DisableArrow();

    public abstract void PlayerEnteredZone();

    public abstract void PlayerLeavedZone();

    public void UpdateFixedPosition()
    {
        if (fixedTargetTransform is not null)
        {
            targetPosition = fixedTargetTransform.Position;
        }
    }

    public void FixArrowToTarget(Transform target)
    {
        fixedTargetTransform = target;
        isArrowFixed = true;
    }

    /// <summary>
    /// The target position stays at the last point copied from the transform.
    /// </summary>
    public void UnfixArrow()
    {
        fixedTargetTransform = null;
        isArrowFixed = false;
    }

    // The direction on the floor towards the target, or zero when the target is (almost) where the chef is.
    protected static Vector3 Heading(Vector3 d) => d.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(d);

    protected void LookAlong(Vector3 direction)
    {
        // Zero means there is no direction to take, so the arrow keeps its last rotation.
        if (direction == Vector3.Zero)
        {
            return;
        }

        // Height is dropped so that the arrow turns only about the vertical axis; a purely
        // vertical direction leaves nothing to turn to.
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() <= 1e-10f)
        {
            return;
        }

        // The angle is measured from +Z towards +X, so direction (1, 0, 0) gives 90 degrees and
        // turns the arrow's local +Z onto world +X.
        arrowTransform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Z));
    }
}
