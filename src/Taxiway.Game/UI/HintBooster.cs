using System.Globalization;
using System.Numerics;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;
using Taxiway.Game.Analytics;
using Taxiway.Game.Audio;
using Taxiway.Game.Board;
using Taxiway.Game.Flow;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Pieces.Workers;
using Taxiway.Game.Platform.Adverts;
using Taxiway.Game.Rules;
using Taxiway.Game.Rules.Solving;
using Taxiway.Game.Tutorial;

namespace Taxiway.Game.UI;

/// <summary>What the hint last answered.</summary>
public enum HintAnswer
{
    None,
    Tap,
    NoWin,
    Undecided,
}

/// <summary>
/// The hint button of the bottom bar (the star), in the undo's four looks: usable, too dear, for an
/// advert, locked until its level. A press asks the solver, off the frame thread, for the next tap from
/// the position the planes will settle into; the answer shows on the board (the plane pulses, its route
/// is drawn in gold, the hand points at it; on a board with workers the hand waits for a safe moment).
/// Only an answer with a tap is charged, once. When no order wins from here it says so and offers the
/// undo free instead.
/// </summary>
public sealed class HintBooster : Component
{
    public const string Placement = "In Game Hint";
    public const string AdvertPlacement = "InGame HINT";

    public BottomHudView? bar;
    public SceneObject? hintObject;
    public SceneObject? activeHint;
    public SceneObject? inActiveHint;
    public SceneObject? watchAdState;
    public SceneObject? lockHintState;
    public UiText? hintCoinText;
    public UiText? inActiveCoinText;
    public UiText? lockLevelText;

    public string tooDearTip = "Not enough coins";
    public string noWinTip = "No way out from here: undo is free";
    public string undecidedTip = "No hint found";
    public string noHintTip = "No hint on this board";
    public string waitTip = "Wait for the worker";

    /// <summary>The plane the hint shows, or -1.</summary>
    public int HintedPiece { get; private set; } = -1;

    public HintAnswer LastAnswer { get; private set; }

    /// <summary>Hints paid for with coins in this scene, each at the economy's price.</summary>
    public int BoughtWithCoins { get; private set; }

    /// <summary>A press waits for the solver's answer.</summary>
    public bool IsAsking => asking != Paying.None;

    /// <summary>On a board with workers: a tap on the hinted plane now meets none (the hand shows only then).</summary>
    public bool IsSafeNow { get; private set; }

    private enum Paying
    {
        None,
        Coins,
        Advert,
    }

    private Paying asking;
    private int askedSerial = -1;
    private int hintSerial = -1;
    private string lockTip = "";
    private SceneObject? hand;
    private PlanePlayer? pulsing;
    private Vector3 pulseBase;
    private float pulseTime;
    private WorkerEntity? clock;
    private Action? advertWatched;

    private static GameController? Game => GameController.instance;

    private static IRewardedAdverts? Adverts => Game?.adsManager?.rewardedAdverts;

    private static int Price => Game?.levelEconomyData.hintCoins ?? 0;

    private static int UnlockLevel => Game?.levelEconomyData.hintUnlockLevel ?? 1;

    /// <summary>Locked until the level the economy names (as shown, from 1).</summary>
    public bool IsLocked => Game is not { } g || g.CurrentLevel + 1 < UnlockLevel;

    protected override void OnStart()
    {
        var root = new SceneObject("HintHand");
        hand = FtueTemplate.CreateHand(root);
        string unlock = UnlockLevel.ToString(CultureInfo.InvariantCulture);
        lockTip = "Unlock at Level " + unlock;
        if (lockLevelText != null)
        {
            lockLevelText.Text = "Lvl " + unlock;
        }
        string price = Price.ToString(CultureInfo.InvariantCulture);
        if (hintCoinText != null)
        {
            hintCoinText.Text = price;
        }
        if (inActiveCoinText != null)
        {
            inActiveCoinText.Text = price;
        }
        SetStates();
    }

    protected override void OnUpdate()
    {
        SetStates();
        var game = Game;
        if (game == null)
        {
            return;
        }
        if (asking != Paying.None)
        {
            if (game.PositionSerial != askedSerial || game.isGameOver)
            {
                // Play moved on before the answer came: the question is dropped, and nothing is charged.
                asking = Paying.None;
            }
            else if (game.Advisor is { } advisor && advisor.TryTake(AdviceKind.Hint, askedSerial, out var advice))
            {
                var paying = asking;
                asking = Paying.None;
                Deliver(game, advice, paying);
            }
        }
        if (HintedPiece >= 0)
        {
            if (game.PositionSerial != hintSerial || game.isGameOver)
            {
                EndHint();
            }
            else
            {
                ShowFrame(game);
            }
        }
    }

    protected override void OnDestroy() => EndHint();

    /// <summary>The star in its usable look.</summary>
    public void OnHintClicked()
    {
        PlayClick();
        if (!CanPress(out var game))
        {
            return;
        }
        if (HintedPiece >= 0 || asking != Paying.None)
        {
            return; // shown already, or on its way: one press, one charge
        }
        if (game.Coins < Price)
        {
            Tip(tooDearTip);
            return;
        }
        Ask(game, Paying.Coins);
    }

    /// <summary>The star in its too-dear look.</summary>
    public void OnTooDearClicked()
    {
        PlayClick();
        Tip(tooDearTip);
    }

