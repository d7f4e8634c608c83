/*
 * Mirrors the loading sequence on a label and a background through the static events of
 * GameLoading. Enabling subscribes, and each progress event replaces the label's text. The
 * finished event unsubscribes, fades both graphics and destroys the object when the background's
 * fade ends. The listening flag keeps subscribing and unsubscribing paired across enable, disable
 * and destroy.
 */
using Engine.Core;
using Engine.UI;

namespace Tavrel;

/// <summary>The loading screen: shows the loading messages and fades away once the game scene is ready.</summary>
public class LoadingGraphics : Component
{
    public const string InitialText = "Loading..";
    public const float FadeSeconds = 0.6f;

    public Label? loadingText;
    public Image? backgroundImage;

    private bool listening;

    protected override void OnCreated()
    {
        // A root screen has to outlive the scene it was made in, because it fades only after
        // loading has finished.
        if (SceneObject.Transform.Parent is null)
        {
            GameLoop.Current.Scenes.MoveToPersistent(SceneObject);
        }

        if (loadingText is not null)
        {
            loadingText.Text = InitialText;
        }
    }

    protected override void OnEnabled()
    {
        if (!listening)
        {
            GameLoading.OnLoading += OnLoading;
            GameLoading.OnLoadingFinished += OnLoadingFinished;
            listening = true;
        }
    }

    protected override void OnDisabled() => StopListening();

    protected override void OnDestroyed() => StopListening();

    private void StopListening()
    {
        if (listening)
        {
            GameLoading.OnLoading -= OnLoading;
            GameLoading.OnLoadingFinished -= OnLoadingFinished;
            listening = false;
        }
    }

    private void OnLoading(float state, string message)
    {
        if (loadingText is not null)
        {
            loadingText.Text = message;
        }
    }

    private void OnLoadingFinished()
    {
        StopListening();
        loadingText?.DOFade(0f, FadeSeconds, unscaledTime: true);
        // Without a background there is no fade to wait for, so the object goes at once.
        if (backgroundImage is null)
        {
            SceneObject.Destroy();
            return;
        }

        backgroundImage.DOFade(0f, FadeSeconds, unscaledTime: true).OnComplete(() =>
        {
            // The object may already have been destroyed during the fade.
            if (!IsDestroyed)
            {
                SceneObject.Destroy();
            }
        });
    }
}
