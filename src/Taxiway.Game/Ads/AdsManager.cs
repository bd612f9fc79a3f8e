using Taxiway.Engine.Scene;
using Taxiway.Game.Flow;
using Taxiway.Game.Platform.Adverts;
using Taxiway.Game.Startup;

namespace Taxiway.Game.Ads;

/// <summary>
/// The single front end to rewarded adverts: pauses play, checks the connection and the advert's
/// readiness, and turns the advert service's answers into the caller's callbacks, one request at a
/// time. With no connection or no advert it opens the matching popup instead, and play stays paused
/// until that popup is closed.
/// </summary>
public class AdsManager : Component
{
    public Action? currentOnSuccess;
    public Action? currentOnFail;
    public Action? currentOnClosed;
    public bool isBusy;

    /// <summary>Raised when an advert could not be shown, so the screen can tell the player (the caller's own fail action runs first).</summary>
    public event Action? AdvertFailed;

    /// <summary>The advert service; set it before the object is enabled, as its readiness is listened to from then.</summary>
    public IRewardedAdverts rewardedAdverts = new NoRewardedAdverts();

    private IRewardedAdverts? listenedTo;
    private Action<bool>? readinessHandler;

    private static GameController? Game => GameController.instance;

    /// <summary>Adverts of this front end that paid out, whatever network or control ended them; for tests and tools.</summary>
    public int PaidOut { get; private set; }

    protected override void OnEnable()
    {
        listenedTo = rewardedAdverts;
        listenedTo.RewardedVideoAvailabilityChanged += readinessHandler ??= UpdateCanWatchAd;
    }

    protected override void OnDisable()
    {
        if (listenedTo != null && readinessHandler != null)
        {
            listenedTo.RewardedVideoAvailabilityChanged -= readinessHandler;
        }
        listenedTo = null;
    }

    /// <summary>Asks for a rewarded advert; a request made while one is pending is dropped, and none of its callbacks run.</summary>
    public virtual void OnWatchAd(string placement, Action? onSuccess, Action? onFail, Action? onClosed)
    {
        var log = Host.Log;
        log.Error($"isBusy {isBusy}");
        bool ready = rewardedAdverts.IsRewardedVideoReady;
        log.Error($"ISREWARD READY  {ready}");
        if (isBusy)
        {
            return;
        }
        isBusy = true;
        SetPaused(true);
        ResetEvent();
        currentOnSuccess = () =>
        {
            onSuccess?.Invoke();
            AdSuccess();
        };
        currentOnClosed = () =>
        {
            onClosed?.Invoke();
            AdClosed();
        };
        currentOnFail = () =>
        {
            onFail?.Invoke();
            AdFail();
        };

        if (InternetChecker.Instance is { InternetConnect: true })
        {
            if (ready)
            {
                bool shown;
                try
                {
                    shown = rewardedAdverts.ShowRewarded(placement, currentOnSuccess, currentOnClosed);
                }
                catch (Exception e)
                {
                    log.Error($"AD {e.Message} ");
                    currentOnFail();
                    return;
                }
                if (!shown)
                {
                    currentOnFail();
                }
                return;
            }
            Game?.PopupHandler?.NoAdPopup?.Show();
            log.Error("No AD Popup ");
            isBusy = false;
            return;
        }
        Game?.PopupHandler?.NoInternetPopup?.Show();
        log.Error("NoInternetPopup ");
        isBusy = false;
    }

    public void AdSuccess()
    {
        Host.Log.Info("Ad was successfully watched.");
        PaidOut++;
        SetPaused(false);
    }

    public void AdFail()
    {
        Host.Log.Info("Ad failed to show.");
        SetPaused(false);
        isBusy = false;
        AdvertFailed?.Invoke();
    }

    public void AdClosed()
    {
        Host.Log.Info("Ad was closed.");
        SetPaused(false);
        isBusy = false;
    }

    /// <summary>Ends the pending request as if the advert had paid out; for the controls of a simulated advert.</summary>
    public void FakeSuccess()
    {
        currentOnSuccess?.Invoke();
        ResetEvent();
        isBusy = false;
    }

    /// <summary>Ends the pending request as if the advert had failed to show.</summary>
    public void FakeFail()
    {
        currentOnFail?.Invoke();
        ResetEvent();
        isBusy = false;
    }

    public void UpdateCanWatchAd(bool isEnable)
    {
        if (Game is { } game)
        {
            game.EnableWatchAdButton = isEnable;
        }
    }

    private static void SetPaused(bool paused)
    {
        if (paused)
        {
            Game?.Pause(PauseReason.Advert);
        }
        else
        {
            Game?.Resume(PauseReason.Advert);
        }
    }

    private void ResetEvent()
    {
        currentOnSuccess = null;
        currentOnFail = null;
        currentOnClosed = null;
    }
}
