using System.Net.Sockets;

namespace Taxiway.Desktop;

/// <summary>
/// Whether a window can open at all. On Linux the drawing library crashes without a word when it finds
/// no display (or a stale DISPLAY), so the X server is asked first; other systems always have one.
/// </summary>
public static class DisplayProbe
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

    private static bool CanConnect(string path)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
