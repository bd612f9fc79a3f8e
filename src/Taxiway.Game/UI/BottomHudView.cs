using System.Collections;
using System.Globalization;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Time;
using Taxiway.Engine.UI;
using Taxiway.Game.Audio;
using Taxiway.Game.Flow;
using Taxiway.Game.Pieces.Planes;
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

    /// <summary>The hint button beside the undo.</summary>
    public HintBooster? hintBooster;

    /// <summary>
    /// The next undo costs nothing: the hint found no order that wins from here and offers the way back
    /// instead. It lasts until that undo has run or play has moved on.
    /// </summary>
    public bool IsUndoOffered => offeredAt >= 0 && Game is { } g && g.PositionSerial == offeredAt;

    private int offeredAt = -1;
    private string priceText = "0";

    /// <summary>Offers the next undo free, for the position play is at now.</summary>
    public void OfferFreeUndo()
    {
        offeredAt = Game?.PositionSerial ?? -1;
        SetStates();
    }

    /// <summary>The price on the too-dear look; it always shows the real price.</summary>
    public UiText? inActiveCoinText;

    /// <summary>The tip of an undo pressed while planes move: it waits for them, and runs once they stop.</summary>
    public string undoWaitsTip = "Undo as soon as the planes stop";

    /// <summary>The tip of an undo pressed with nothing to take back.</summary>
    public string nothingToUndoTip = "Nothing to undo";

    /// <summary>An undo was pressed while planes moved; it runs once they have stopped, unless it can no longer run.</summary>
    public bool IsUndoWaiting => waiting != WaitingUndo.None;

    private enum WaitingUndo
    {
        None,
        Paid,
        Free,
        Advert,
    }

    private WaitingUndo waiting;
    private float waitingFor;
    // Every runner of the level, gathered once: an undo waiting for them to stop looks at each, every frame.
    private readonly List<PlanePlayer> runners = [];

    private Action<bool>? onStateChange;
    private Action? onCoinsUpdated;
    private Action<bool>? updateWatchAdButton;
    private GameController? subscribedTo;
    private IRewardedAdverts? listenedTo;

    private static GameController? Game => GameController.instance;

    public bool isUndoFtueRunning => Tutorial is { isUndoFtueRunning: true };

    private static FtueController? Tutorial =>
        Game?.levelData is { } level && level.GetLevelFtue(out var ftue) ? ftue : null;

    private static bool IsLevelTutorialRunning => Game?.levelData is { IsTutorialRunning: true };

    private static IRewardedAdverts? Adverts => Game?.adsManager?.rewardedAdverts;

    private int UndoPrice => Game?.levelEconomyData.undoCoins ?? 0;

    /// <summary>Told once the level is placed, before the screens that open by themselves decide.</summary>
    public virtual void OnLoad()
    {
        string price = priceText = UndoPrice.ToString(CultureInfo.InvariantCulture);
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
        Host.World.FindAll(runners, includeInactive: true);
    }

    protected override void OnUpdate()
    {
        if (waiting == WaitingUndo.None)
        {
            return;
        }
        var game = Game;
        if (game == null || game.isGameOver)
        {
            StopWaiting();
            return;
        }
        if (game.undoList.Count == 0)
        {
            // What it waited for is gone (the plane paired and flew): say so instead of leaving the press unanswered.
            StopWaiting();
            ShowTip(nothingToUndoTip);
            return;
        }
        waitingFor += Time.UnscaledDeltaTime;
        if (undoObject != null)
        {
            // The button breathes while its undo waits.
            undoObject.Transform.LocalScale = new System.Numerics.Vector3(1f + (0.06f * MathF.Sin(waitingFor * 9f)));
        }
        if (!CanUndoNow(game))
        {
            return;
        }
        var run = waiting;
        StopWaiting();
        if (run == WaitingUndo.Advert)
        {
            OnWatchAdClicked();
        }
        else
        {
            RunUndo(game, run == WaitingUndo.Free);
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
        free |= IsUndoOffered;
        // Pressed while planes move (the undo lesson's plane still taxiing, too), the undo waits for them.
        if (!RunUndo(game, free))
        {
            WaitOrRefuse(game, free ? WaitingUndo.Free : WaitingUndo.Paid);
        }
        GameController.LogError(" NORMAL OnUndoClicked END");
    }

    private bool RunUndo(GameController game, bool free)
    {
        var undone = LastUndoable(game);
        if (!game.OnUndoClicked(free))
        {
            return false;
        }
        PlayPoof(undone);
        OnUndoClickedForFtue();
        offeredAt = -1;
        SetStates();
        return true;
    }

    /// <summary>
    /// An undo that cannot run now: while planes move it waits for them (the tip says so and the button
    /// breathes), with nothing to take back it is refused out loud.
    /// </summary>
    private void WaitOrRefuse(GameController game, WaitingUndo kind)
    {
        if (game.undoList.Count == 0)
        {
            ShowTip(nothingToUndoTip);
            return;
        }
        if (waiting == WaitingUndo.None)
        {
            waitingFor = 0;
        }
        waiting = kind;
        ShowTip(undoWaitsTip);
    }

    /// <summary>What the controller's undo asks, read without its click and log: the newest piece can go back, and nothing moves.</summary>
    private bool CanUndoNow(GameController game)
    {
        if (game.isGameNotRunning || game.isPlaneFakingMove || game.isUndoRunning || game.undoList.Count == 0)
        {
            return false;
        }
        var last = game.undoList[^1];
        if (last is not Pieces.Forklifts.ForkLiftEntity && last.occupiedSlot == null)
        {
            return false;
        }
        foreach (var runner in runners)
        {
            if (runner.isMoving)
            {
                return false;
            }
        }
        return true;
    }

    private void StopWaiting()
    {
        waiting = WaitingUndo.None;
        if (undoObject != null)
        {
            undoObject.Transform.LocalScale = System.Numerics.Vector3.One;
        }
    }

    private void ShowTip(string text)
    {
        if (undoObject?.GetComponent<UiRect>() is { } rect)
        {
            FakeToast(text, rect);
        }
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
            WaitOrRefuse(game, WaitingUndo.Advert);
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
        // The undo lesson's undo is free, and so is the one a hint offers, so the button is usable whatever the balance.
        bool offered = IsUndoOffered;
        bool affordable = isUndoFtueRunning || offered || game.Coins >= UndoPrice;
        string shown = offered ? "0" : priceText;
        if (undoCoinText != null && !isUndoFtueRunning && !ReferenceEquals(undoCoinText.Text, shown))
        {
            undoCoinText.Text = shown;
        }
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
        if (Game is not { } game)
        {
            return;
        }
        var undone = LastUndoable(game);
        if (game.OnUndoClicked(true))
        {
            PlayPoof(undone);
        }
    }

    // An undo takes back the newest piece that left the board.
    private static PlanePlayer? LastUndoable(GameController game) => game.undoList.Count > 0 ? game.undoList[^1] : null;

    /// <summary>The puff goes off in the cell the undone piece is coming back to.</summary>
    private void PlayPoof(PlanePlayer? undone)
    {
        if (poof == null)
        {
            return;
        }
        if (undone != null)
        {
            poof.Transform.Position = undone.initialPos + PoofLift;
        }
        poof.Play();
    }

    /// <summary>How far above the cell the undo puff bursts, so it shows over the pieces around.</summary>
    public static readonly System.Numerics.Vector3 PoofLift = new(0, 0.4f, 0);

    private IEnumerator DeactivateToolTip(float delay)
    {
        yield return new WaitSeconds(delay);
        toolTip?.SceneObject.SetActive(false);
        tooltipCoroutine = null;
    }

    private static void PlayClick() => Game?.AudioManager?.PlayAudioClipByKey(SoundKey.ButtonClick);
}
