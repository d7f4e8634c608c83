using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Where the <see cref="EventSystem"/> reads pointers at the start of each frame: the program's input back end
/// implements it (mouse as pointer 0, touches by id). Tests may instead call <c>EventSystem.ProcessPointer</c>.
/// </summary>
public interface IPointerSource
{
    /// <summary>Gets the number of pointers to report this frame.</summary>
    int PointerCount { get; }

    /// <summary>Gets one pointer; a pointer that ended reports <c>Pressed = false</c> once before it disappears.</summary>
    /// <param name="index">The index below <see cref="PointerCount"/>.</param>
    /// <returns>The state.</returns>
    PointerState GetPointer(int index);
}

/// <summary>One pointer's state in one frame.</summary>
/// <param name="Id">The pointer id.</param>
/// <param name="Position">The position in screen pixels from the bottom-left corner.</param>
/// <param name="Pressed">Whether it is down.</param>
public readonly record struct PointerState(int Id, Vector2 Position, bool Pressed);
