using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Tavrel;

/// <summary>
/// Keyboard and gamepad focus over a page's buttons: the arrows, WASD, Tab or the pad's cross step through them and
/// Enter, Space or the pad's south button press the focused one. The first button has the focus from the start;
/// a frame around the focused button shows only once a step key was used, so a pointer player never sees it.
/// </summary>
public sealed class KeyboardFocus : Component
{
    public const string RingName = "Focus Ring";

    /// <summary>Gets how far the frame stands out around the focused button, in interface units.</summary>
    public const float RingOutset = 14f;

    public const float RingThickness = 8f;

    public static readonly Color RingColor = Color.FromHex("#FFD54A");

    // One press per frame: a key that closes a page must not also press a button of the page under it.
    private static long handledFrame = -1;

    // Once a step key was used, every page shows its focus until the pointer is used again.
    private static bool keysInUse;

    private readonly List<Target> targets = [];
    private readonly List<RectTransform> bars = new(4);
    private int index;
    private bool taking;
    private RectTransform? ring;

    /// <summary>Fills the page's buttons in stepping order (called each frame, so the list may follow the page).</summary>
    public Action<List<Target>>? fill;

    /// <summary>Gets or sets whether the page takes keys now; a page under another page or a fade takes none.</summary>
    public Func<bool> TakesKeys { get; set; } = static () => true;

    /// <summary>
    /// Gets or sets whether Enter, Space or the south button press the first button while the frame is not shown
    /// yet; a page whose first button is no main action (the settings' sound switch) only shows the frame then.
    /// </summary>
    public bool PressesUnseen { get; set; } = true;

    /// <summary>Gets or sets whether left and right step too; a page whose left and right scroll leaves them out.</summary>
    public bool StepsSideways { get; set; } = true;

    /// <summary>Gets the focused button, or null when the page has none that can be pressed.</summary>
    public Button? Focused => index < targets.Count ? targets[index].Button : null;

    /// <summary>Gets a value indicating whether the frame shows around the focused button.</summary>
    public bool IsShown => keysInUse && ring is not null && ring.SceneObject.ActiveSelf;

    /// <summary>Gets a value indicating whether a page's button was pressed by a key in this frame.</summary>
    public static bool PressedThisFrame => handledFrame == Time.FrameCount;

    public static void ResetStatics()
    {
        handledFrame = -1;
        keysInUse = false;
    }

    protected override void OnFrame()
    {
        if (!TakesKeys())
        {
            // Each time the page takes keys again, the focus starts on its first button.
            taking = false;
            ring?.SceneObject.SetActive(false);
            return;
        }

        if (!taking)
        {
            taking = true;
            index = 0;
        }

        if (Input.GetMouseButtonDown(0))
        {
            keysInUse = false;
        }

        targets.Clear();
        fill?.Invoke(targets);
        targets.RemoveAll(static t => !t.Button.IsInteractable());

        // While a tutorial lifts one element above the dimmed screen, only the buttons on it take the keys.
        if (TutorialCanvasController.LiftedElement is { } lifted)
        {
            for (var i = targets.Count - 1; i >= 0; i--)
            {
                if (!IsWithin(targets[i].Button.Transform, lifted.Transform))
                {
                    targets.RemoveAt(i);
                }
            }
        }
        if (targets.Count == 0)
        {
            ring?.SceneObject.SetActive(false);
            return;
        }

        index = Math.Clamp(index, 0, targets.Count - 1);
        var step = ReadStep();
        if (step != 0)
        {
            // The first step only shows where the focus is.
            index = keysInUse ? (index + step + targets.Count) % targets.Count : index;
            keysInUse = true;
        }

        var frame = Time.FrameCount;
        if (handledFrame != frame && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || Input.GetGamepadButtonDown(GamepadButton.South)))
        {
            handledFrame = frame;
            if (keysInUse || PressesUnseen)
            {
                targets[index].Button.OnClick.Invoke();
            }
            else
            {
                keysInUse = true;
            }
        }

        PlaceRing(targets[index].Frame ?? targets[index].Button.SceneObject.GetComponent<RectTransform>());
    }

    private static bool IsWithin(Transform? t, Transform ancestor)
    {
        for (; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    private int ReadStep()
    {
        var shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (Input.GetKeyDown(KeyCode.Tab))
        {
            return shift ? -1 : 1;
        }

        if (Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.S) || Input.GetGamepadButtonDown(GamepadButton.DpadDown)
            || (StepsSideways && (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.D) || Input.GetGamepadButtonDown(GamepadButton.DpadRight))))
        {
            return 1;
        }

        if (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.W) || Input.GetGamepadButtonDown(GamepadButton.DpadUp)
            || (StepsSideways && (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.A) || Input.GetGamepadButtonDown(GamepadButton.DpadLeft))))
        {
            return -1;
        }

        return 0;
    }

    // The frame is a child of the focused button, so it follows the button's place, size and bounce.
    private void PlaceRing(RectTransform? around)
    {
        if (!keysInUse || around is null)
        {
            ring?.SceneObject.SetActive(false);
            return;
        }

        ring ??= BuildRing();
        if (!ReferenceEquals(ring.Transform.Parent, around.Transform))
        {
            ring.Transform.SetParent(around.Transform, keepWorld: false);
            ring.Stretch();
            ring.OffsetMin = new Vector2(-RingOutset);
            ring.OffsetMax = new Vector2(RingOutset);
            ring.LocalScale = Vector3.One;

            // A new parent moves no child of the frame by itself: the bars are put back on its edges.
            foreach (var bar in bars)
            {
                bar.AnchoredPosition = Vector2.Zero;
            }
        }

        ring.Transform.SetAsLastSibling();
        ring.SceneObject.SetActive(true);
    }

    private RectTransform BuildRing()
    {
        var rect = UIBuild.Fill(Transform, RingName);

        // A button that lays out its icon and label must not lay out the frame too.
        rect.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        void Bar(string name, Vector2 min, Vector2 max, Vector2 pivot, Vector2 size)
        {
            var bar = UIBuild.Rect(rect.Transform, name, min, max, pivot, Vector2.Zero, size);
            bars.Add(bar);
            var image = bar.SceneObject.AddComponent<Image>();
            image.Color = RingColor;
            image.RaycastTarget = false;
        }

        Bar("Top", new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, RingThickness));
        Bar("Bottom", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, RingThickness));
        Bar("Left", Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(RingThickness, 0f));
        Bar("Right", new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), new Vector2(RingThickness, 0f));
        return rect;
    }

    /// <summary>A button the focus can rest on, and the rectangle its frame goes around (the button's own by default).</summary>
    public readonly record struct Target(Button Button, RectTransform? Frame = null);
}
