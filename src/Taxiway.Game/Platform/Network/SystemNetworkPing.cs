using System.Net;
using System.Net.NetworkInformation;

namespace Taxiway.Game.Platform.Network;

/// <summary>
/// Pings through the operating system. The echo runs on the thread pool; the frame only reads the
/// finished task, so a slow or missing answer never holds up a frame. Only literal addresses are
/// sent: a host name would need a name lookup, which is traffic of its own.
/// </summary>
public sealed class SystemNetworkPing : INetworkPing
{
    // The local machine always answers; asking the system would need an ICMP socket, which sandboxes and
    // containers often refuse, and the check would then say "no connection" on a machine that has one.
    private readonly LoopbackPing local = new();

    public IPingRequest Send(string address, int timeoutMilliseconds)
    {
        if (!IPAddress.TryParse(address, out var ip))
        {
            return new SystemPingRequest(null, null);
        }
        if (IPAddress.IsLoopback(ip))
        {
            return local.Send(address, timeoutMilliseconds);
        }
        var ping = new Ping();
        try
        {
            return new SystemPingRequest(ping, ping.SendPingAsync(ip, timeoutMilliseconds));
        }
        catch (Exception e) when (e is PingException or InvalidOperationException or NotSupportedException)
        {
            ping.Dispose();
            return new SystemPingRequest(null, null);
        }
    }
}
