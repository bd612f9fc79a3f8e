using System.Numerics;
using Taxiway.Engine.Geometry;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Tweens;
using Taxiway.Game.Analytics;
using Taxiway.Game.Audio;
using Taxiway.Game.Core;
using Taxiway.Game.Flow;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Platform.Adverts;
using Taxiway.Game.Tutorial;

namespace Taxiway.Game.LaunchPad;

/// <summary>
/// One parking place of the launch pad's row. It knows which plane owns it, drives planes in and along
/// the row, gives the way back out for an undo, and while locked sells itself for coins or an advert.
/// </summary>
public class TakeoffSlot : Component
{
    public SceneObject? entryPoint;
    public SceneObject? planePoint;
    public SceneObject? flyPoint;
    public SceneObject? poof;
    public int id;
    public int coinsToUnlocked = 100;
    public SceneObject? plusIcon;
    public SceneObject? lockCoin;
    public SceneObject? unloclockCoin;
    public SceneObject? unloclockState;
    public SceneObject? watchAd;
    private bool canWatchAdd;
    public SceneObject? plusAnim;
    public float breathScale = 0.05f;

    // At most three way points (here, the entry point, the plane point); sized up front so no move grows it.
    private readonly List<Vector3> pathScratch = new(4);
    private Action? coinsUpdated;
    private Action<bool>? adAvailability;
    private Action? watchAdSuccess;
    private IRewardedAdverts? subscribedAdverts;
    private LaunchPadModel? model;
    private PlanePlayer? shown;

    /// <summary>The plane that owns the slot; none when empty. Writing it writes the pad model's occupancy.</summary>
    public PlanePlayer? player
    {
        get => shown;
        set
        {
            shown = value;
            if (value != null)
            {
                Model.Seat(id, value.color);
            }
            else
            {
                Model.Vacate(id);
            }
        }
    }

    /// <summary>The slot must be bought before use; kept in the pad model.</summary>
    public bool isLocked
    {
        get => Model.IsLocked(id);
        set => Model.SetLocked(id, value);
    }

    // A slot made outside a pad keeps a model of its own.
    private LaunchPadModel Model => model != null && id < model.SlotCount ? model : (model = new LaunchPadModel(id + 1, 0));

    private static GameController? Game => GameController.instance;

    /// <summary>Locked, and the balance covers the price.</summary>
    public bool CanUse => isLocked && Coins >= coinsToUnlocked;

    /// <summary>Locked, and the balance falls short of the price.</summary>
    public bool CanUseForAd => isLocked && Coins < coinsToUnlocked;

    /// <summary>A rewarded advert was ready at the last marker update.</summary>
    public bool CanWatchAd => canWatchAdd;

    private static int Coins => Game?.Coins ?? 0;

    private static IRewardedAdverts? Adverts => Game?.adsManager?.rewardedAdverts;

    protected override void OnEnable()
    {
        subscribedAdverts = Adverts;
        if (subscribedAdverts != null)
        {
            subscribedAdverts.RewardedVideoAvailabilityChanged += adAvailability ??= UpdateWatchAdButton;
        }
    }

    protected override void OnDisable()
    {
        if (subscribedAdverts != null && adAvailability != null)
        {
            subscribedAdverts.RewardedVideoAvailabilityChanged -= adAvailability;
        }
        subscribedAdverts = null;
    }

    /// <summary>Called once by the launch pad right after the slot is made.</summary>
    public void Setup(int _index, bool _locked)
    {
        id = _index;
        isLocked = _locked;
        plusIcon?.SetActive(_locked);
        // The slot lives as long as the scene, so it never lets go of the coin event.
        if (Game is { } gc)
        {
            gc.OnCoinsUpdated += coinsUpdated ??= UpdateCoinAddPannel;
        }
        UpdateCoinAddPannel();
        if (isLocked && canWatchAdd)
        {
            StartBreathingEffect();
        }
    }

    /// <summary>Shows the slot of the pad's model; the pad calls it right after making the slot.</summary>
    public void ShowModel(LaunchPadModel padModel) => model = padModel;

    /// <summary>Shows a plane in the slot (or none) without touching the occupancy, which the pad has already planned.</summary>
    public void Show(PlanePlayer? plane) => shown = plane;

    public bool IsAvailable() => Model.IsAvailable(id);

    public bool IsMatching(ColorType _color) => Model.Occupant(id) == _color;

    public void FreeupSlot() => player = null;

    // ---- markers of a locked slot ----

    public void UpdateCoinAddPannel()
    {
        canWatchAdd = Adverts?.IsRewardedVideoReady ?? false;
        ShowMarkers();
    }

    public void UpdateWatchAdButton(bool isEnable)
    {
        if (!isLocked)
        {
            return;
        }
        canWatchAdd = isEnable;
        ShowMarkers();
    }

    private void ShowMarkers()
    {
        bool isShort = Coins < coinsToUnlocked;
        unloclockCoin?.SetActive(!isShort);
        lockCoin?.SetActive(isShort && !canWatchAdd);
        watchAd?.SetActive(isShort && canWatchAdd);
        unloclockState?.SetActive(!isShort || canWatchAdd);
    }

