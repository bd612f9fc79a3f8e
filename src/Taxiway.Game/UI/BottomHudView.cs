using System.Collections;
using System.Globalization;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Time;
using Taxiway.Engine.UI;
using Taxiway.Game.Audio;
using Taxiway.Game.Flow;
using Taxiway.Game.Platform.Adverts;
using Taxiway.Game.Startup;
using Taxiway.Game.Tutorial;

namespace Taxiway.Game.UI;

/// <summary>
/// The bottom bar of the game screen: the undo button in one of its four looks (usable, too dear,
/// for an advert, locked on the first two levels), the skip button of special levels, and buttons for
/// features still to come, which answer with a short tool tip. It also serves the undo lesson.
/// </summary>
public class BottomHudView : Component
{
    public SceneObject? undoObject;
    public SceneObject? skipObject;
    public SceneObject? activeUndo;
    public SceneObject? inActiveUndo;
    public SceneObject? lockUndoState;
    public SceneObject? watchAdState;
    public ParticleEffect? poof;
    public string lockBt = "Comming Soon";
    public string UndoBT = "Unlock at Level 3";
    public UiRect? toolTip;
    public UiText? toolTipDesc;
    public UiText? undoCoinText;
    public UiButton[] lockButtons = [];
    public Routine? tooltipCoroutine;
    public float toolTipTime = 0.8f;
    public bool canWatchAdd;
    public SceneObject? ftueHand;

    /// <summary>The price on the too-dear look; it always shows the real price.</summary>
    public UiText? inActiveCoinText;

    private Action<bool>? onStateChange;
    private Action? onCoinsUpdated;
    private Action<bool>? updateWatchAdButton;
    private GameController? subscribedTo;
    private IRewardedAdverts? listenedTo;

    private static GameController? Game => GameController.instance;

    public bool isUndoFtueRunning => Tutorial is { isUndoFtueRunning: true };

    private static FtueController? Tutorial =>
        Game?.levelData is { } level && level.GetLevelFtue(out var ftue) ? ftue : null;

    private static bool IsLevelTutorialRunning => Tutorial is { isFtueRunning: true };

    private static IRewardedAdverts? Adverts => Game?.adsManager?.rewardedAdverts;

    private int UndoPrice => Game?.levelEconomyData.undoCoins ?? 0;

    /// <summary>Told once the level is placed, before the screens that open by themselves decide.</summary>
    public virtual void OnLoad()
    {
        string price = UndoPrice.ToString(CultureInfo.InvariantCulture);
        if (undoCoinText != null)
        {
            undoCoinText.Text = isUndoFtueRunning ? "0" : price;
        }
        if (inActiveCoinText != null)
        {
            inActiveCoinText.Text = price;
        }
        skipObject?.SetActive(Game?.IsSpecialLevel ?? false);
        OnStateChange(false);
    }

    protected override void OnStart()
    {
        subscribedTo = Game;
        if (subscribedTo != null)
        {
            subscribedTo.OnUndoStateChange += onStateChange ??= OnStateChange;
            subscribedTo.OnCoinsUpdated += onCoinsUpdated ??= () => OnStateChange(false);
        }
        foreach (var button in lockButtons)
        {
            var clicked = button;
            clicked.OnClick.AddListener(() => OnButtonClick(clicked));
        }
    }

    protected override void OnEnable()
    {
        listenedTo = Adverts;
        if (listenedTo != null)
        {
            listenedTo.RewardedVideoAvailabilityChanged += updateWatchAdButton ??= UpdateWatchAdButton;
        }
    }

    protected override void OnDisable()
    {
        if (listenedTo != null)
        {
            listenedTo.RewardedVideoAvailabilityChanged -= updateWatchAdButton;
            listenedTo = null;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribedTo != null)
        {
            subscribedTo.OnUndoStateChange -= onStateChange;
            subscribedTo.OnCoinsUpdated -= onCoinsUpdated;
            subscribedTo = null;
        }
    }

    /// <summary>The undo button in its usable look.</summary>
    public void OnUndoClicked()
    {
        GameController.LogError(" NORMAL OnUndoClicked Start");
        var game = Game;
        if (game == null)
        {
            return;
        }
        bool free = isUndoFtueRunning;
        if (!free && (game.isGameOver || IsLevelTutorialRunning))
        {
            return;
        }
        if (game.OnUndoClicked(free))
        {
            poof?.Play();
            OnUndoClickedForFtue();
        }
        GameController.LogError(" NORMAL OnUndoClicked END");
    }

