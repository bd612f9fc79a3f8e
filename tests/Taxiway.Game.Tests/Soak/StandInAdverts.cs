using Taxiway.Game.Flow;
using Taxiway.Game.Platform.Adverts;

namespace Taxiway.Game.Tests.Soak;

/// <summary>
/// An advert network that is always ready and answers through the game's stand-in advert popup: each
/// advert asked for opens it, and its Reward and Fail controls end the request. Nothing in the game
/// opens that popup, so this is the only way the soak reaches it.
/// </summary>
internal sealed class StandInAdverts : IRewardedAdverts
{
    public bool IsRewardedVideoReady => true;

    public event Action<bool>? RewardedVideoAvailabilityChanged
    {
        add { }
        remove { }
    }

    public bool ShowRewarded(string placement, Action onRewarded, Action onClosed, string? rewardDescription = null)
    {
        if (GameController.instance?.PopupHandler?.FakeAdPopup is not { } popup)
        {
            return false;
        }
        popup.Show();
        return true;
    }
}
