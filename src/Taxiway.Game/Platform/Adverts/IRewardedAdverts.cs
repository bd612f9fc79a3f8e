namespace Taxiway.Game.Platform.Adverts;

/// <summary>The rewarded-advert service as the game sees it: whether an advert is ready, word when that changes, and showing one.</summary>
public interface IRewardedAdverts
{
    bool IsRewardedVideoReady { get; }

    /// <summary>Raised with the new readiness whenever it changes.</summary>
    event Action<bool>? RewardedVideoAvailabilityChanged;

    /// <summary>
    /// Shows the ready advert. <paramref name="onRewarded"/> runs when the player has earned the reward and
    /// <paramref name="onClosed"/> when the advert has gone, also after a reward; both on the frame.
    /// False when no advert is shown, and then neither runs. A service that cannot show adverts declines.
    /// </summary>
    bool ShowRewarded(string placement, Action onRewarded, Action onClosed, string? rewardDescription = null) => false;
}
