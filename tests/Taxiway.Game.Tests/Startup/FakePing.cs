
using Taxiway.Game.Platform.Network;

namespace Taxiway.Game.Tests.Startup;

/// <summary>A ping that never leaves the process: it answers at once while <see cref="Answers"/>, otherwise never.</summary>
internal sealed class FakePing : INetworkPing
{
    public bool Answers { get; set; }

    public int Sent { get; private set; }

    public IPingRequest Send(string address, int timeoutMilliseconds)
    {
        Sent++;
        return new Request(Answers);
    }

    private sealed class Request(bool answered) : IPingRequest
    {
        public bool IsDone => answered;

        public int Time => answered ? 3 : -1;

        public void Dispose()
        {
        }
    }
}
