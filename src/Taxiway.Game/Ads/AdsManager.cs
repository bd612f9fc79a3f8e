using Taxiway.Engine.Scene;
using Taxiway.Game.Platform;

namespace Taxiway.Game.Ads;

/// <summary>The single front end to rewarded adverts.</summary>
public class AdsManager : Component
{
    /// <summary>The advert service whose readiness the slots and screens read.</summary>
    public IRewardedAdverts rewardedAdverts = new NoRewardedAdverts();

    /// <summary>
    /// Asks for a rewarded advert. No advert network stands behind this one, so the request fails at once:
    /// <paramref name="onFail"/> runs and nothing else. A subclass may show adverts instead.
    /// </summary>
    public virtual void OnWatchAd(string placement, Action? onSuccess, Action? onFail, Action? onClosed) => onFail?.Invoke();
}
