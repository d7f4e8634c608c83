using System.Numerics;

namespace Brothwick.Desktop.Devices;

/// <summary>
/// The pointer position asked of the X server, kept until something says the pointer may have moved: a raw event
/// from the server, or a new position from the window library. A question to the server waits for its answer,
/// which costs more than the rest of a frame's input, and a still mouse needs none.
/// </summary>
internal sealed class ServerPointer(Func<Vector2?> ask)
{
    private Vector2 libraryPosition = new(float.NaN);
    private Vector2? position;

    /// <summary>Gets the pointer in window pixels (origin top-left), or null when it is on another screen.</summary>
    /// <param name="stirred">Whether the server sent a raw pointer event since the last read.</param>
    /// <param name="library">The window library's own pointer position this frame.</param>
    public Vector2? Read(bool stirred, Vector2 library)
    {
        if (stirred || library != libraryPosition)
        {
            libraryPosition = library;
            position = ask();
        }

        return position;
    }
}
