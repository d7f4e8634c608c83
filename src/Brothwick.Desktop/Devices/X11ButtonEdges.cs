using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Diagnostics;

namespace Brothwick.Desktop.Devices;

/// <summary>
/// Follows the mouse buttons from the X server's raw input events, on a connection of our own. The window library
/// keeps only each button's state when it last polled, so a click whose press and release both fall between two
/// of its polls (any click from a tool, many quick taps) would never reach the game.
/// </summary>
internal sealed partial class X11ButtonEdges : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int XIRawMotion = 17;

    // XEvent is a union of 24 longs; the cookie and raw-event fields sit at their 64-bit offsets.
    private const int EventSize = 24 * 8;
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private readonly nint display;
    private readonly int opcode;
    private readonly bool[] pressed = new bool[3];
    private readonly bool[] held = new bool[3];

    private X11ButtonEdges(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Opens the reader, or gives null (saying why, once) when the display has no raw input events.</summary>
    public static X11ButtonEdges? TryOpen()
    {
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                Log.Warning("[Input] No X display for raw mouse events: a click shorter than a frame may be missed.");
                return null;
            }

            var major = 2;
            var minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                Log.Warning("[Input] The X server has no XInput 2.2: a click shorter than a frame may be missed.");
                return null;
            }

            Select(display);
            return new X11ButtonEdges(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"[Input] Raw mouse events are not available ({e.Message}): a click shorter than a frame may be missed.");
            return null;
        }
    }

    /// <summary>Gets which buttons (0 left, 1 right, 2 middle) went down in the events of the last update.</summary>
    public ReadOnlySpan<bool> Pressed => pressed;

    /// <summary>Gets which buttons are down after the events of the last update.</summary>
    public ReadOnlySpan<bool> Held => held;

    /// <summary>Gets whether the last update read any raw pointer event: a move, a press or a release.</summary>
    public bool Stirred { get; private set; }

    /// <summary>Reads the events queued since the last call, in order.</summary>
    /// <param name="overWindow">Whether the pointer is over the game's window; presses elsewhere are not ours.</param>
    public unsafe void Update(bool overWindow)
    {
        Array.Clear(pressed);
        Stirred = false;
        var ev = stackalloc byte[EventSize];
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != opcode)
            {
                continue;
            }

            Stirred = true;
            var type = *(int*)(ev + CookieEventType);
            if (type == XIRawMotion || XGetEventData(display, ev) == 0)
            {
                continue;
            }

            var index = *(int*)(*(byte**)(ev + CookieData) + RawDetail) switch
            {
                1 => 0,
                3 => 1,
                2 => 2,
                _ => -1,
            };
            if (index >= 0 && type == XIRawButtonPress && overWindow)
            {
                pressed[index] = true;
                held[index] = true;
            }
            else if (index >= 0 && type == XIRawButtonRelease)
            {
                held[index] = false;
            }

            XFreeEventData(display, ev);
        }
    }

    /// <summary>
    /// Gets where the pointer is now on the screen (origin top-left), or null when it is on another screen. Asked
    /// after <see cref="Update"/>, it is never older than a press read there; the window library's own position is
    /// as old as its last poll, so a move and a press between two polls would put the press where the pointer was
    /// before the move.
    /// </summary>
    public Vector2? PointerOnScreen() =>
        XQueryPointer(display, XDefaultRootWindow(display), out _, out _, out var x, out var y, out _, out _, out _) != 0
            ? new Vector2(x, y)
            : null;

    public void Dispose() => XCloseDisplay(display);

    private static unsafe void Select(nint display)
    {
        // Raw events come from the whole screen and only when selected on the root window.
        var bits = stackalloc byte[4];
        bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
        bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
        bits[XIRawMotion >> 3] |= (byte)(1 << (XIRawMotion & 7));
        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
        XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
        XFlush(display);
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XQueryPointer(nint display, nint window, out nint root, out nint child, out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    [LibraryImport(X11)]
    private static unsafe partial int XNextEvent(nint display, byte* ev);

    [LibraryImport(X11)]
    private static unsafe partial int XGetEventData(nint display, byte* cookie);

    [LibraryImport(X11)]
    private static unsafe partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static unsafe partial int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
