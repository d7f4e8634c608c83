using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The canvas groups an object answers to: the first group of the object and of each parent, nearest first. The
/// list is found again only when the loop's hierarchy or components changed; each group's alpha and switches are
/// read live. Graphics and controls ask every frame, and the walk up the parents was most of that cost.
/// </summary>
internal sealed class CanvasGroupChain
{
    private readonly List<CanvasGroup> groups = [];
    private Transform? owner;
    private GameLoop? loop;
    private int hierarchy;
    private int components;

    /// <summary>Gets the product of the alphas of the enabled groups, up to the first that ignores its parents.</summary>
    public float Alpha(Transform transform)
    {
        var a = 1f;
        foreach (var g in Groups(transform))
        {
            if (g.IsActiveAndEnabled)
            {
                a *= g.Alpha;
                if (g.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return a;
    }

    /// <summary>Tells whether every enabled group, up to the first that ignores its parents, is interactable.</summary>
    public bool AllowsInteraction(Transform transform) => All(transform, static g => g.Interactable);

    /// <summary>Tells whether every enabled group, up to the first that ignores its parents, blocks raycasts.</summary>
    public bool AllowsRaycasts(Transform transform) => All(transform, static g => g.BlocksRaycasts);

    private bool All(Transform transform, Func<CanvasGroup, bool> allows)
    {
        foreach (var g in Groups(transform))
        {
            if (g.IsActiveAndEnabled)
            {
                if (!allows(g))
                {
                    return false;
                }

                if (g.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return true;
    }

    private List<CanvasGroup> Groups(Transform transform)
    {
        var current = transform.SceneObject.Loop;
        if (ReferenceEquals(transform, owner) && ReferenceEquals(current, loop)
            && current.HierarchyVersion == hierarchy && current.ComponentVersion == components)
        {
            return groups;
        }

        owner = transform;
        loop = current;
        hierarchy = current.HierarchyVersion;
        components = current.ComponentVersion;
        groups.Clear();
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { } g)
            {
                groups.Add(g);
            }
        }

        return groups;
    }
}
