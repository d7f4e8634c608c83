/*
 * Gives a menu tab its look, cached components and resting position, leaving to subclasses what
 * happens when the menu opens or closes. CacheComponents has to run before ResetPosition can have
 * any effect.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>What the main menu's tabs share: their look, their badge and the place they return to.</summary>
public abstract class MenuTab : Component, IMenuTab
{
    public Image? tabImage;
    public Color defaultColor = Color.White;
    public Color notificationColor = Color.White;
    public Color disabledColor = Color.White;
    public SceneObject? notificationObject;

    protected Vector2 defaultAnchoredPosition;
    protected RectTransform? rectTransform;
    protected Button? button;
    protected CanvasGroup? canvasGroup;
    protected bool isActive;

    public RectTransform? RectTransform => rectTransform;

    public Button? Button => button;

    public bool IsActive => isActive;

    public abstract void Initialise();

    public abstract void OnWindowOpened();

    public abstract void OnWindowClosed();

    /// <summary>
    /// The position at the moment of this call becomes the one ResetPosition restores, so it must
    /// run before anything moves the tab. Components that are missing stay null.
    /// </summary>
    protected void CacheComponents()
    {
        button = GetComponent<Button>();
        canvasGroup = GetComponent<CanvasGroup>();
        rectTransform = GetComponent<RectTransform>();
        defaultAnchoredPosition = rectTransform?.AnchoredPosition ?? Vector2.Zero;
    }

    protected void ResetPosition()
    {
        if (rectTransform is not null)
        {
            rectTransform.AnchoredPosition = defaultAnchoredPosition;
        }
    }
}