    /// <summary>The undo button in its advert look: a free undo once the advert has been watched.</summary>
    public void OnWatchAdClicked()
    {
        var game = Game;
        if (game == null)
        {
            return;
        }
        if (!isUndoFtueRunning && (game.isGameOver || IsLevelTutorialRunning))
        {
            return;
        }
        if (!game.CanUndo())
        {
            return;
        }
        game.adsManager?.OnWatchAd("InGame UNDO", WatchAdSuccess, null, null);
    }

    /// <summary>The undo button in its locked look.</summary>
    public void OpenFakeToast()
    {
        if (lockUndoState?.Parent?.GetComponent<UiRect>() is { } rect)
        {
            FakeToast(UndoBT, rect);
        }
        PlayClick();
    }

    /// <summary>A control that only answers with a click.</summary>
    public void OnFkeClick() => PlayClick();

    public void OnSkipLevelButton() => Game?.OnLevelSkipInGame();

    /// <summary>Shows the tool tip over <paramref name="_rect"/>; a second one moves it and starts its time again.</summary>
    public void FakeToast(string _Text, UiRect _rect)
    {
        if (toolTip == null)
        {
            return;
        }
        toolTip.SceneObject.SetActive(true);
        if (toolTipDesc != null)
        {
            toolTipDesc.Text = _Text;
        }
        toolTip.AnchoredPosition = _rect.AnchoredPosition;
        toolTip.CanvasPosition = _rect.CanvasPosition;
        if (tooltipCoroutine != null)
        {
            StopRoutine(tooltipCoroutine);
        }
        tooltipCoroutine = StartRoutine(DeactivateToolTip(toolTipTime));
    }

    /// <summary>The undo lesson's step: the hand points at the button, and this undo costs nothing.</summary>
    public void PlayUndoFtue()
    {
        ftueHand?.SetActive(true);
        if (undoCoinText != null)
        {
            undoCoinText.Text = "0";
        }
        SetStates();
    }

    private void OnStateChange(bool state)
    {
        var game = Game;
        if (game == null || game.isGameNotRunning)
        {
            return;
        }
        bool ready = Adverts?.IsRewardedVideoReady ?? false;
        if (InternetChecker.Instance is { } checker)
        {
            GameController.LogError(checker.InternetConnect ? "INTERNET True" : "INTERNET False");
        }
        GameController.LogError(ready ? "ADREADY True" : "ADREADY False");
        canWatchAdd = ready;
        SetStates();
    }

    private void UpdateWatchAdButton(bool isEnable)
    {
        canWatchAdd = isEnable;
        SetStates();
    }

    /// <summary>First match wins: locked on the first two levels, then usable, too dear, or for an advert.</summary>
    private void SetStates()
    {
        var game = Game;
        if (game == null)
        {
            return;
        }
        bool locked = game.CurrentLevel is 0 or 1;
        // The undo lesson's undo is free, so its button is usable whatever the balance.
        bool affordable = isUndoFtueRunning || game.Coins >= UndoPrice;
        lockUndoState?.SetActive(locked);
        activeUndo?.SetActive(!locked && affordable);
        inActiveUndo?.SetActive(!locked && !affordable && !canWatchAdd);
        watchAdState?.SetActive(!locked && !affordable && canWatchAdd);
    }

    private void OnButtonClick(UiButton clickedButton)
    {
        if (clickedButton.SceneObject.Parent?.GetComponent<UiRect>() is { } rect)
        {
            FakeToast(lockBt, rect);
        }
        PlayClick();
    }

    private void OnUndoClickedForFtue()
    {
        if (!isUndoFtueRunning)
        {
            return;
        }
        ftueHand?.SetActive(false);
        if (undoCoinText != null)
        {
            undoCoinText.Text = UndoPrice.ToString(CultureInfo.InvariantCulture);
        }
        Tutorial?.OnUndoClicked();
    }

    private void WatchAdSuccess()
    {
        if (Game is { } game && game.OnUndoClicked(true))
        {
            poof?.Play();
        }
    }

    private IEnumerator DeactivateToolTip(float delay)
    {
        yield return new WaitSeconds(delay);
        toolTip?.SceneObject.SetActive(false);
        tooltipCoroutine = null;
    }

    private static void PlayClick() => Game?.AudioManager?.PlayAudioClipByKey(SoundKey.ButtonClick);
}
