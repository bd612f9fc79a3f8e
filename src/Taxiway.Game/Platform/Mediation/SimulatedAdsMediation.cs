using Taxiway.Engine.Hosting;

namespace Taxiway.Game.Platform.Mediation;

/// <summary>The ads mediation SDK the game ships: ready after a short simulated start on real time.</summary>
public sealed class SimulatedAdsMediation(float startSeconds) : IAdsMediation
{
    private static readonly MediationConfiguration Local = new("ZZ");

    public event Action<MediationConfiguration>? SdkInitialized;

    public float StartSeconds => startSeconds;

    public bool IsInitialized { get; private set; }

    /// <summary>Starts the simulated start-up on the host's real-time clock.</summary>
    public void Begin(Host host) => host.Tweens.DelayedCall(startSeconds, Initialized, realTime: true);

    private void Initialized()
    {
        IsInitialized = true;
        SdkInitialized?.Invoke(Local);
    }
}
