using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A control the pointer can press. It reacts only while <see cref="Interactable"/> and every canvas group above
/// allows interaction; its target graphic shows the pressed and disabled states through a tint.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private readonly CanvasGroupChain groups = new();

    /// <summary>Gets or sets whether the control reacts.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Gets or sets the graphic tinted by the control's state (the graphic on the same object by default).</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Gets or sets the tint while pressed.</summary>
    public Color PressedTint { get; set; } = new(0.85f, 0.85f, 0.85f);

    /// <summary>Gets or sets the tint while not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Gets a value indicating whether a pointer is holding the control down.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Tells whether the control reacts now.</summary>
    /// <returns>True when enabled, interactable and allowed by its canvas groups.</returns>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && groups.AllowsInteraction(Transform);

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsPressed = true;
            RefreshTint();
        }
    }

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        RefreshTint();
    }

    /// <inheritdoc />
    protected internal override void OnCreated() => TargetGraphic ??= GetComponent<Graphic>();

    /// <inheritdoc />
    /// <remarks>The graphic may have been added after the control.</remarks>
    protected internal override void OnStarted() => TargetGraphic ??= GetComponent<Graphic>();

    /// <inheritdoc />
    protected internal override void OnDisabled()
    {
        IsPressed = false;
        if (TargetGraphic is not null)
        {
            TargetGraphic.StateTint = Color.White;
        }
    }

    /// <inheritdoc />
    /// <remarks>Canvas groups change without telling their controls, so the tint is refreshed each frame.</remarks>
    protected internal override void OnAfterFrame() => RefreshTint();

    private void RefreshTint()
    {
        if (TargetGraphic is null)
        {
            return;
        }

        TargetGraphic.StateTint = !IsInteractable() ? DisabledTint : IsPressed ? PressedTint : Color.White;
    }
}
