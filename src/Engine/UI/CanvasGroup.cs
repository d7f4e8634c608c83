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
}
