using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Arranges the active children of its object (in sibling order) inside its rectangle minus the padding.
/// Groups are laid out by the canvas at the end of every frame: sizes bottom-up, then positions top-down.
/// Children keep their anchors; only their positions (and sizes, where controlled) change.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> children = [];

    /// <summary>Gets or sets the insets between the rectangle's edges and the children.</summary>
    public RectOffset Padding { get; set; } = new();

    /// <summary>Gets or sets where the children sit when they do not fill the rectangle.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Gets the rectangle of the object.</summary>
    public RectTransform RectTransform { get; private set; } = null!;

    /// <summary>Gets the minimum size of the content with padding, from the last layout.</summary>
    public Vector2 TotalMinSize { get; protected set; }

    /// <summary>Gets the preferred size of the content with padding, from the last layout.</summary>
    public Vector2 TotalPreferredSize { get; protected set; }

    /// <summary>Gets the flexible size of the content, from the last layout.</summary>
    public Vector2 TotalFlexibleSize { get; protected set; }

    /// <summary>Gets the children laid out at the last layout, in order.</summary>
    protected IReadOnlyList<RectTransform> Children => children;

    /// <summary>Lays out at once (the canvas does it every frame; tests and tools call this after a change).</summary>
    public void LayoutNow()
    {
        CalculateLayout();
        SetLayout();
    }

    /// <summary>Gathers the children and computes the totals.</summary>
    internal void CalculateLayout()
    {
        children.Clear();
        var t = Transform.Children;
        for (var i = 0; i < t.Count; i++)
        {
            var obj = t[i].SceneObject;
            if (obj.ActiveSelf && !obj.IsDestroyed && obj.GetComponent<RectTransform>() is { } rt && !LayoutUtility.Ignored(rt))
            {
                children.Add(rt);
            }
        }

        Calculate();
    }

    /// <summary>Places the children gathered by the last calculation.</summary>
    internal void SetLayout() => Arrange();

    /// <summary>Computes <see cref="TotalMinSize"/>, <see cref="TotalPreferredSize"/> and <see cref="TotalFlexibleSize"/>.</summary>
    protected abstract void Calculate();

    /// <summary>Positions (and sizes) the children.</summary>
    protected abstract void Arrange();

    /// <inheritdoc />
    protected internal override void OnCreated() =>
        RectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <inheritdoc />
    protected internal override void OnEnabled() => UISystem.MarkDirty(SceneObject);

    /// <inheritdoc />
    protected internal override void OnDisabled() => UISystem.MarkDirty(SceneObject);
}
