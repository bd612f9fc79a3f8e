using System.Diagnostics;
using Taxiway.Engine.Storage;
using Taxiway.Game.Platform.Urls;

namespace Taxiway.Desktop;

/// <summary>
/// Opens an address with the desktop's own opener (xdg-open, open, or the Windows URL handler). The
/// address is passed as one argument, never through a shell, so nothing in it is ever run as a command.
/// </summary>
public sealed class SystemUrlOpener(Logger log) : IUrlOpener
{
    public bool Open(string url)
    {
        var start = OperatingSystem.IsWindows()
            ? new ProcessStartInfo("rundll32") { ArgumentList = { "url.dll,FileProtocolHandler", url } }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { ArgumentList = { url } };
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"The mail application could not be opened: {e.Message}");
            return false;
        }
    }
}
