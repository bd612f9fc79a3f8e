using System.Globalization;
using Taxiway.Game.Audio;
using Taxiway.Game.Pieces.Forklifts;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Rules;

namespace Taxiway.Game.Flow;

// Undo during play, and the continues after a loss.
public partial class GameController
{
    /// <summary>Records a piece that has left the board; a piece is listed once.</summary>
    public void AddToUndoList(PlanePlayer _plane)
    {
        if (!undoList.Contains(_plane))
        {
            undoList.Add(_plane);
        }
    }

    public void RemoveToUndoList(PlanePlayer _plane) => undoList.Remove(_plane);

    /// <summary>Forgets the piece and everything that left the board before it; nothing if it is not listed.</summary>
    public void ClearPreviousUndoList(PlanePlayer _plane)
    {
        int index = undoList.IndexOf(_plane);
        if (index >= 0)
        {
            undoList.RemoveRange(0, index + 1);
        }
    }

    /// <summary>Every piece (forklifts and inactive ones included) that is moving right now.</summary>
    public bool TryGetMovingPlane(out List<PlanePlayer> list)
    {
        list = [];
        var all = Host.World.FindAll<PlanePlayer>(includeInactive: true);
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].isMoving)
            {
                list.Add(all[i]);
            }
        }
        if (list.Count == 0)
        {
            return false;
        }
        var names = new string[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            names[i] = list[i].SceneObject.Name;
        }
        Log(string.Format(CultureInfo.InvariantCulture, "UNDO MOV -> {0} : {1}", list.Count, string.Join("@", names)));
        return true;
    }

    /// <summary>
    /// Planes (not forklifts) between the board and a slot, or on a blocked run. Once the model has put
    /// the planes in transit back (<see cref="LevelPlay.PutBackInTransit"/>), those it put back.
    /// </summary>
    public bool TryGetRunningPlanes(out List<PlanePlayer> list)
    {
        list = [];
        var all = Host.World.FindAll<PlanePlayer>(includeInactive: true);
        for (int i = 0; i < all.Count; i++)
        {
            var p = all[i];
            bool inTransit = play != null && p.PieceIndex >= 0 ? p.hasExited && !play.HasLeft(p.PieceIndex) : p.IsPlaneBetweenExitedAndTakeOff();
            if (p is not ForkLiftEntity && (inTransit || p.isFakeMoving))
            {
                list.Add(p);
            }
        }
        return list.Count > 0;
    }

    public bool CanUndo()
    {
        audioManager?.PlayAudioClipByKey(SoundKey.ButtonClick);
        return undoList.Count > 0 && !isPlaneFakingMove && !TryGetMovingPlane(out _) && !isUndoRunning;
    }

    /// <summary>Sends the newest exited piece back to its cell; answers whether an undo started.</summary>
    public bool OnUndoClicked(bool freeundo)
    {
        bool listed = undoList.Count > 0;
        bool notBumping = !isPlaneFakingMove;
        bool nothingMoving = !TryGetMovingPlane(out _);
        bool notUndoing = !isUndoRunning;
        LogError(string.Format(CultureInfo.InvariantCulture, "UNDO -> {0} && {1} && {2} && {3}", listed, notBumping, nothingMoving, notUndoing));
        audioManager?.PlayAudioClipByKey(SoundKey.ButtonClick);
        if (!listed || !notBumping || !nothingMoving || !notUndoing)
        {
            return false;
        }
        var last = undoList[^1];
        // A plane still on its way to the pad, or held there, has no slot to back out of yet.
        if (last is not ForkLiftEntity && last.occupiedSlot == null)
        {
            return false;
        }
        // A paid undo needs the price in hand: the balance never goes below zero.
        if (!freeundo && Coins < levelEconomyData.undoCoins)
        {
            Log(string.Format(CultureInfo.InvariantCulture, "UNDO -> {0} coins do not pay for it", Coins));
            return false;
        }
        if (last.PieceIndex >= 0)
        {
            play?.PutBack(last.PieceIndex);
        }
        PositionChanged(breaksKeys: true);
        last.UndoMove(OnUndoComplete);
        RaiseUndoStateChange(true);
        if (!freeundo)
        {
            AddCoins(-levelEconomyData.undoCoins, "In Game Undo", "Undo", "PowerUp", 1, true, false);
        }
        audioManager?.PlayAudioClipByKey(SoundKey.Undo);
        if (Analytics != null)
        {
            Analytics.totalUndoUsed++;
        }
        return true;
    }

    public void OnUndoComplete() => RaiseUndoStateChange(false);

    /// <summary>Empties the hold and puts every plane in transit or on a blocked run back in its cell.</summary>
    public void ClearAndResetPlanes()
    {
        if (launchPadController != null)
        {
            launchPadController.holdPlanes.Clear();
            // Re-seats still pending belong to planes that are about to be put back on the board.
            launchPadController.CancelPendingReseats();
        }
        Log("hold planes clear");
        play?.PutBackInTransit();
        if (TryGetRunningPlanes(out var running))
        {
            Log(string.Format(CultureInfo.InvariantCulture, "running plane => {0}", running.Count));
            for (int i = 0; i < running.Count; i++)
            {
                running[i].ResetPlane();
            }
        }
    }

    /// <summary>Continue after the pad filled up: a slot bought with coins, or unlocked by an advert.</summary>
    public void UndoLevelFail(bool isWatchAd)
    {
        // Only a level lost on a full pad is continued here, and only by a slot it opens: a second press,
        // or one with nothing left to open, neither charges nor brings play back.
        if (Outcome != LevelOutcome.Lost(LossReason.OutOfSlots))
        {
            Log(string.Format(CultureInfo.InvariantCulture, "slot continue refused: {0}", Outcome));
            return;
        }
        bool opened = false;
        if (launchPadController != null && launchPadController.BuyLockedSlot())
        {
            ClearAndResetPlanes();
            opened = true;
        }
        if (isWatchAd && launchPadController != null && launchPadController.UnlockSlotWatchAd())
        {
            ClearAndResetPlanes();
            opened = true;
        }
        if (!opened)
        {
            Log(string.Format(CultureInfo.InvariantCulture, "slot continue refused: no slot to open, {0} coins", Coins));
            return;
        }
        Log("undo done");
        RaiseContinuePurchased();
    }

    /// <summary>Continue after a plane hit a worker: paid with coins unless an advert was watched.</summary>
    public void UndoWorkerHit(bool isWatchAd)
    {
        // Only a level lost to a worker is continued here, and a paid continue needs the price in hand:
        // a second press, or a balance that no longer covers it, buys nothing.
        if (Outcome != LevelOutcome.Lost(LossReason.WorkerHit) || (!isWatchAd && Coins < workerRebornCost))
        {
            Log(string.Format(CultureInfo.InvariantCulture, "worker continue refused: {0}, {1} coins", Outcome, Coins));
            return;
        }
        if (!isWatchAd)
        {
            AddCoins(-workerRebornCost, "WorkerReborn", "WorkerUndo", "PowerUp", 1, true, false);
        }
        ClearAndResetPlanes();
        Log("undo done");
        RaiseContinuePurchased();
    }
}
