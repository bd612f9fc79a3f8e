using System.Runtime.InteropServices;
using System.Text;

namespace Taxiway.Desktop;

/// <summary>
/// Whether a window can open at all. On Linux the drawing library crashes without a word when it finds
/// no display (or a stale DISPLAY), so the X server is asked first; other systems always have one.
/// The socket is tried through the C library itself: the runtime's network library took 20-50 ms to
/// load, and the window waits for this answer.
/// </summary>
public static partial class DisplayProbe
{
    public const string NoDisplay = "No display: set DISPLAY or run under xvfb-run";

    /// <summary>Null when a display can be reached; otherwise why not, for the player.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x))
        {
            // A Wayland session without XWayland is left to the drawing library.
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? NoDisplay : null;
        }
        return CanOpenX(x) ? null : NoDisplay;
    }

    // Only the X server's socket is tried: opening a display through Xlib here, before the drawing
    // library initialises Xlib for threads, crashed the window now and then.
    private static bool CanOpenX(string name)
    {
        if (!TryLocalDisplayNumber(name, out int number))
        {
            return true; // a display on another host: the drawing library will say what it finds
        }
        string path = $"/tmp/.X11-unix/X{number}";
        // The file socket, else the abstract one that an X server on Linux also listens on.
        return CanConnect(path) || CanConnect("\0" + path);
    }

    private static bool TryLocalDisplayNumber(string name, out int number)
    {
        number = 0;
        int colon = name.LastIndexOf(':');
        if (colon < 0)
        {
            return false;
        }
        string host = name[..colon];
        if (host is not ("" or "unix" or "localhost"))
        {
            return false;
        }
        string rest = name[(colon + 1)..];
        int dot = rest.IndexOf('.');
        return int.TryParse(dot < 0 ? rest : rest[..dot], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out number);
    }

    private const int LocalFamily = 1; // AF_UNIX
    private const int Stream = 1; // SOCK_STREAM
    private const int PathCapacity = 108; // sizeof(sockaddr_un.sun_path) on Linux

    [LibraryImport("libc", EntryPoint = "socket")]
    private static partial int Socket(int domain, int type, int protocol);

    private const int Interrupted = 4; // EINTR
    private const int AlreadyConnected = 106; // EISCONN on Linux: an interrupted connect that went through

    [LibraryImport("libc", EntryPoint = "connect", SetLastError = true)]
    private static unsafe partial int Connect(int socket, byte* address, uint length);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);

    // A path that starts with a zero byte names an abstract socket: its length counts, with no end mark.
    private static unsafe bool CanConnect(string path)
    {
        var name = Encoding.UTF8.GetBytes(path);
        if (name.Length >= PathCapacity)
        {
            return false;
        }
        // sockaddr_un: the family (two bytes, the machine's order), then the path.
        byte* address = stackalloc byte[2 + PathCapacity];
        new Span<byte>(address, 2 + PathCapacity).Clear();
        *(ushort*)address = LocalFamily;
        name.CopyTo(new Span<byte>(address + 2, PathCapacity));
        uint length = (uint)(2 + name.Length + (path.StartsWith('\0') ? 0 : 1));
        int socket = Socket(LocalFamily, Stream, 0);
        if (socket < 0)
        {
            return true; // no socket to try with: the drawing library will say what it finds
        }
        try
        {
            int error;
            do
            {
                if (Connect(socket, address, length) == 0)
                {
                    return true;
                }
                error = Marshal.GetLastPInvokeError();
            }
            while (error == Interrupted);
            return error == AlreadyConnected;
        }
        finally
        {
            Close(socket);
        }
    }
}
