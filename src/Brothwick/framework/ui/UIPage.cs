using Engine.Core;
using Engine.UI;

namespace Tavrel;

/// <summary>A full-screen panel with its own canvas, shown and hidden only through <see cref="UIController"/>.</summary>
public abstract class UIPage : Component
{
    protected bool isPageDisplayed;
    protected Canvas? canvas;
    protected GraphicRaycaster? graphicRaycaster;

    public bool IsPageDisplayed
    {
        get => isPageDisplayed;
        set => isPageDisplayed = value;
    }

    public Canvas? Canvas => canvas;

    public GraphicRaycaster? GraphicRaycaster => graphicRaycaster;

    public abstract void Initialise();

    /// <summary>Animates the page in and then calls <see cref="UIController.OnPageOpened"/> with this page.</summary>
    public abstract void PlayShowAnimation();

    /// <summary>Animates the page out and then calls <see cref="UIController.OnPageClosed"/> with this page.</summary>
    public abstract void PlayHideAnimation();

    public virtual void Unload()
    {
        isPageDisplayed = false;
        if (canvas is not null)
        {
            canvas.Enabled = false;
        }
    }

    public void CacheComponents()
    {
        canvas = SceneObject.GetComponent<Canvas>();
        graphicRaycaster = SceneObject.GetComponent<GraphicRaycaster>();
    }

    public void EnableCanvas()
    {
        isPageDisplayed = true;
        if (canvas is not null)
        {
            canvas.Enabled = true;
        }
    }

    public void DisableCanvas()
    {
        isPageDisplayed = false;
        if (canvas is not null)
        {
            canvas.Enabled = false;
        }

        UIController.SetGameUIInputState(true);
    }
}
