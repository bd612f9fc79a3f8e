using Taxiway.Engine.Hosting;
using Taxiway.Game.Platform.Mediation;
using Taxiway.Game.Platform.Publisher;

namespace Taxiway.Game.Scenes;

/// <summary>The outside services the splash waits on, and how to set them going.</summary>
public sealed record SplashSdks(IPublisherCore Core, IPublisherSettings Settings, IAdsMediation Mediation, Action<Host>? Begin = null)
{
    /// <summary>Seconds the shipped publisher core takes to "start".</summary>
    public const float CoreStartSeconds = 0.6f;

    /// <summary>Seconds the shipped ads mediation takes to "start".</summary>
    public const float MediationStartSeconds = 0.9f;

    /// <summary>The stand-ins the game ships, started on the host's real-time clock.</summary>
    public static SplashSdks Simulated(SplashSettings? settings = null, float coreSeconds = CoreStartSeconds, float mediationSeconds = MediationStartSeconds)
    {
        var core = new SimulatedPublisherCore(coreSeconds);
        var mediation = new SimulatedAdsMediation(mediationSeconds);
        return new SplashSdks(core, new LocalPublisherSettings(settings ?? new SplashSettings()), mediation, host =>
        {
            core.Begin(host);
            mediation.Begin(host);
        });
    }
}
