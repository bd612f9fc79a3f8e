namespace Taxiway.Game.Platform;

/// <summary>The rewarded-advert service as the game sees it: whether an advert is ready, and word when that changes.</summary>
public interface IRewardedAdverts
{
    bool IsRewardedVideoReady { get; }

    /// <summary>Raised with the new readiness whenever it changes.</summary>
    event Action<bool>? RewardedVideoAvailabilityChanged;
}

/// <summary>No advert network: never ready, so nothing offered for an advert can be taken.</summary>
public sealed class NoRewardedAdverts : IRewardedAdverts
{
    public bool IsRewardedVideoReady => false;

    public event Action<bool>? RewardedVideoAvailabilityChanged
    {
        add { }
        remove { }
    }
}
