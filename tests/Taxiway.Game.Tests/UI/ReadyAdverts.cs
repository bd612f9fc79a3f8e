
using Taxiway.Game.Platform.Adverts;

namespace Taxiway.Game.Tests.UI;

/// <summary>An advert service whose readiness the test sets; showing pays out at once.</summary>
internal sealed class ReadyAdverts : IRewardedAdverts
{
    private bool ready;

    public bool IsRewardedVideoReady => ready;

    public event Action<bool>? RewardedVideoAvailabilityChanged;

    public void SetReady(bool value)
    {
        ready = value;
        RewardedVideoAvailabilityChanged?.Invoke(value);
    }

    public bool ShowRewarded(string placement, Action onRewarded, Action onClosed, string? rewardDescription = null)
    {
        onRewarded();
        onClosed();
        return true;
    }
}
