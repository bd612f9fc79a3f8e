using System.Numerics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Tweens;
using Taxiway.Game.Audio;
using Taxiway.Game.Flow;
using Taxiway.Game.Pieces.Planes;

namespace Taxiway.Game.LaunchPad;

/// <summary>
/// The row of takeoff slots below the board. It creates the slots once the level has loaded, seats every
/// plane that reaches the pad (beside a waiting plane of its colour, else in the first free slot), sends
/// pairs off, holds planes that find no free slot, and loses the level when the last free slot goes to a
/// plane without a partner.
/// </summary>
public class LaunchPadController : Component
{
    public const string LaunchDelayTweenId = "DelayPlaneTween";

    public TakeoffSlot? slot;
    public SceneObject? parent;
    public float slotWidth = 1f;
    public int unlockedSlots;
    public int lockedSlots;
    public List<TakeoffSlot> takeoffslots = [];

    /// <summary>Exactly two entry points: element 0 on the left, element 1 on the right.</summary>
    public List<SceneObject> entryPoints = [];

    /// <summary>Take-off way points: 0 and 1 are set before every take-off; 2 and 3 end the left and right flights.</summary>
    public SceneObject[] waypoints = new SceneObject[4];

    /// <summary>Delayed re-seatings of held planes still pending.</summary>
    public int count;
    public SceneObject? matchSlotFly;
    public SceneObject? adjSlotFly;
    public List<PlanePlayer> holdPlanes = [];

    private readonly LaunchPadModel model = new(0, 0);
    private readonly PadSeatPlan plan = new();
    private readonly List<PlanePlayer> releaseScratch = [];
    private Action? setup;
    // Callbacks made with the pad, not at their first use mid-level; each takes the plane it is about as its
    // state, so no arrival makes a closure.
    private Action? gameOver;
    private Action<object?>? flyPair;
    private Action<object?>? reseat;
    private static readonly Action<object?> Parked = static state => ((PlanePlayer)state!).SetRotation();
    private GameController? subscribedTo;

    public int totalSlots => unlockedSlots + lockedSlots;

    protected override void OnCreate()
    {
        gameOver = OnGameOver;
        flyPair = FlyPair;
        reseat = Reseat;
    }

    protected override void OnStart()
    {
        subscribedTo = GameController.instance;
        if (subscribedTo != null)
        {
            subscribedTo.OnGameLoaded += setup ??= Setup;
        }
    }

    protected override void OnDisable()
    {
        if (subscribedTo != null && setup != null)
        {
            subscribedTo.OnGameLoaded -= setup;
        }
        subscribedTo = null;
    }

    /// <summary>Creates the slots from the economy settings; run when the level has loaded.</summary>
    public void Setup()
    {
        var gc = GameController.instance;
        if (gc != null)
        {
            gc.levelEconomyData.GetSlotData(gc.IsSpecialLevel, out unlockedSlots, out lockedSlots);
        }
        CreateSlots();
        SetCanvasScalerAspectRatio();
    }

    private void CreateSlots()
    {
        int total = unlockedSlots + lockedSlots;
        if (total <= 0 || slot == null)
        {
            return;
        }
        model.Reset(unlockedSlots, lockedSlots);
        for (int index = 0; index < total; index++)
        {
            var copy = SceneObject.Instantiate(slot.SceneObject, parent ?? SceneObject);
            copy.Name = $"TakeoffSlot_{index}";
            copy.SetActive(true);
            copy.Transform.LocalPosition = new Vector3((slotWidth * index) - (slotWidth * (total - 1) * 0.5f), 0, 0);
            var s = copy.GetComponent<TakeoffSlot>()!;
            s.ShowModel(model);
            s.Setup(index, index >= total - lockedSlots);
            takeoffslots.Add(s);
        }
    }

    // A narrow screen brings the entry points in, so planes waiting there stay in view.
    private void SetCanvasScalerAspectRatio()
    {
        if (entryPoints.Count < 2)
        {
            return;
        }
        var camera = Camera.Main;
        double aspect = camera != null ? camera.Aspect : Host.Screen.Aspect;
        float x = aspect >= 0.6 ? 4f : 3f;
        SetEntryX(entryPoints[0], -x);
        SetEntryX(entryPoints[1], x);
    }

    private static void SetEntryX(SceneObject? entry, float x)
    {
        if (entry == null)
        {
            return;
        }
        var p = entry.Transform.Position;
        entry.Transform.Position = new Vector3(x, p.Y, p.Z);
    }

