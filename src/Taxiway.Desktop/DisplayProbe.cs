using System.Runtime.InteropServices;

namespace Taxiway.Desktop;

/// <summary>
/// Whether a window can open at all. On Linux the drawing library crashes without a word when it finds
/// no display (or a stale DISPLAY), so the X server is asked first; other systems always have one.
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

    private static bool CanOpenX(string name)
    {
        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero)
            {
                return false;
            }
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libX11 we cannot tell; the drawing library will say what it finds.
            return true;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
