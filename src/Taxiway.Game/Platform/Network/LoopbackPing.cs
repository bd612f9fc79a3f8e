using System.Net;

namespace Taxiway.Game.Platform.Network;

/// <summary>
/// A ping for a simulated clock: a real answer arrives after a real delay, which would make a headless
/// run depend on the machine's speed. The local machine answers at once; any other address never does,
/// and nothing is sent.
/// </summary>
public sealed class LoopbackPing : INetworkPing
{
    // A ping goes out every few seconds of play: both answers are made once, and the last address is
    // read once, so a ping allocates nothing.
    private static readonly Answer Answered = new(true);
    private static readonly Answer Unanswered = new(false);
    private string? lastAddress;
    private bool lastIsLoopback;

    public IPingRequest Send(string address, int timeoutMilliseconds)
    {
        if (!string.Equals(address, lastAddress, StringComparison.Ordinal))
        {
            lastIsLoopback = IPAddress.TryParse(address, out var ip) && IPAddress.IsLoopback(ip);
            lastAddress = address;
        }
        return lastIsLoopback ? Answered : Unanswered;
    }

    // Immutable, so one instance serves every request.
    private sealed class Answer(bool answered) : IPingRequest
    {
        public bool IsDone => answered;

        public int Time => answered ? 0 : -1;

        public void Dispose()
        {
        }
    }
}