    // ---- queries, answered by the pad model ----

    /// <summary>The pad's occupancy: the slots write through to it, and seating is planned on it.</summary>
    public LaunchPadModel Model => model;

    /// <summary>Whether any slot is available, and how many.</summary>
    public bool IsAvailable(out int count)
    {
        count = model.AvailableCount;
        return count > 0;
    }

    /// <summary>The first available slot in row order; slot 0 when none is.</summary>
    public TakeoffSlot? GetFreeSlot() => takeoffslots.Count > 0 ? takeoffslots[model.FreeSlot()] : null;

    /// <summary>The first slot whose plane has that colour, or none.</summary>
    public TakeoffSlot? GetMatchingSlot(Core.ColorType _color)
    {
        int i = model.MatchingSlot(_color);
        return i >= 0 ? takeoffslots[i] : null;
    }

    /// <summary>The first locked slot the player can afford.</summary>
    public bool TryGetLockedSlot(out TakeoffSlot? result) => TryGetLocked(true, out result);

    /// <summary>The first locked slot the player cannot afford (offered for an advert).</summary>
    public bool TryGetLockedSlotForAd(out TakeoffSlot? result) => TryGetLocked(false, out result);

    private bool TryGetLocked(bool affordable, out TakeoffSlot? result)
    {
        for (int i = model.FirstLocked(); i >= 0; i = model.NextLocked(i + 1))
        {
            if (takeoffslots[i].CanUse == affordable)
            {
                result = takeoffslots[i];
                return true;
            }
        }
        result = null;
        return false;
    }

    /// <summary>
    /// The entry point nearest to a world position; equal distances keep the earlier one. With no entry
    /// points the answer is none and an infinite distance.
    /// </summary>
    public SceneObject? GetClosestEntry(Vector3 planePos, out float closestDist)
    {
        SceneObject? closest = null;
        closestDist = float.PositiveInfinity;
        for (int i = 0; i < entryPoints.Count; i++)
        {
            var entry = entryPoints[i];
            if (entry == null)
            {
                continue;
            }
            float d = Vector3.Distance(planePos, entry.Transform.Position);
            if (d < closestDist)
            {
                closestDist = d;
                closest = entry;
            }
        }
        return closest;
    }

    // ---- arrival and seating ----

    /// <summary>A plane has reached the pad. With no free slot it is held and waits where it stands.</summary>
    public virtual void OnLaunchedPadReached(PlanePlayer _plane)
    {
        if (!IsAvailable(out int available))
        {
            AddToHold(_plane);
            return;
        }
        GetSeat(_plane, available < 2);
    }

    private void AddToHold(PlanePlayer _plane) => holdPlanes.Add(_plane);

    // Plan on the pad model, apply the plan to it, then animate the slots to show it.
    private void GetSeat(PlanePlayer _plane, bool _isLastSlot)
    {
        model.Plan(_plane.color, plan);
        model.Apply(plan, _plane.color);

        if (plan.Kind != PadSeatKind.Paired)
        {
            if (_isLastSlot)
            {
                SlotsFullGameOver(_plane);
            }
            else
            {
                takeoffslots[plan.Target].MovePlane(_plane, Parked, _plane);
            }
            GameController.instance?.audioManager?.StopEngineSFX();
            return;
        }

        var match = takeoffslots[plan.Match];
        var adj = takeoffslots[plan.Target];
        int shifts = plan.ShiftCount;
        // Every plane that moves is taken off its slot before any is shown in its new one.
        for (int i = 0; i < shifts; i++)
        {
            releaseScratch.Add(takeoffslots[plan.ShiftFrom(i)].player!);
        }
        for (int i = 0; i < shifts; i++)
        {
            takeoffslots[plan.ShiftFrom(i)].Show(null);
        }
        for (int i = 0; i < shifts; i++)
        {
            takeoffslots[plan.ShiftTo(i)].ShiftPlane(releaseScratch[i], null);
        }
        releaseScratch.Clear();

        // Each pair keeps the fly points of its own two slots: a second pair may form before this one's
        // arriving plane has parked, and must not move this pair's take-off. The arriving plane's move
        // record carries them; the pad moves that plane no more until it has parked.
        var pair = _plane.slotMove;
        pair.Partner = match.player!;
        pair.PartnerFly = match.flyPoint;
        pair.OwnFly = adj.flyPoint;
        matchSlotFly = match.flyPoint;
        adjSlotFly = adj.flyPoint;
        adj.MovePlane(_plane, flyPair ??= FlyPair, _plane);
        OnAdjacentPlaneFound(match, adj);
    }

