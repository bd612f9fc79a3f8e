using Taxiway.Engine.Hosting;

namespace Taxiway.Game.Platform.Publisher;

/// <summary>
/// The publisher core the game ships: there is no publisher, so it "starts" for a moment of real time
/// and then says it is ready, like the real one would after its network round trip.
/// </summary>
public sealed class SimulatedPublisherCore(float startSeconds) : IPublisherCore
{
    public event Action? CoreInitialized;

    public float StartSeconds => startSeconds;

    public bool IsInitialized { get; private set; }

    /// <summary>Starts the simulated start-up on the host's real-time clock.</summary>
    public void Begin(Host host) => host.Tweens.DelayedCall(startSeconds, Initialized, realTime: true);

    private void Initialized()
    {
        IsInitialized = true;
        CoreInitialized?.Invoke();
    }
}
