using System.Numerics;
using Taxiway.Engine.Scene;
using Taxiway.Game.Audio;
using Taxiway.Game.Core;
using Taxiway.Game.Pieces.Obstacles;
using Taxiway.Game.Pieces.Planes;

namespace Taxiway.Game.Pieces.Forklifts;

/// <summary>
/// A forklift: a plane piece that obstacles never stop. It lifts the first obstacle on its route,
/// carries it to the board edge and stays there; a plane in its way still makes it bump and roll back,
/// putting its load down on the way. It never goes to the launch pad.
/// </summary>
public class ForkLiftEntity : PlanePlayer
{
    /// <summary>How near the fork must come to an obstacle, or to where it lifted one, in world units (whatever the level's scale).</summary>
    public const float LiftDistance = 0.5f;

    public SceneObject? lifterParent;
    // Keyed by where each obstacle was lifted, in order of lifting; a forklift carries one or two at most.
    public PickupMap pickupItems = new();
    public ObstacleEntity? targetToPick;

    private Action? undoHome;
    // Where the fork stood at the previous frame of this run: a fast roll back may start inside the
    // put-down distance and be out of it by its first frame, so the whole stretch driven counts.
    private Vector3 lastCheck;
    private Action? dropUpdate;
    private Action? undoCallback;

    public override float planeSpeed => Game?.forkSpeed ?? 1f;

    protected override void OnCreate()
    {
        base.OnCreate();
        // A copied template must not share its load with the original.
        pickupItems = new PickupMap();
        // The load is attached in play, on the frame of the lift.
        lifterParent?.ReserveChildren(lifterParent.Children.Count + PickupMap.Room);
        undoHome = UndoHome;
        dropUpdate = OnRewindUpdate;
    }

    /// <summary>Only planes make a forklift bump: obstacles are what it is for.</summary>
    public override void OnPlaneCollide(Transform other)
    {
        if (other.SceneObject.Tag == SkorvanConstants.PlaneTag)
        {
            OnFakeCollide();
            Audio?.PlayAudioClipByKey(SoundKey.PlaneCollide);
        }
    }

    /// <summary>A forklift keeps the name it was given.</summary>
    public override void SetName()
    {
    }

    public override void OnFakePlaneMove()
    {
        base.OnFakePlaneMove();
        // On a blocked run the obstacle rides along and comes back, so nothing is claimed.
        if (FirstCandidate() is { } obstacle)
        {
            targetToPick = obstacle;
        }
    }

    public override void OnExitPlane()
    {
        base.OnExitPlane();
        var marker = FirstCandidateMarker();
        if (marker != null && marker.IsObstacle(out var obstacle) && obstacle != null)
        {
            targetToPick = obstacle;
            obstacle.isPicked = true;
            // Claimed from the tap on: planes behind it are free before the fork even gets there.
            marker.isInteractable = false;
        }
    }

    /// <summary>A forklift parks at the board edge with its load: it only leaves the count.</summary>
    public override void OnExitScreen()
    {
        if (Game != null)
        {
            Game.totalForkInLevel -= 1;
        }
    }

    public override void OnRewindUpdate() => CheckForDropItems();

    public override void OnMoveUpdate()
    {
        var target = targetToPick;
        if (target != null && Vector3.Distance(Transform.Position, target.Transform.Position) <= LiftDistance)
        {
            PickObstacle(target.Transform.Position, target);
        }
        lastCheck = Transform.Position;
    }

    /// <summary>Obstacles never stop a forklift, and neither do pieces that have stopped blocking.</summary>
    public override bool HasDependentPlaneExited(out InteractableEntity? blocker)
    {
        blocker = null;
        foreach (var entry in dependentPlanes)
        {
            if (entry == null || entry.IsObstacle(out _) || !entry.isInteractable)
            {
                continue;
            }
            blocker = entry;
            return false;
        }
        return true;
    }

    /// <summary>A loaded fork reaches further ahead, so it strikes sooner by the obstacle's size.</summary>
    public override float GetCollisionDistance()
    {
        float d = base.GetCollisionDistance();
        return pickupItems.Count > 0 ? d + (Game?.obstacleScale ?? 0f) : d;
    }

    /// <summary>Puts the last lifted obstacle down once the fork is back where it took it.</summary>
    public void CheckForDropItems()
    {
        var from = lastCheck;
        var at = Transform.Position;
        lastCheck = at;
        if (pickupItems.Count == 0)
        {
            return;
        }
        var (key, obstacle) = pickupItems.GetAt(pickupItems.Count - 1);
        if (DistanceToStretch(key, from, at) <= LiftDistance)
        {
            obstacle.Drop(key);
            pickupItems.Remove(key);
        }
    }

    /// <summary>Backs along the route to the cell, putting the load down where it was lifted.</summary>
    public override void UndoMove(Action? callback)
    {
        undoCallback = callback;
        var path = GetExitPath();
        path.Reverse();
        path.Add(initialPos);
        Transform.Rotation = initialRotation;
        Transform.LocalScale = Vector3.One;
        Transform.Position = path[0];
        lastCheck = path[0];
        FlipPlane(false);
        MovePlaneForTarget(path, undoHome, null, null, CalculateTimeToTravel(path, -1), RunStartDelay, null, dropUpdate);
        if (Game != null)
        {
            Game.totalForkInLevel += 1;
        }
    }

    private static float DistanceToStretch(Vector3 point, Vector3 from, Vector3 to)
    {
        var stretch = to - from;
        float length = stretch.LengthSquared();
        float t = length > 1e-12f ? Math.Clamp(Vector3.Dot(point - from, stretch) / length, 0f, 1f) : 0f;
        return Vector3.Distance(point, from + (stretch * t));
    }

    private void UndoHome()
    {
        FlipPlane(true);
        ResetPlane();
        var callback = undoCallback;
        undoCallback = null;
        callback?.Invoke();
    }

    private void PickObstacle(Vector3 position, ObstacleEntity obstacle)
    {
        if (pickupItems.ContainsValue(obstacle))
        {
            return;
        }
        pickupItems.Add(position, obstacle);
        var t = obstacle.Transform;
        var rotation = t.LocalRotation;
        var scale = t.LocalScale;
        obstacle.SceneObject.SetParent(lifterParent ?? SceneObject, false);
        t.LocalRotation = rotation;
        t.LocalScale = scale;
        t.LocalPosition = Vector3.Zero;
    }

    private ObstacleEntity? FirstCandidate()
    {
        var marker = FirstCandidateMarker();
        return marker != null && marker.IsObstacle(out var obstacle) ? obstacle : null;
    }

    // The first obstacle on the route that no forklift has claimed yet.
    private InteractableEntity? FirstCandidateMarker()
    {
        foreach (var entry in dependentPlanes)
        {
            if (entry != null && entry.IsObstacle(out var obstacle) && obstacle != null && !obstacle.isPicked)
            {
                return entry;
            }
        }
        return null;
    }
}