    private void SlotsFullGameOver(PlanePlayer _plane) => takeoffslots[plan.Target].MovePlane(_plane, gameOver ??= OnGameOver);

    private void OnGameOver()
    {
        var gc = GameController.instance;
        if (IsAvailable(out _) || gc is { isReloading: true })
        {
            return;
        }
        gc?.GameOver(false);
        gc?.audioManager?.PlayAudioClipByKey(SoundKey.LevelFail);
    }

    // The pair can no longer be undone, nor anything that left the board before it; both slots count as
    // free again while the pair still stands on them.
    private static void OnAdjacentPlaneFound(TakeoffSlot matchingSlot, TakeoffSlot adjSlot)
    {
        var gc = GameController.instance;
        if (gc != null)
        {
            if (matchingSlot.player != null)
            {
                gc.ClearPreviousUndoList(matchingSlot.player);
            }
            if (adjSlot.player != null)
            {
                gc.ClearPreviousUndoList(adjSlot.player);
            }
        }
        matchingSlot.player = null;
        adjSlot.player = null;
    }

    private void FlyPair(object? state)
    {
        var arriving = (PlanePlayer)state!;
        var pair = arriving.slotMove;
        var waiting = pair.Partner!;
        var matchFly = pair.PartnerFly;
        var adjFly = pair.OwnFly;
        pair.Partner = null;
        pair.PartnerFly = null;
        pair.OwnFly = null;
        FlyPlanes(waiting, arriving, matchFly, adjFly);
    }

    private void FlyPlanes(PlanePlayer matchingSlot, PlanePlayer adjSlot, SceneObject? matchFly, SceneObject? adjFly)
    {
        var gc = GameController.instance;
        gc?.audioManager?.PlayAudioClipByKey(SoundKey.PlaneFly);
        gc?.HapticPop();
        waypoints[0] = matchFly!;
        waypoints[1] = adjFly!;
        EndSlotMove(matchingSlot);
        EndSlotMove(adjSlot);
        matchingSlot.FlyPlane(waypoints, true);
        adjSlot.FlyPlane(waypoints, false);
    }

    // A waiting plane still driving into its slot, or still sliding along the row after a shift, when its
    // partner parks takes off from where it is; its slot move must end here. A drive left running would
    // count as moving (and block undo) after the plane has flown away; a shift left running would drag the
    // plane on towards its slot during the flight and turn it when it got there.
    private static void EndSlotMove(PlanePlayer plane)
    {
        if (plane.moveTween is { IsActive: true } move)
        {
            move.Kill();
        }
        plane.isMoving = false;
    }

    // ---- held planes ----

    /// <summary>Re-seats the held planes, one per second of real time, in arrival order.</summary>
    public void ReleaseHoldPlanes()
    {
        releaseScratch.Clear();
        releaseScratch.AddRange(holdPlanes);
        holdPlanes.Clear();
        for (int i = 0; i < releaseScratch.Count; i++)
        {
            OnLaunchedPadReady(releaseScratch[i]);
        }
        releaseScratch.Clear();
    }

    private void OnLaunchedPadReady(PlanePlayer _plane)
    {
        float delay = count;
        count++;
        Host.Tweens.DelayedCall(delay, reseat ??= Reseat, _plane, realTime: true).SetId(LaunchDelayTweenId).Recyclable();
    }

    private void Reseat(object? state)
    {
        count--;
        OnLaunchedPadReached((PlanePlayer)state!);
    }

    /// <summary>
    /// Drops the re-seatings still pending. A continue after a loss puts every plane in transit back on
    /// the board, the planes waiting for a re-seat among them.
    /// </summary>
    public void CancelPendingReseats()
    {
        Host.Tweens.Kill(LaunchDelayTweenId);
        count = 0;
    }

    // ---- locked slots, for the loss screen ----

    /// <summary>Buys a locked slot with coins after a loss; held planes stay where they are.</summary>
    public bool BuyLockedSlot()
    {
        if (TryGetLockedSlot(out var result))
        {
            result!.OnPurchased(false, "ExtraSLot_LevelFail", false);
            return true;
        }
        return false;
    }

    /// <summary>Unlocks a locked slot the player cannot afford, after an advert.</summary>
    public bool UnlockSlotWatchAd()
    {
        if (TryGetLockedSlotForAd(out var result))
        {
            result!.OnPurchased(false, "ExtraSeat_LevelFail", true);
            return true;
        }
        return false;
    }
}
