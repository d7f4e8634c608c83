/*
 * Turns two input axes into a steering vector on the XZ plane and tells listeners when steering
 * begins. Initialise registers the component with Control only if the keyboard is the chosen input
 * type, and otherwise switches it off. OnFrame then refreshes the vector and the active flag for
 * as long as control is enabled.
 */
using System.Numerics;
using Engine.Core;

namespace Tavrel;

/// <summary>Steering from the platform's "Horizontal" and "Vertical" axes (keys and the left stick).</summary>
public class KeyboardControl : Component, IControlBehavior
{
    private const float ActiveLength = 0.1f;

    private Vector3 formatInput;
    private bool isInputActive;
    private bool isEnabled;

    public event SimpleCallback? OnInputActivated;

    public Vector3 FormatedInput => formatInput;

    public bool IsInputActive => isInputActive;

    public void Initialise()
    {
        if (Control.InputType != InputType.Keyboard)
        {
            Enabled = false;
            return;
        }

        Control.SetControl(this);
        Enabled = true;
        isEnabled = true;
    }

    public void EnableControl() => isEnabled = true;

    public void DisableControl() => isEnabled = false;

    public void ResetControl()
    {
        isInputActive = false;
        formatInput = Vector3.Zero;
    }

    protected override void OnDestroyed() => Control.Forget(this);

    protected override void OnFrame()
    {
        if (!isEnabled)
        {
            return;
        }

        var v = new Vector3(Engine.Input.Input.GetAxis("Horizontal"), 0f, Engine.Input.Input.GetAxis("Vertical"));
        // A diagonal of (1, 0, 1) has length 1.41 and is cut to 1; shorter input keeps its length,
        // so a half-tilted stick still steers gently.
        if (v.LengthSquared() > 1f)
        {
            v = Vector3.Normalize(v);
        }

        formatInput = v;
        var active = v.Length() > ActiveLength;
        // Raised only on the change from idle to active. The flag is written afterwards, so
        // handlers still read IsInputActive as false.
        if (!isInputActive && active)
        {
            OnInputActivated?.Invoke();
        }

        isInputActive = active;
    }
}
