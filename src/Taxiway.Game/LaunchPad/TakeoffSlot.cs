using System.Numerics;
using Taxiway.Engine.Geometry;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Tweens;
using Taxiway.Game.Analytics;
using Taxiway.Game.Audio;
using Taxiway.Game.Core;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Platform.Adverts;
using Taxiway.Game.Rules;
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
    private LaunchPadController? pad;
    private LaunchPadModel? ownModel;

    /// <summary>
    /// The plane the slot shows as its owner; none when empty. Who owns a slot is the rules model's
    /// (<see cref="LevelPlay.ReachedPad"/>, <see cref="LevelPlay.PutBack"/>); this is the scene's view of it.
    /// </summary>
    public PlanePlayer? player { get; set; }

    /// <summary>The slot must be bought before use, as the pad model has it.</summary>
    public bool isLocked => Model.IsLocked(id);

    // The pad's model (the attempt's); a slot made outside a pad keeps one of its own.
    private LaunchPadModel Model
    {
        get
        {
            var m = pad?.Model;
            if (m != null && id < m.SlotCount)
            {
                return m;
            }
            return ownModel != null && id < ownModel.SlotCount ? ownModel : (ownModel = new LaunchPadModel(id + 1, 0));
        }
    }

    private IPadHost? Game => pad?.Game;

    /// <summary>Keeps the pad that made the slot, and through it the scene's controller and its adverts.</summary>
    public void OnPlaced(LaunchPadController launchPad)
    {
        pad = launchPad;
        if (IsActiveAndEnabled)
        {
            ListenToAdverts();
        }
    }

    /// <summary>Locked, and the balance covers the price.</summary>
    public bool CanUse => isLocked && Coins >= coinsToUnlocked;

    /// <summary>Locked, and the balance falls short of the price.</summary>
    public bool CanUseForAd => isLocked && Coins < coinsToUnlocked;

    /// <summary>A rewarded advert was ready at the last marker update.</summary>
    public bool CanWatchAd => canWatchAdd;

    private int Coins => Game?.Coins ?? 0;

    private IRewardedAdverts? Adverts => Game?.Adverts;

    protected override void OnEnable() => ListenToAdverts();

    protected override void OnDisable() => StopListening();

    private void ListenToAdverts()
    {
        StopListening();
        subscribedAdverts = Adverts;
        if (subscribedAdverts != null)
        {
            subscribedAdverts.RewardedVideoAvailabilityChanged += adAvailability ??= UpdateWatchAdButton;
        }
    }

    private void StopListening()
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
        if (Model.IsLocked(id) != _locked)
        {
            Model.SetLocked(id, _locked);
        }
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

    /// <summary>Shows a plane in the slot (or none); who owns it the model has already said.</summary>
    public void Show(PlanePlayer? plane) => player = plane;

    public bool IsAvailable() => Model.IsAvailable(id);

    public bool IsMatching(ColorType _color) => Model.Occupant(id) == _color;

    /// <summary>Shows the slot empty.</summary>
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
        if (gc.Level != null && gc.Level.GetLevelFtue(out var ftue) && (ftue.isForceFtueRunning || ftue.isFtueRunning))
        {
            return;
        }
        if (CanUse && !gc.isGameOver && !gc.isGamePaused)
        {
            OnPurchased(true, "ExtraSeat InGame", false);
            gc.Sound?.PlayAudioClipByKey(SoundKey.ButtonClick);
        }
        if (CanUse)
        {
            return;
        }
        if (!gc.isGameOver && !gc.isGamePaused && CanUseForAd && watchAd != null && watchAd.ActiveSelf)
        {
            WatchAd();
            gc.Sound?.PlayAudioClipByKey(SoundKey.ButtonClick);
        }
    }

    public void WatchAd() => Game?.WatchAd("InGame Extra Slot", watchAdSuccess ??= WatchAdSuccess);

    public void WatchAdSuccess() => OnPurchased(true, "ExtraSeat WatchAd InGame", true);

    /// <summary>Unlocks the slot: charged unless <paramref name="skipCoin"/>; held planes re-seated when <paramref name="_releaseHold"/>.</summary>
    public void OnPurchased(bool _releaseHold, string _placement, bool skipCoin)
    {
        if (Game?.Play is { } play && ReferenceEquals(play.Pad, Model))
        {
            play.UnlockSlot(id);
        }
        else
        {
            Model.Unlock(id);
        }
        plusIcon?.SetActive(false);
        var gc = Game;
        gc?.Sound?.PlayAudioClipByKey(SoundKey.ButtonClick);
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
            pad?.ReleaseHoldPlanes();
        }
        if (TavorAnalyticsController.instance is { } analytics)
        {
            analytics.extraSlotUsed = true;
        }
    }
}
