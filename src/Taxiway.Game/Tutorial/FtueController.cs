using System.Collections;
using Taxiway.Engine.Scene;
using Taxiway.Game.Flow;
using Taxiway.Game.Pieces.Planes;

namespace Taxiway.Game.Tutorial;

/// <summary>
/// The guided first levels: a level root that carries one is a tutorial level. The plane lesson points a
/// hand at the listed planes in turn (refusing taps on others when forced); on the third level the undo
/// lesson sends one plane off by itself and waits for the player's free undo. Nothing is remembered
/// between plays: every play of a tutorial level runs its lesson again.
/// </summary>
public class FtueController : Component, ITapLesson
{
    /// <summary>The plane lesson's planes, in the order they must be tapped.</summary>
    public List<PlanePlayer> planes = [];

    public SceneObject? handPointer;

    /// <summary>The lesson's caption; a level may have none.</summary>
    public SceneObject? ftueText;

    public bool isForced;

    /// <summary>The hand is showing a plane.</summary>
    public bool isFtueRunning;

    /// <summary>The plane that drives off by itself in the undo lesson.</summary>
    public PlanePlayer? forceplane;

    /// <summary>The undo lesson is running; taps on planes wait for it.</summary>
    public bool isUndoFtueRunning;

    /// <summary>The lesson refuses taps on other planes.</summary>
    public bool isForceFtueRunning { get; private set; }

    /// <summary>The progress counter of the level that teaches undo (shown as level 3).</summary>
    public const int UndoLessonLevel = 2;

    public bool IsFTUERunning => isForceFtueRunning || isFtueRunning;

    private Action? onPlaneExited;
    private GameController? subscribedTo;
    private bool undoLessonPending;

    protected override void OnStart()
    {
        isFtueRunning = false;
        var game = GameController.instance;
        if ((game?.CurrentLevel ?? 0) == UndoLessonLevel)
        {
            // The planes start after the level root: the lesson's plane must record its cell before it drives.
            undoLessonPending = true;
            isUndoFtueRunning = true;
            return;
        }
        SetActiveHand(false);
        isForceFtueRunning = isForced;
        subscribedTo = game;
        if (subscribedTo != null)
        {
            subscribedTo.onAnyPlaneExited += onPlaneExited ??= OnPlaneExited;
        }
        OnPlaneExited();
        SetTextActive(true);
    }

    protected override void OnUpdate()
    {
        if (undoLessonPending)
        {
            undoLessonPending = false;
            PlayUndoFtue();
        }
    }

    protected override void OnDestroy()
    {
        if (subscribedTo != null)
        {
            subscribedTo.onAnyPlaneExited -= onPlaneExited;
            subscribedTo = null;
        }
    }

    /// <summary>The first listed plane still on the board.</summary>
    public bool TryGetNextPlane(out PlanePlayer? plane)
    {
        foreach (var p in planes)
        {
            if (p != null && !p.hasExited)
            {
                plane = p;
                return true;
            }
        }
        plane = null;
        return false;
    }

    /// <summary>Whether a plane other than the one the lesson asks for was tapped.</summary>
    bool ITapLesson.RefusesTap(PlanePlayer plane) => IsNonForcePlaneClicked(plane) || isUndoFtueRunning;

    public bool IsNonForcePlaneClicked(PlanePlayer plane) =>
        isForceFtueRunning && TryGetNextPlane(out var next) && plane != next;

    /// <summary>
    /// Starts the undo lesson: the lesson's plane drives off, and once it has parked (an undo can bring
    /// it back only then) the caption and the free undo button are shown.
    /// </summary>
    public void PlayUndoFtue()
    {
        undoLessonPending = false;
        forceplane?.AutoClick();
        isForceFtueRunning = isForced;
        isUndoFtueRunning = true;
        StartRoutine(ShowUndoOncePossible());
    }

    /// <summary>Told by the bottom bar once the lesson's undo has started.</summary>
    public void OnUndoClicked()
    {
        SetTextActive(false);
        isUndoFtueRunning = false;
        isForceFtueRunning = false;
    }

    private IEnumerator ShowUndoOncePossible()
    {
        while (forceplane is { hasExited: true } plane && !IsParked(plane))
        {
            yield return null;
        }
        if (forceplane is not { hasExited: true })
        {
            // The plane could not leave, so there is nothing to undo: the lesson lets play go on.
            OnUndoClicked();
            yield break;
        }
        var bar = GameController.instance?.PopupHandler?.bottomHudView;
        if (!isUndoFtueRunning || bar is { IsUndoWaiting: true })
        {
            // Undo was pressed while the plane taxied: the bar carries it out (or already has), with no hint needed.
            yield break;
        }
        SetTextActive(true);
        bar?.PlayUndoFtue();
    }

    // In its slot and still, with no plane on a blocked run: what an undo needs.
    private static bool IsParked(PlanePlayer plane) =>
        plane.occupiedSlot != null && !plane.isMoving && GameController.instance is { isPlaneFakingMove: false };

    public void SetActiveHand(bool state) => handPointer?.SetActive(state);

    public void SetTextActive(bool state) => ftueText?.SetActive(state);

    private void OnPlaneExited()
    {
        SetTextActive(false);
        bool hasNext = TryGetNextPlane(out var next);
        if (isForced && !hasNext)
        {
            isForceFtueRunning = false;
        }
        if (hasNext && handPointer != null)
        {
            handPointer.Transform.Position = next!.Transform.Position;
        }
        SetActiveHand(hasNext);
        isFtueRunning = hasNext;
    }
}
