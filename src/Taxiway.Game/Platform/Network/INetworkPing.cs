namespace Taxiway.Game.Platform.Network;

/// <summary>The device's network ping. Sending never blocks: the answer is polled on the frame.</summary>
public interface INetworkPing
{
    /// <summary>Starts one echo request to an IPv4 or IPv6 address; it gives up after <paramref name="timeoutMilliseconds"/>.</summary>
    IPingRequest Send(string address, int timeoutMilliseconds);
}
