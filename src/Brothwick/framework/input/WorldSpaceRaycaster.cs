/*
 * Keeps a shared list of enabled world buttons and offers them each press by casting a ray from
 * the main camera. TryPress remembers the button it hit, and Release later sends the pointer-up to
 * that same button, wherever the pointer has moved meanwhile.
 */
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Tavrel;

/// <summary>Buttons that float in the kitchen: a press that starts on one goes to the button, not the joystick.</summary>
public static class WorldSpaceRaycaster
{
    private static readonly List<WorldSpaceButton> buttons = [];
    private static WorldSpaceButton? pressedButton;

    public static IReadOnlyList<WorldSpaceButton> Buttons => buttons;

    public static WorldSpaceButton? PressedButton => pressedButton;

    public static void Register(WorldSpaceButton button)
    {
        if (!buttons.Contains(button))
        {
            buttons.Add(button);
        }
    }

    public static void Unregister(WorldSpaceButton button)
    {
        buttons.Remove(button);
        // A button that is disabled while held is forgotten, so the later Release does not reach
        // it.
        if (ReferenceEquals(pressedButton, button))
        {
            pressedButton = null;
        }
    }

    /// <summary>Presses the registered button nearest to the camera under the pointer, if any.</summary>
    /// <returns>True when a button took the press.</returns>
    public static bool TryPress(PointerEventData eventData)
    {
        if (buttons.Count == 0 || Camera.Main is not { } camera)
        {
            return false;
        }

        var ray = camera.ScreenPointToRay(eventData.Position);
        WorldSpaceButton? nearest = null;
        var nearestDistance = float.MaxValue;
        foreach (var candidate in buttons)
        {
            // The comparison is strict, so of two hits at the same distance the button registered
            // first wins. A button without a collider cannot be hit.
            if (candidate.boxCollider is { } box && box.Raycast(ray, float.PositiveInfinity, out var hit) && hit.Distance < nearestDistance)
            {
                nearest = candidate;
                nearestDistance = hit.Distance;
            }
        }

        if (nearest is null)
        {
            return false;
        }

        pressedButton = nearest;
        // The click follows the pointer-down at once instead of waiting for Release. The press
        // counts as taken even when the object has no Button.
        if (nearest.button is { } button)
        {
            button.OnPointerDown(eventData);
            button.OnPointerClick(eventData);
        }

        return true;
    }

    public static void Release(PointerEventData eventData)
    {
        if (pressedButton is null)
        {
            return;
        }

        pressedButton.button?.OnPointerUp(eventData);
        pressedButton = null;
    }

    public static void Reset()
    {
        buttons.Clear();
        pressedButton = null;
    }
}