    /// <summary>The star in its advert look: a free hint once the advert has been watched.</summary>
    public void OnWatchAdClicked()
    {
        if (!CanPress(out var game) || HintedPiece >= 0 || asking != Paying.None)
        {
            PlayClick();
            return;
        }
        game.adsManager?.OnWatchAd(AdvertPlacement, advertWatched ??= AdvertWatched, null, null);
    }

    /// <summary>The star in its locked look.</summary>
    public void OpenLockedTip()
    {
        Tip(lockTip);
        PlayClick();
    }

    private void AdvertWatched()
    {
        if (CanPress(out var game))
        {
            Ask(game, Paying.Advert);
        }
    }

    private bool CanPress(out GameController game)
    {
        game = Game!;
        return game != null && !IsLocked && !game.isGameNotRunning && game.levelData is not { IsTutorialRunning: true };
    }

    private void Ask(GameController game, Paying paying)
    {
        if (!game.AskAdvice(AdviceKind.Hint))
        {
            Tip(noHintTip);
            return;
        }
        asking = paying;
        askedSerial = game.PositionSerial;
    }

    private void Deliver(GameController game, Advice advice, Paying paying)
    {
        string paidWith = paying == Paying.Advert ? "Ad" : "Coins";
        if (advice.Outcome == SolveOutcome.Won && game.PlaneOf(advice.Tap) is { } plane)
        {
            if (paying == Paying.Coins)
            {
                // The balance may have changed while the solver looked; it never goes below zero.
                if (game.Coins < Price)
                {
                    Tip(tooDearTip);
                    return;
                }
                game.AddCoins(-Price, Placement, "Hint", "PowerUp", 1, true, false);
                BoughtWithCoins++;
            }
            LastAnswer = HintAnswer.Tap;
            Show(game, advice.Tap, plane);
            Report(game, paidWith, "Tap");
            return;
        }
        if (advice.Outcome == SolveOutcome.Unwinnable)
        {
            LastAnswer = HintAnswer.NoWin;
            Tip(noWinTip);
            if (game.undoList.Count > 0)
            {
                bar?.OfferFreeUndo();
            }
            Report(game, paidWith, "NoWin");
            return;
        }
        LastAnswer = HintAnswer.Undecided;
        Tip(undecidedTip);
        Report(game, paidWith, "Undecided");
    }

    private static void Report(GameController game, string paidWith, string answer) =>
        TavorAnalyticsController.instance?.SendBoosterUsedEvent(game.CurrentLevel + 1, "Hint", paidWith, answer, game.Coins);

    private void Show(GameController game, int piece, PlanePlayer plane)
    {
        EndHint();
        HintedPiece = piece;
        hintSerial = game.PositionSerial;
        pulsing = plane;
        pulseBase = plane.Transform.LocalScale;
        pulseTime = 0;
        Host.World.FindFirst<RoutePreview>()?.Pin(plane);
        if (hand != null)
        {
            hand.Transform.Position = plane.Transform.Position;
        }
        clock = game.Play?.Rules.Workers != null ? Host.World.FindFirst<WorkerEntity>() : null;
        ShowFrame(game);
        if (clock != null && !IsSafeNow)
        {
            Tip(waitTip);
        }
    }

    private void ShowFrame(GameController game)
    {
        pulseTime += Time.UnscaledDeltaTime;
        if (pulsing != null)
        {
            pulsing.Transform.LocalScale = pulseBase * (1f + (0.09f * MathF.Sin(pulseTime * 7f)));
        }
        // On a board with workers the hand comes out only while a tap meets none of them.
        IsSafeNow = clock == null || game.Play?.Rules.Workers is not { } workers
            || !workers.Meets(HintedPiece, clock.WalkTime, WorkerSchedule.TapSlack);
        hand?.SetActive(IsSafeNow);
    }

    private void EndHint()
    {
        if (pulsing != null)
        {
            pulsing.Transform.LocalScale = pulseBase;
            pulsing = null;
        }
        if (HintedPiece >= 0 && Host.World.FindFirst<RoutePreview>() is { IsPinned: true } preview)
        {
            preview.Unpin();
        }
        HintedPiece = -1;
        hintSerial = -1;
        clock = null;
        hand?.SetActive(false);
    }

    /// <summary>First match wins, as for the undo: locked, usable, too dear, or for an advert.</summary>
    private void SetStates()
    {
        var game = Game;
        if (game == null)
        {
            return;
        }
        bool locked = IsLocked;
        bool affordable = game.Coins >= Price;
        bool advert = Adverts?.IsRewardedVideoReady ?? false;
        Set(lockHintState, locked);
        Set(activeHint, !locked && affordable);
        Set(inActiveHint, !locked && !affordable && !advert);
        Set(watchAdState, !locked && !affordable && advert);
    }

    private static void Set(SceneObject? state, bool on)
    {
        if (state != null && state.ActiveSelf != on)
        {
            state.SetActive(on);
        }
    }

    private void Tip(string text)
    {
        if (bar != null && hintObject?.GetComponent<UiRect>() is { } rect)
        {
            bar.FakeToast(text, rect);
        }
    }

    private static void PlayClick() => Game?.AudioManager?.PlayAudioClipByKey(SoundKey.ButtonClick);
}
