using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A view onto content larger than itself: dragging moves the content's anchored position; when let go the
/// content keeps moving with inertia, slowing by <see cref="DecelerationRate"/> per second, and an elastic view
/// springs back inside its bounds in about <see cref="Elasticity"/> seconds. Runs on unscaled time, so it works
/// while the game is paused. Disable the component to stop it reacting; the content can still be placed by code.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;
    private Vector2 velocity;

    /// <summary>Gets or sets the moving content (a child of the viewport).</summary>
    public RectTransform? Content { get; set; }

    /// <summary>Gets or sets the visible area (this object's rectangle when null).</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>Gets or sets whether the content moves horizontally.</summary>
    public bool Horizontal { get; set; } = true;

    /// <summary>Gets or sets whether the content moves vertically.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Gets or sets the behaviour at the ends.</summary>
    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Gets or sets how long an elastic view takes to spring back, in seconds.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Gets or sets whether the content keeps moving after a drag.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Gets or sets the fraction of the speed kept after one second of inertia.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Gets or sets the content's speed in units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>Gets a value indicating whether a pointer is dragging the content.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Gets the position listeners, called whenever the content moves by this view.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>Gets or sets the horizontal scroll position: 0 shows the left end, 1 the right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            GetBounds(out var view, out var content);
            var hidden = content.Width - view.Width;
            return hidden <= 0f ? 0f : (view.X - content.X) / hidden;
        }

        set
        {
            if (Content is null)
            {
                return;
            }

            GetBounds(out var view, out var content);
            var hidden = content.Width - view.Width;
            var targetX = view.X - (Math.Clamp(value, 0f, 1f) * MathF.Max(hidden, 0f));
            Content.AnchoredPosition += new Vector2(targetX - content.X, 0f);
        }
    }

    private RectTransform ViewRect => Viewport ?? SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Stops the content where it is (inertia ends; an elastic view still springs back inside).</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.PressPosition, eventData.PressEventCamera, out pointerStart))
        {
            return;
        }

        velocity = Vector2.Zero;
        contentStart = Content.AnchoredPosition;
        IsDragging = true;
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || Content is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out var local))
        {
            return;
        }

        var position = contentStart + (local - pointerStart);
        var offset = Offset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var viewSize = ViewRect.Rect.Size;
            if (offset.X != 0f)
            {
                position.X -= RubberDelta(offset.X, viewSize.X);
            }

            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, viewSize.Y);
            }
        }

        SetContentPosition(position);
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    /// <summary>How far an elastic view yields to a pull past its end: less and less, never more than the view.</summary>
    /// <param name="overStretch">How far the pointer pulled past the end.</param>
    /// <param name="viewSize">The view's size on that axis.</param>
    /// <returns>How far the content actually goes past the end.</returns>
    public static float RubberDelta(float overStretch, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - (1f / ((MathF.Abs(overStretch) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretch);

    /// <inheritdoc />
    protected internal override void OnDisabled()
    {
        IsDragging = false;
        velocity = Vector2.Zero;
    }

    /// <inheritdoc />
    protected internal override void OnAfterFrame()
    {
        if (Content is null)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var offset = Offset(Vector2.Zero);
        var position = Content.AnchoredPosition;
        if (!IsDragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            for (var axis = 0; axis < 2; axis++)
            {
                var o = offset.GetAxis(axis);
                var p = position.GetAxis(axis);
                var v = velocity.GetAxis(axis);
                if (MovementType == MovementType.Elastic && o != 0f)
                {
                    p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }

                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }

                position = axis == 0 ? position with { X = p } : position with { Y = p };
                velocity = axis == 0 ? velocity with { X = v } : velocity with { Y = v };
            }

            if (MovementType == MovementType.Clamped)
            {
                position += Offset(position - Content.AnchoredPosition);
            }

            SetContentPosition(position);
        }

        if (IsDragging && Inertia)
        {
            var moved = (Content.AnchoredPosition - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, moved, MathF.Min(1f, dt * 10f));
        }

        previousPosition = Content.AnchoredPosition;
    }

    // A critically damped spring towards target: reaches it in about smoothTime without overshoot.
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (speed + (omega * change)) * dt;
        speed = (speed - (omega * temp)) * exp;
        var result = target + ((change + temp) * exp);
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            speed = (result - target) / dt;
        }

        return result;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content is null)
        {
            return;
        }

        var current = Content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        if (position != current)
        {
            Content.AnchoredPosition = position;
            OnValueChanged.Invoke(position);
        }
    }

    // Content bounds in the viewport's local units; content smaller than the view is treated as view-sized around its pivot.
    private void GetBounds(out Rect view, out Rect content)
    {
        var viewRect = ViewRect;
        view = viewRect.Rect;
        if (Content is null)
        {
            content = view;
            return;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        var toView = viewRect.Transform.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        var size = max - min;
        var pivot = Content.Pivot;
        for (var axis = 0; axis < 2; axis++)
        {
            var excess = view.Size.GetAxis(axis) - size.GetAxis(axis);
            if (excess > 0f)
            {
                var p = pivot.GetAxis(axis);
                if (axis == 0)
                {
                    min.X -= excess * p;
                    max.X += excess * (1f - p);
                }
                else
                {
                    min.Y -= excess * p;
                    max.Y += excess * (1f - p);
                }
            }
        }

        content = Rect.FromMinMax(min, max);
    }

    // How far the content must move to be back inside after moving by delta (zero when unrestricted).
    private Vector2 Offset(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted)
        {
            return Vector2.Zero;
        }

        GetBounds(out var view, out var content);
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            var min = content.X + delta.X;
            var max = content.XMax + delta.X;
            if (min > view.X)
            {
                offset.X = view.X - min;
            }
            else if (max < view.XMax)
            {
                offset.X = view.XMax - max;
            }
        }

        if (Vertical)
        {
            var min = content.Y + delta.Y;
            var max = content.YMax + delta.Y;
            if (max < view.YMax)
            {
                offset.Y = view.YMax - max;
            }
            else if (min > view.Y)
            {
                offset.Y = view.Y - min;
            }
        }

        return offset;
    }
}
