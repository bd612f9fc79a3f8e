using System.Numerics;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Tweens;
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
    private Action? parked;

    public override float planeSpeed => Game?.ForkSpeed ?? 1f;

    protected override void OnCreate()
    {
        base.OnCreate();
        // A copied template must not share its load with the original.
        pickupItems = new PickupMap();
        // The load is attached in play, on the frame of the lift.
        lifterParent?.ReserveChildren(lifterParent.Children.Count + PickupMap.Room);
        undoHome = UndoHome;
        dropUpdate = OnRewindUpdate;
        parked = HideBody;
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
        // On a blocked run the obstacle the model would have it claim rides along and comes back; nothing is claimed.
        if (ObstacleOf(Play?.ClaimableBy(PieceIndex) ?? -1, out _) is { } obstacle)
        {
            targetToPick = obstacle;
        }
    }

    public override void OnExitPlane()
    {
        base.OnExitPlane();
        // The model has the forklift claim its obstacle from the tap on: planes behind it are free before
        // the fork even gets there.
        if (ObstacleOf(Play?.ClaimOf(PieceIndex) ?? -1, out var marker) is { } obstacle)
        {
            targetToPick = obstacle;
            obstacle.isPicked = true;
            marker!.isInteractable = false;
        }
    }

    private ObstacleEntity? ObstacleOf(int piece, out InteractableEntity? marker)
    {
        marker = piece >= 0 ? Game?.MarkerOf(piece) : null;
        return marker != null && marker.IsObstacle(out var obstacle) ? obstacle : null;
    }

    /// <summary>How far past the end of its route the forklift drives off the board, in level units, and how long it takes.</summary>
    public const float DriveOffDistance = 1.6f;
    public const float DriveOffSeconds = 0.6f;

    /// <summary>
    /// A forklift parks at the board edge with its load: it only leaves the count. Where it parks stays
    /// its place for the rules (an undo backs it from there), but what is seen of it drives on off the
    /// board, load and all, dwindling away, instead of standing half over the edge for the rest of the level.
    /// </summary>
    public override void OnExitScreen()
    {
        Game?.CountForklift(-1);
        if (planeBodyTransform is { } body)
        {
            var tweens = Host.Tweens;
            tweens.MoveLocal(body.Transform, new Vector3(0, 0, DriveOffDistance), DriveOffSeconds).SetEase(Ease.InQuad).Recyclable();
            tweens.Scale(body.Transform, Vector3.Zero, DriveOffSeconds).SetEase(Ease.InQuad).OnComplete(parked).Recyclable();
        }
    }

    /// <summary>Whether the forklift has driven off and stands parked out of sight.</summary>
    public bool IsParkedAway => planeBodyTransform is { ActiveSelf: false };

    private void HideBody() => planeBodyTransform?.SetActive(false);

    // An undo or a reset brings the forklift back into sight where it parked.
    private void BringBodyBack()
    {
        if (planeBodyTransform is not { } body)
        {
            return;
        }
        Host.Tweens.KillTarget(body);
        body.SetActive(true);
        body.Transform.LocalPosition = Vector3.Zero;
        body.Transform.LocalScale = Vector3.One;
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
        BringBodyBack();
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
        Game?.CountForklift(+1);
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
}
