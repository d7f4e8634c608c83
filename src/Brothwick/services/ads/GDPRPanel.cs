/*
 * Asks for consent and holds the loading sequence until an answer comes. Initialise wires the
 * links and the button, then activates the object; the accept button and the keys both end in
 * SetGDPRStateButton. That method hands the answer to AdsManager, hides the panel and completes
 * the task, in that order, so the answer is in place before loading moves on.
 */
using Engine.Core;
using Engine.Input;
using Engine.UI;

/// <summary>The consent panel shown by the loading sequence: two links and an accept button.</summary>
public class GDPRPanel : Component
{
    public SceneObject? termsOfUseObject;
    public SceneObject? privacyPolicyObject;
    public Button? acceptButton;

    private GDPRLoadingTask? gdprLoadingTask;
    private long openedFrame = -1;

    public void Initialise(GDPRLoadingTask gdprLoadingTask)
    {
        this.gdprLoadingTask = gdprLoadingTask;
        Trigger(termsOfUseObject, OpenTermsOfUseLinkButton);
        Trigger(privacyPolicyObject, OpenPrivacyLinkButton);
        acceptButton?.OnClick.AddListener(() => SetGDPRStateButton(false));
        GameLoop.Current.Scenes.MoveToPersistent(SceneObject);
        SceneObject.SetActive(true);
        openedFrame = Time.FrameCount;
    }

    public void OpenPrivacyLinkButton() => WebAddress.Open(AdsManager.Settings?.privacyLink);

    public void OpenTermsOfUseLinkButton() => WebAddress.Open(AdsManager.Settings?.termsOfUseLink);

    public void SetGDPRStateButton(bool state)
    {
        AdsManager.SetGDPR(state);
        CloseWindow();
        gdprLoadingTask?.CompleteTask();
    }

    public void CloseWindow() => SceneObject.SetActive(false);

    protected override void OnFrame()
    {
        // The key press that was down in the opening frame must not count as consent: a panel
        // opened in frame 120 listens from frame 121.
        if (Time.FrameCount > openedFrame
            && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || Input.GetGamepadButtonDown(GamepadButton.South)))
        {
            SetGDPRStateButton(false);
        }
    }

    private static void Trigger(SceneObject? target, Action action)
    {
        if (target is null)
        {
            return;
        }

        // Reuses a trigger that is already there and assigns the action instead of adding it, so
        // wiring a link twice still opens it once.
        var trigger = target.GetComponent<PointerDownTrigger>() ?? target.AddComponent<PointerDownTrigger>();
        trigger.onPointerDown = action;
    }
}
