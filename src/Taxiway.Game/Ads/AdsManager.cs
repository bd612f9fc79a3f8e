using Taxiway.Engine.Scene;
using Taxiway.Game.Platform;

namespace Taxiway.Game.Ads;

/// <summary>The single front end to rewarded adverts. The simulated advert network lands with the ads work.</summary>
public class AdsManager : Component
{
    /// <summary>The advert service whose readiness the slots and screens read.</summary>
    public IRewardedAdverts rewardedAdverts = new NoRewardedAdverts();

    /// <summary>
    /// Asks for a rewarded advert. Until the advert network is built no advert can be shown, so the
    /// request fails at once: <paramref name="onFail"/> runs and nothing else.
    /// </summary>
    public virtual void OnWatchAd(string placement, Action? onSuccess, Action? onFail, Action? onClosed) => onFail?.Invoke();
}
