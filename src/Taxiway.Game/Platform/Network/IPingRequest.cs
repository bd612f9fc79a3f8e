namespace Taxiway.Game.Platform.Network;

/// <summary>One ping on its way. Dispose it once read; a request still on its way is abandoned.</summary>
public interface IPingRequest : IDisposable
{
    /// <summary>An answer came, or the request failed or timed out.</summary>
    bool IsDone { get; }

    /// <summary>The round trip in milliseconds once answered; -1 while waiting and when it failed.</summary>
    int Time { get; }
}
