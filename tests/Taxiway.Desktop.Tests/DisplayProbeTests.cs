using System.Net.Sockets;

namespace Taxiway.Desktop.Tests;

/// <summary>
/// The display check against a stand-in X server: a socket listening on the abstract name an X server on
/// Linux also listens on, for a display number no server uses.
/// </summary>
public sealed class DisplayProbeTests
{
    [LinuxTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheConnectionThatAnsweredIsClosedAtOnceOrHeldUntilReleased(bool hold)
    {
        using var server = Listen(out int display);

        Assert.Null(DisplayProbe.Problem($":{display}", hold));

        using var client = server.Accept();
        // A closed connection reads as readable (its end) at once; one still open with nothing sent does not.
        Assert.Equal(!hold, client.Poll(0, SelectMode.SelectRead));
        DisplayProbe.ReleaseConnection();
        Assert.Equal(0, client.Receive(new byte[1]));
        // Released once: a second release has nothing left to close.
        DisplayProbe.ReleaseConnection();
    }

    [LinuxFact]
    public void NoServerOnTheDisplayIsNoDisplayAndHoldsNothing()
    {
        int display;
        using (Listen(out display))
        {
        }

        Assert.Equal(DisplayProbe.NoDisplay, DisplayProbe.Problem($":{display}", holdConnection: true));
        DisplayProbe.ReleaseConnection();
    }

    private static Socket Listen(out int display)
    {
        for (display = 700; ; display++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{display}"))
            {
                continue;
            }
            var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                socket.Bind(new UnixDomainSocketEndPoint($"\0/tmp/.X11-unix/X{display}"));
                socket.Listen();
                return socket;
            }
            catch (SocketException)
            {
                socket.Dispose(); // the name is taken: try the next number
            }
        }
    }
}