    /// <summary>
    /// The lock marker breathes: a little bigger over a second, back over a second, for ever. Its tweens go
    /// back to the pools when the marker goes; kept, they would take the pooled scale tweens the planes'
    /// flights reuse.
    /// </summary>
    public void StartBreathingEffect()
    {
        if (plusAnim == null)
        {
            return;
        }
        var t = plusAnim.Transform;
        var baseScale = t.LocalScale;
        var tweens = Host.Tweens;
        tweens.Sequence()
            .Append(tweens.Scale(t, baseScale + new Vector3(breathScale), 1f))
            .Append(tweens.Scale(t, baseScale, 1f))
            .SetLoops(-1, LoopType.Restart)
            .SetEase(Ease.InOutSine)
            .SetTarget(plusAnim)
            .Recyclable();
    }

    // ---- moving planes ----

    /// <summary>Brings an arriving plane into the slot through its entry point; the slot is owned from now on.</summary>
    public void MovePlane(PlanePlayer _plane, Action? _callback) => Drive(_plane, _callback != null ? InvokeAction : null, _callback, shift: false);

    /// <summary>Like <see cref="MovePlane(PlanePlayer, Action?)"/>, calling back with <paramref name="state"/>, so the caller needs no closure.</summary>
    public void MovePlane(PlanePlayer _plane, Action<object?>? _callback, object? state) => Drive(_plane, _callback, state, shift: false);

    /// <summary>Moves a parked plane from a neighbouring slot straight along the row into this one.</summary>
    public void ShiftPlane(PlanePlayer _plane, Action? _callback) => Drive(_plane, _callback != null ? InvokeAction : null, _callback, shift: true);

    // A plain callback rides as the state of this one.
    private static readonly Action<object?> InvokeAction = static state => ((Action)state!).Invoke();

    // An arrival comes in through the entry point and counts as moving; a shift slides along the row and
    // ends turned against the plane point's forward axis.
    private void Drive(PlanePlayer _plane, Action<object?>? _callback, object? state, bool shift)
    {
        player = _plane;
        _plane.occupiedSlot = this;
        pathScratch.Clear();
        pathScratch.Add(_plane.Transform.Position);
        if (!shift)
        {
            pathScratch.Add(PositionOf(entryPoint));
            _plane.isMoving = true;
        }
        pathScratch.Add(PositionOf(planePoint));
        var move = _plane.slotMove;
        move.Set(this, _plane, shift, _callback, state);
        _plane.MoveTo(pathScratch, SlotMove.Arrived, move, -1);
    }

    // The end of a slot move, called back by the plane's move record.
    internal void Arrive(PlanePlayer _plane, bool shift, Action<object?>? then, object? thenState)
    {
        if (shift && planePoint != null)
        {
            _plane.Transform.Rotation = Rotations.LookRotation(-planePoint.Transform.Forward, Rotations.Up);
        }
        then?.Invoke(thenState);
        PlaneReachLaunchPad(_plane);
    }

    /// <summary>A plane has come to rest in the slot: level, still and quiet.</summary>
    public void PlaneReachLaunchPad(PlanePlayer _plane)
    {
        _plane.SetRotation();
        _plane.isMoving = false;
        _plane.StopSFX();
    }

    /// <summary>The way back out of the slot, for an undo: the plane point, then the entry point.</summary>
    public List<Vector3> GetReversePath() => [PositionOf(planePoint), PositionOf(entryPoint)];

    private Vector3 PositionOf(SceneObject? point) => point != null ? point.Transform.Position : Transform.Position;

    // ---- tap and purchase ----

    protected override void OnTap()
    {
        var gc = Game;
        if (gc == null || gc.isGameOver)
        {
            return;
        }
        if (gc.levelData != null && gc.levelData.GetLevelFtue(out var ftue) && (ftue.isForceFtueRunning || ftue.isFtueRunning))
        {
            return;
        }
        if (CanUse && !gc.isGameOver && !gc.isGamePaused)
        {
            OnPurchased(true, "ExtraSeat InGame", false);
            gc.audioManager?.PlayAudioClipByKey(SoundKey.ButtonClick);
        }
        if (CanUse)
        {
            return;
        }
        if (!gc.isGameOver && !gc.isGamePaused && CanUseForAd && watchAd != null && watchAd.ActiveSelf)
        {
            WatchAd();
            gc.audioManager?.PlayAudioClipByKey(SoundKey.ButtonClick);
        }
    }

    public void WatchAd() => Game?.adsManager?.OnWatchAd("InGame Extra Slot", watchAdSuccess ??= WatchAdSuccess, null, null);

    public void WatchAdSuccess() => OnPurchased(true, "ExtraSeat WatchAd InGame", true);

    /// <summary>Unlocks the slot: charged unless <paramref name="skipCoin"/>; held planes re-seated when <paramref name="_releaseHold"/>.</summary>
    public void OnPurchased(bool _releaseHold, string _placement, bool skipCoin)
    {
        isLocked = false;
        plusIcon?.SetActive(false);
        var gc = Game;
        gc?.audioManager?.PlayAudioClipByKey(SoundKey.ButtonClick);
        if (!skipCoin)
        {
            gc?.AddCoins(-coinsToUnlocked, _placement, "ExtraSlot", "PowerUp", 1, true, false);
        }
        if (poof != null)
        {
            poof.SetActive(true);
            poof.GetComponent<ParticleEffect>()?.Play();
        }
        if (_releaseHold)
        {
            gc?.launchPadController?.ReleaseHoldPlanes();
        }
        if (TavorAnalyticsController.instance is { } analytics)
        {
            analytics.extraSlotUsed = true;
        }
    }
}
