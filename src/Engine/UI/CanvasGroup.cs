using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Controls a whole subtree: its alpha multiplies into every graphic below (through nested groups), and it can
/// make the subtree non-interactable or let pointers pass through it.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Gets or sets the alpha, clamped to [0, 1].</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Gets or sets whether controls below react to the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Gets or sets whether graphics below can be hit by the pointer (false lets pointers through).</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Gets or sets whether groups above this one are ignored.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Gets the product of the alphas of the enabled groups on an object and above it.</summary>
    /// <param name="transform">The object's transform.</param>
    /// <returns>The alpha.</returns>
    public static float EffectiveAlpha(Transform transform)
    {
        var a = 1f;
        for (var t = transform; t is not null; t = t.Parent)
        {
            var g = Find(t);
            if (g is not null)
            {
                a *= g.alpha;
                if (g.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return a;
    }

    /// <summary>Tells whether every enabled group on an object and above it blocks raycasts.</summary>
    /// <param name="transform">The object's transform.</param>
    /// <returns>True when the pointer can hit it.</returns>
    public static bool AllowsRaycasts(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var g = Find(t);
            if (g is not null)
            {
                if (!g.BlocksRaycasts)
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

    /// <summary>Tells whether every enabled group on an object and above it is interactable.</summary>
    /// <param name="transform">The object's transform.</param>
    /// <returns>True when controls there may react.</returns>
    public static bool AllowsInteraction(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var g = Find(t);
            if (g is not null)
            {
                if (!g.Interactable)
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

    private static CanvasGroup? Find(Transform t)
    {
        var g = t.SceneObject.GetComponent<CanvasGroup>();
        return g is not null && g.IsActiveAndEnabled ? g : null;
    }
}
