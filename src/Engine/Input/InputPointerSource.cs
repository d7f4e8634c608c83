using Engine.UI;

namespace Engine.Input;

/// <summary>
/// Feeds the UI event system from the input system's first touch, so UI and game read one pointer and scripted
/// input reaches buttons the same way the window's mouse does. The pointer's id is always 0.
/// </summary>
public sealed class InputPointerSource : IPointerSource
{
    private readonly InputSystem input;

    /// <summary>Creates a source reading one loop's input.</summary>
    /// <param name="input">The input system.</param>
    public InputPointerSource(InputSystem input)
    {
        this.input = input;
    }

    /// <inheritdoc />
    public int PointerCount => input.TouchCount;

    /// <inheritdoc />
    public PointerState GetPointer(int index)
    {
        var touch = input.GetTouch(index);
        return new PointerState(0, touch.Position, touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled));
    }
}
