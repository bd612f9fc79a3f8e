using System.Numerics;
using Taxiway.Engine.Geometry;

namespace Taxiway.Game.Pieces.Planes;

// Undo of an exit: back out of the slot to the pad entry, jump to the board exit, reverse along the
// route into the cell. And the plain reset that puts a plane back in its cell at once.
public partial class PlanePlayer
{
    private Action? undoCallback;
    private Action? undoBackAtEntry;
    private Action? undoHome;

    /// <summary>Takes back this plane's exit; <paramref name="callback"/> runs once it is back in its cell.</summary>
    public virtual void UndoMove(Action? callback)
    {
        var slot = occupiedSlot;
        if (slot == null)
        {
            return;
        }
        undoCallback = callback;
        var path = new List<Vector3>(slot.GetReversePath());
        slot.player = null;
        var entry = pad?.GetClosestEntry(Transform.Position, out _);
        if (entry != null)
        {
            path.Add(entry.Transform.Position);
        }
        SceneObject.SetParent(initialParent, true);
        FlipPlane(false);
        MovePlaneForTarget(path, undoBackAtEntry ??= UndoBackAtEntry, null, null, CalculateTimeToTravel(path, -1), RunStartDelay, null, null);
    }

    private void UndoBackAtEntry()
    {
        var path = GetExitPath();
        path.Reverse();
        path.Add(initialPos);
        Transform.Rotation = initialRotation;
        Transform.LocalScale = Vector3.One;
        Transform.Position = path[0];
        MovePlaneToStart(path, undoHome ??= UndoHome, null, -1);
    }

    private void UndoHome()
    {
        FlipPlane(true);
        ResetPlane();
        parentTunnel?.SetPlaneActive();
        var callback = undoCallback;
        undoCallback = null;
        callback?.Invoke();
    }

    /// <summary>Puts the plane back in its cell at once: tappable, blocking again, slot-less, still.</summary>
    public void ResetPlane()
    {
        SceneObject.SetParent(initialParent, true);
        Transform.Position = initialPos;
        Transform.Rotation = initialRotation;
        Transform.LocalScale = Vector3.One;
        game?.RemoveToUndoList(this);
        occupiedSlot = null;
        hasExited = false;
        checkForCollision = false;
        if (interactable != null)
        {
            interactable.isInteractable = true;
        }
        PlayAnimation(IdleTrigger);
        canMove = true;
        SetDirection();
        if (isFakeMoving)
        {
            OnFakeMoveEnded();
        }
        moveTween.Kill();
        // The wait at the pad entry and the wait before a roll back are delayed calls on the plane: a plane
        // put back in its cell must not arrive at the pad, or roll back, afterwards.
        Host.Tweens.KillTarget(this);
        arrowSprite?.SceneObject.SetActive(false);
        arrowMat?.SceneObject.SetActive(true);
        TooglePlaneTrailSmokeVFX(false);
        StopPlaneVfx();
        collideSmoke?.Stop();
        planeBladeVfx?.Stop();
        parentTunnel?.MovePlaneBackToTunnel();
        isMoving = false;
    }

    private void MovePlaneToStart(List<Vector3> path, Action? callback, Action? update, float speed) =>
        MovePlaneForTarget(path, callback, null, null, CalculateTimeToTravel(path, speed), RunStartDelay, null, update);

    /// <summary>A flipped body points backwards, so a plane driving along its way seems to reverse.</summary>
    protected void FlipPlane(bool normal)
    {
        if (planeBodyTransform != null)
        {
            planeBodyTransform.Transform.LocalRotation = normal ? Quaternion.Identity : Rotations.Euler(0, 180, 0);
        }
    }
}
