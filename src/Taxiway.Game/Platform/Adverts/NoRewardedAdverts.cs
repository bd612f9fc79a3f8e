namespace Taxiway.Game.Platform.Adverts;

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
