using System.Net.NetworkInformation;

namespace Taxiway.Game.Platform.Network;

/// <summary>One echo of <see cref="SystemNetworkPing"/>; without a task it is a ping that could not be sent.</summary>
internal sealed class SystemPingRequest(Ping? ping, Task<PingReply>? reply) : IPingRequest
{
    public bool IsDone => reply == null || reply.IsCompleted;

    public int Time =>
        reply is { IsCompletedSuccessfully: true } && reply.Result.Status == IPStatus.Success
            ? (int)Math.Min(reply.Result.RoundtripTime, int.MaxValue)
            : -1;

    public void Dispose()
    {
        if (ping == null || reply == null)
        {
            return;
        }
        if (reply.IsCompleted)
        {
            // Reading a failed echo's fault marks it seen, so it is not reported as lost later.
            _ = reply.Exception;
            ping.Dispose();
            return;
        }
        // A ping may not be disposed while its echo is out; let it go when the echo ends.
        var owned = ping;
        reply.ContinueWith(done =>
        {
            _ = done.Exception;
            owned.Dispose();
        }, TaskScheduler.Default);
    }
}
