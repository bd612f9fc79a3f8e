using System.Net;

namespace Taxiway.Game.Platform;

/// <summary>
/// A ping for a simulated clock: a real answer arrives after a real delay, which would make a headless
/// run depend on the machine's speed. The local machine answers at once; any other address never does,
/// and nothing is sent.
/// </summary>
public sealed class LoopbackPing : INetworkPing
{
    public IPingRequest Send(string address, int timeoutMilliseconds) =>
        new Answer(IPAddress.TryParse(address, out var ip) && IPAddress.IsLoopback(ip));

    private sealed class Answer(bool answered) : IPingRequest
    {
        public bool IsDone => answered;

        public int Time => answered ? 0 : -1;

        public void Dispose()
        {
        }
    }
}
