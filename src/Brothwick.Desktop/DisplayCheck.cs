using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;

namespace Brothwick.Desktop;

/// <summary>
/// Tells before the window opens whether there is a display to open it on: the window library does not fail
/// cleanly without one (it crashes the process inside window creation).
/// </summary>
/// <remarks>
/// The check connects to the X server's socket and hangs up, without speaking X: opening a display through Xlib
/// here, before the window library sets Xlib up for threads, made its own open fail now and then.
/// </remarks>
internal static partial class DisplayCheck
{
    public const string Hint = "The window needs an X11 display; run the program under xvfb-run -a (see README) or with --headless.";

    private const int ConnectMicroseconds = 2_000_000;

    /// <summary>Gets what is wrong with the display, or null when a window can open.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null; // Windows and macOS always have their own display
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return "No display: DISPLAY is not set.";
        }

        return Reach(display) is { } failure ? $"No display: cannot open the display {display} ({failure})." : null;
    }

    // DISPLAY is [host]:number[.screen]; no host (or "unix") is the local socket, else TCP port 6000 + number.
    private static string? Reach(string display)
    {
        var colon = display.LastIndexOf(':');
        var dot = display.IndexOf('.', colon + 1);
        var numberText = colon < 0 ? string.Empty : dot < 0 ? display[(colon + 1)..] : display[(colon + 1)..dot];
        if (!int.TryParse(numberText, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number > 59535)
        {
            return "not a display name of the form :0 or host:0";
        }

        var host = display[..colon];
        if (host.Length == 0 || host == "unix")
        {
            var path = $"/tmp/.X11-unix/X{number}";
            return LocalRefuses("\0" + path) && LocalRefuses(path) ? "no X server answers there" : null;
        }

        try
        {
            foreach (var address in Dns.GetHostAddresses(host.TrimStart('[').TrimEnd(']')))
            {
                if (!TryConnect(new IPEndPoint(address, 6000 + number), address.AddressFamily, ProtocolType.Tcp))
                {
                    return null;
                }
            }
        }
        catch (SocketException e)
        {
            return $"the host {host} is not known: {e.Message}";
        }

        return "no X server answers there";
    }

    // True when the connection failed. On Linux straight through libc: the first use of the managed sockets costs
    // tens of milliseconds, and this check stands between the start and the window.
    private static bool LocalRefuses(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                return LinuxLocalSocket.Refuses(path);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // No glibc: the managed sockets below.
            }
        }

        return TryConnect(new UnixDomainSocketEndPoint(path), AddressFamily.Unix, ProtocolType.Unspecified);
    }

    // True when the connection failed.
    private static bool TryConnect(EndPoint endPoint, AddressFamily family, ProtocolType protocol)
    {
        try
        {
            using var socket = new Socket(family, SocketType.Stream, protocol) { Blocking = false };
            try
            {
                socket.Connect(endPoint);
            }
            catch (SocketException e) when (e.SocketErrorCode is SocketError.WouldBlock or SocketError.InProgress)
            {
                if (!socket.Poll(ConnectMicroseconds, SelectMode.SelectWrite) || socket.GetSocketOption(SocketOptionLevel.Socket, SocketOptionName.Error) is not 0)
                {
                    return true;
                }
            }

            return false;
        }
        catch (SocketException)
        {
            return true;
        }
    }

    private static partial class LinuxLocalSocket
    {
        private const string C = "libc.so.6";
        private const int AfUnix = 1;
        private const int SockStream = 1;
        private const int SockNonBlock = 0x800;
        private const int SockCloexec = 0x80000;
        private const int EAgain = 11;
        private const int PathBytes = 108;

        // A leading NUL names an abstract socket: the name is the bytes after it, with no terminator.
        public static unsafe bool Refuses(string path)
        {
            var name = Encoding.UTF8.GetBytes(path);
            if (name.Length >= PathBytes)
            {
                return true;
            }

            var address = default(SockAddrUn);
            address.Family = AfUnix;
            for (var i = 0; i < name.Length; i++)
            {
                address.Path[i] = name[i];
            }

            var length = sizeof(ushort) + name.Length + (name.Length > 0 && name[0] == 0 ? 0 : 1);
            var socket = Socket(AfUnix, SockStream | SockNonBlock | SockCloexec, 0);
            if (socket < 0)
            {
                return true;
            }

            try
            {
                // A full backlog means a server is there, only busy; the window library waits its turn.
                return Connect(socket, &address, length) != 0 && Marshal.GetLastPInvokeError() != EAgain;
            }
            finally
            {
                Close(socket);
            }
        }

        [LibraryImport(C, EntryPoint = "socket", SetLastError = true)]
        private static partial int Socket(int domain, int type, int protocol);

        [LibraryImport(C, EntryPoint = "connect", SetLastError = true)]
        private static unsafe partial int Connect(int socket, SockAddrUn* address, int length);

        [LibraryImport(C, EntryPoint = "close")]
        private static partial int Close(int socket);

        [StructLayout(LayoutKind.Sequential)]
        private unsafe struct SockAddrUn
        {
            public ushort Family;
            public fixed byte Path[PathBytes];
        }
    }
}
