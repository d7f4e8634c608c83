/*
 * Turns touches, keys and gamepad directions into one steering vector of length 0 to 1. Pointer
 * events and Steer both end in SetInput, which stores the vector and moves the handle;
 * ResetControl zeroes both and puts the ring back. isActive tells whether anything steers and
 * isSteeredByKeys what does, so a finger can take over from keys but not the reverse. OnCreated
 * registers the stick with Control, whose input type must be set by then. Initialise caches the
 * rectangles and camera, without which the ring and handle do not move.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Color = Engine.Rendering.Color;

namespace Tavrel;

/// <summary>
/// The floating on-screen stick: a press anywhere on its area brings the ring under the finger, and the drag away
/// from the ring's centre is the steering direction. Keys and a gamepad steer through <see cref="Steer"/> as if
/// they dragged it.
/// </summary>
public class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IControlBehavior
{
    private const float MinDirectionLength = 0.00001f;

    public static Joystick? Instance;

    public Image? backgroundImage;
    public Image? handleImage;
    public Color backgroundActiveColor = Color.White;
    public Color backgroundDisableColor = Color.White;
    public Color handleActiveColor = Color.White;
    public Color handleDisableColor = Color.White;
    /// <summary>
    /// Share of the ring's half-size that the handle travels at full input.
    /// </summary>
    public float handleRange = 1f;
    /// <summary>
    /// Compared with the input length, where 1 is the ring's edge; input beyond the zone is not
    /// rescaled, so with 0.2 a length of 0.3 stays 0.3.
    /// </summary>
    public float deadZone = 0f;
    public SceneObject? pointerObject;

    private RectTransform? baseRectTransform;
    private RectTransform? backgroundRectTransform;
    private RectTransform? handleRectTransform;
    private bool isActive;
    /// <summary>
    /// Set to false when a press goes to something in the world, so that its drag does not steer.
    /// </summary>
    private bool canDrag;
    private bool isSteeredByKeys;
    private Canvas? canvas;
    private Camera? canvasCamera;
    private Vector2 input;
    private Vector2 defaultAnchoredPosition;
    private Animator? joystickAnimator;
    private bool isTutorialDisplayed;
    private bool hideVisualsActive;

    public event SimpleCallback? OnInputActivated;

    public Vector2 Input => input;

    public Vector3 FormatedInput => new(input.X, 0f, input.Y);

    public bool IsInputActive => isActive;

    public bool IsTutorialDisplayed => isTutorialDisplayed;

    public bool HideVisualsActive => hideVisualsActive;

    public RectTransform? BackgroundRectTransform => backgroundRectTransform;

    public RectTransform? HandleRectTransform => handleRectTransform;

    public void Initialise(Canvas canvas)
    {
        this.canvas = canvas;
        Instance = this;
        joystickAnimator = GetComponent<Animator>();
        baseRectTransform = GetComponent<RectTransform>();
        backgroundRectTransform = backgroundImage?.RectTransform;
        handleRectTransform = handleImage?.RectTransform;
        // A page's canvas may sit inside the main one, whose scaler and mode are the ones that count.
        if (canvas.RootCanvas.RenderMode == RenderMode.ScreenSpaceCamera)
        {
            canvasCamera = canvas.RootCanvas.WorldCamera;
        }

        if (baseRectTransform is not null)
        {
            baseRectTransform.Pivot = new Vector2(0.5f, 0.5f);
        }

        if (handleRectTransform is not null)
        {
            handleRectTransform.AnchorMin = new Vector2(0.5f, 0.5f);
            handleRectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
            handleRectTransform.Pivot = new Vector2(0.5f, 0.5f);
            handleRectTransform.AnchoredPosition = Vector2.Zero;
        }

        isActive = false;
        if (joystickAnimator is not null)
        {
            joystickAnimator.Enabled = false;
        }

        isTutorialDisplayed = false;
        pointerObject?.SetActive(false);
        PaintIdle();
        // ResetControl returns the ring to this place, so Initialise must run while the ring is at
        // rest.
        defaultAnchoredPosition = backgroundRectTransform?.AnchoredPosition ?? Vector2.Zero;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        // Every movement steers, from the first pixel.
        eventData.UseDragThreshold = false;
        // The world is offered the press first; if it takes it, the ring stays where it is.
        if (WorldSpaceRaycaster.TryPress(eventData))
        {
            canDrag = false;
            return;
        }

        canDrag = true;
        // Takes over from keys: EndSteer then does nothing, and lifting the finger or a reset ends
        // the steering.
        isSteeredByKeys = false;
        if (backgroundRectTransform is not null && baseRectTransform is not null)
        {
            if (RectTransformUtility.ScreenPointToLocalPointInRectangle(baseRectTransform, eventData.Position, canvasCamera, out var local))
            {
                var size = baseRectTransform.Size;
                // local counts from the pivot but AnchoredPosition from the anchor, and this
                // shifts one to the other. In a 1000 by 600 area with the ring anchored at bottom
                // centre, a press in the middle gives (0, 0) + (0, 300).
                var offset = (baseRectTransform.Pivot - backgroundRectTransform.AnchorMax) * size;
                backgroundRectTransform.AnchoredPosition = local + offset;
            }
            else
            {
                backgroundRectTransform.AnchoredPosition = Vector2.Zero;
            }
        }

        PaintActive();
        isActive = true;
        OnInputActivated?.Invoke();
        // OnDrag ignores events until isActive is set, so it comes last; listeners of
        // OnInputActivated run before the new direction is stored.
        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isActive || !canDrag || backgroundRectTransform is null)
        {
            return;
        }

        var centre = RectTransformUtility.WorldToScreenPoint(canvasCamera, backgroundRectTransform.WorldCenter);
        var radius = backgroundRectTransform.Size / 2f;
        var scale = canvas?.RootCanvas.ScaleFactor ?? 1f;
        // Divides pixels by the ring's half-size in pixels, so 1 is its edge: with a 200 unit ring
        // and scale 2, a drag of 100 pixels gives 100 / (100 * 2) = 0.5.
        SetInput((eventData.Position - centre) / (radius * scale));
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        WorldSpaceRaycaster.Release(eventData);
        // The release of a press that went to the world must not end steering by keys.
        if (isActive && !isSteeredByKeys)
        {
            isActive = false;
            ResetControl();
        }
    }

    /// <summary>
    /// Steers from keys or a stick: the ring stays where it rests and the direction (screen right is +x, screen up
    /// +y, length up to 1) is taken as a drag that far out from its centre. A finger on the stick wins.
    /// </summary>
    public void Steer(Vector2 direction)
    {
        if (isActive && !isSteeredByKeys)
        {
            return;
        }

        // The event fires once as key steering starts; later calls only change the direction.
        if (!isActive)
        {
            isSteeredByKeys = true;
            canDrag = true;
            PaintActive();
            isActive = true;
            OnInputActivated?.Invoke();
        }

        SetInput(direction);
    }

    /// <summary>Ends steering from keys or a stick, as lifting the finger would.</summary>
    public void EndSteer()
    {
        if (isActive && isSteeredByKeys)
        {
            ResetControl();
        }
    }

    public void ResetControl()
    {
        isActive = false;
        isSteeredByKeys = false;
        PaintIdle();
        if (backgroundRectTransform is not null)
        {
            backgroundRectTransform.AnchoredPosition = defaultAnchoredPosition;
        }

        input = Vector2.Zero;
        if (handleRectTransform is not null)
        {
            handleRectTransform.AnchoredPosition = Vector2.Zero;
        }
    }

    public void EnableControl() => SceneObject.SetActive(true);

    public void DisableControl()
    {
        SceneObject.SetActive(false);
        isActive = false;
        // Clearing here keeps FormatedInput from holding the last direction while the stick is
        // off.
        ResetControl();
    }

    public void EnableTutorial()
    {
        if (joystickAnimator is not null)
        {
            joystickAnimator.Enabled = true;
        }

        isTutorialDisplayed = true;
        pointerObject?.SetActive(true);
    }

    public void DisableTutorial()
    {
        if (joystickAnimator is not null)
        {
            joystickAnimator.Enabled = false;
        }

        isTutorialDisplayed = false;
        pointerObject?.SetActive(false);
    }

    public void HideVisuals()
    {
        // The flag makes later repaints keep alpha 0, since Paint would otherwise bring the images
        // back at the next press.
        hideVisualsActive = true;
        SetAlpha(0f);
    }

    public void ShowVisuals()
    {
        hideVisualsActive = false;
        SetAlpha(1f);
    }

    protected override void OnCreated()
    {
        // Under another input type the stick switches its own object off and does not register
        // with Control.
        if (Control.InputType == InputType.UIJoystick)
        {
            Control.SetControl(this);
        }
        else
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void OnDestroyed()
    {
        Control.Forget(this);
        // A newer stick may already have taken Instance, and that reference must stay.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>
    /// Caps the length but keeps the direction: (3, 4) has length 5 and becomes (0.6, 0.8), while
    /// (0.3, 0.4) passes unchanged with no dead zone.
    /// </summary>
    private void SetInput(Vector2 raw)
    {
        input = raw;
        var magnitude = input.Length();
        // The length check avoids dividing by zero when the finger is on the centre.
        var direction = magnitude > MinDirectionLength ? input / magnitude : Vector2.Zero;
        if (magnitude <= deadZone)
        {
            input = Vector2.Zero;
        }
        else if (magnitude > 1f)
        {
            input = direction;
        }

        if (handleRectTransform is not null && backgroundRectTransform is not null)
        {
            var radius = backgroundRectTransform.Size / 2f;
            handleRectTransform.AnchoredPosition = new Vector2(input.X * radius.X * handleRange, input.Y * radius.Y * handleRange);
        }
    }

    private void PaintIdle() => Paint(backgroundDisableColor, handleDisableColor);

    private void PaintActive() => Paint(backgroundActiveColor, handleActiveColor);

    private void Paint(Color background, Color handle)
    {
        // Both images take their alpha from backgroundDisableColor; the alpha in the other three
        // colours is not used.
        var alpha = hideVisualsActive ? 0f : backgroundDisableColor.A;
        if (backgroundImage is not null)
        {
            backgroundImage.Color = background.WithAlpha(alpha);
        }

        if (handleImage is not null)
        {
            handleImage.Color = handle.WithAlpha(alpha);
        }
    }

    /// <summary>
    /// Changes alpha alone, so the idle or active colours last painted remain.
    /// </summary>
    private void SetAlpha(float alpha)
    {
        if (backgroundImage is not null)
        {
            backgroundImage.Color = backgroundImage.Color.WithAlpha(alpha);
        }

        if (handleImage is not null)
        {
            handleImage.Color = handleImage.Color.WithAlpha(alpha);
        }
    }
}
