using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;
using Taxiway.Game.Analytics;
using Taxiway.Game.Audio;
using Taxiway.Game.Flow;

namespace Taxiway.Game.UI;

/// <summary>
/// Shown when a level is lost, in the view for how it was lost: the pad full of planes without a pair,
/// or a plane that hit a worker. Besides a restart it offers one way on, with coins when the balance
/// covers the price and otherwise for an advert; the flow controller carries the continue out.
/// </summary>
public class LevelFailScreen : Popup, IFailScreen
{
    public SceneObject? workerHit;
    public SceneObject? outofSpace;
    public SceneObject? levelContinueButton;
    public SceneObject? workerLevelContinueButton;
    public SceneObject? workerWatchAd;
    public SceneObject? outofSpaceWatchAd;

    private Action? extraSlotWatched;
    private Action? workerHitWatched;
    private Action? continued;
    private GameController? listenedTo;
    private bool closing;

    /// <summary>Told after every change of which buttons show, so a view can lay out the ones left.</summary>
    public event Action? OnButtonsChanged;

    private static GameController? Game => GameController.instance;

    // A continue bought by any other way (a shortcut, a tool) must not leave the screen over the board.
    protected override void OnEnable()
    {
        closing = false;
        listenedTo = Game;
        if (listenedTo != null)
        {
            listenedTo.OnContinuePurchased += continued ??= CloseOnce;
        }
    }

    protected override void OnDisable()
    {
        if (listenedTo != null && continued != null)
        {
            listenedTo.OnContinuePurchased -= continued;
        }
        listenedTo = null;
    }

    private void CloseOnce()
    {
        if (closing || !IsShown)
        {
            return;
        }
        closing = true;
        Close();
    }

    public void Configure(bool isWorkerHit, bool canContinueLevel, bool canWatchAd) =>
        LevelFailView(isWorkerHit, canContinueLevel, canWatchAd);

    public void LevelFailView(bool isWorkedHit, bool canContinueLevel, bool canWatchAd)
    {
        levelContinueButton?.SetActive(canContinueLevel);
        workerLevelContinueButton?.SetActive(isWorkedHit && canContinueLevel);
        // Without an advert ready the advert buttons keep whatever state they had.
        if (Game?.adsManager?.rewardedAdverts.IsRewardedVideoReady == true)
        {
            outofSpaceWatchAd?.SetActive(canWatchAd);
            workerWatchAd?.SetActive(isWorkedHit && canWatchAd);
        }
        workerHit?.SetActive(false);
        outofSpace?.SetActive(false);
        (isWorkedHit ? workerHit : outofSpace)?.SetActive(true);
        OnButtonsChanged?.Invoke();
    }

    /// <summary>Counts one more attempt and loads the same level again; the reload removes the screen.</summary>
    public void RestartLvl()
    {
        // The player has chosen a way on and the screen is closing: its buttons answer no more.
        if (IsClosing)
        {
            return;
        }
        if (TavorAnalyticsController.instance is { } analytics)
        {
            analytics.TotalAttempt = analytics._totalAttempt + 1;
        }
        Game?.AudioManager?.PlayAudioClipByKey(SoundKey.ButtonClick);
        Game?.GameReloaded();
    }

    /// <summary>A slot bought with coins; the slot's unlock plays the click.</summary>
    public void PurchaseExtraSlot()
    {
        if (IsClosing)
        {
            return;
        }
        Game?.UndoLevelFail(false);
        CloseOnce();
    }

    public void WatchAdPurchaseExtraSlot()
    {
        if (IsClosing)
        {
            return;
        }
        Game?.AudioManager?.PlayAudioClipByKey(SoundKey.ButtonClick);
        Game?.adsManager?.OnWatchAd("FailScreen Extra Slot", extraSlotWatched ??= ExtraSlotWatched, null, null);
    }

    public void UndoWorkerHit()
    {
        if (IsClosing)
        {
            return;
        }
        Game?.UndoWorkerHit(false);
        CloseOnce();
    }

    public void WatchAdUndoWorkerHit()
    {
        if (IsClosing)
        {
            return;
        }
        Game?.AudioManager?.PlayAudioClipByKey(SoundKey.ButtonClick);
        Game?.adsManager?.OnWatchAd("FailScreen WorkerHit ", workerHitWatched ??= WorkerHitWatched, null, null);
    }

    private void ExtraSlotWatched()
    {
        Game?.UndoLevelFail(true);
        CloseOnce();
    }

    private void WorkerHitWatched()
    {
        Game?.UndoWorkerHit(true);
        CloseOnce();
    }
}
