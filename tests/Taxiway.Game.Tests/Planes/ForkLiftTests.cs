using System.Numerics;
using Taxiway.Engine.Geometry;
using Taxiway.Game.Core;
using Taxiway.Game.Pieces;
using Taxiway.Game.Pieces.Obstacles;

namespace Taxiway.Game.Tests.Planes;

public class ForkLiftTests
{
    private static readonly Quaternion Turned = Rotations.Euler(0, 90, 0);

    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

    private static InteractableEntity Marker(ObstacleEntity o) => o.GetComponent<InteractableEntity>()!;

    [Fact]
    public void A_forklift_claims_only_the_first_of_two_obstacles_at_the_tap_carries_it_out_and_an_undo_puts_it_back()
    {
        // The forklift drives up column 0 past two obstacles; plane A waits behind the first, B behind the second.
        var board = new PlaneBoard();
        var fork = board.ForkLift(0, 0, DirectionType.Top);
        board.Exit(0, 6);
        var first = board.Obstacle(0, 2);
        var second = board.Obstacle(0, 4);
        first.Transform.Rotation = Turned;
        var a = board.Plane(2, 2, DirectionType.Left, color: ColorType.Blue);
        var b = board.Plane(2, 4, DirectionType.Left, color: ColorType.Green);
        board.Exit(-2, 2);
        board.Exit(-2, 4);
        board.Game.hasVibrator = false;
        board.Game.planeSpeed = 0.5f;
        board.Game.forkSpeed = 2;
        board.AuthorAndStart();
        Assert.Equal([Marker(first), Marker(second)], fork.dependentPlanes);
        double tapped = board.Host.Time.Time;
        Assert.False(a.HasDependentPlaneExited(out _));

        fork.OnClickPlane();

        // Claimed at the tap: A is free before the fork gets there; the second obstacle still blocks B.
        Assert.True(fork.hasExited);
        Assert.Same(first, fork.targetToPick);
        Assert.True(first.isPicked);
        Assert.False(Marker(first).isInteractable);
        Assert.True(a.HasDependentPlaneExited(out _));
        Assert.False(second.isPicked);
        Assert.False(b.HasDependentPlaneExited(out var blocker));
        Assert.Same(Marker(second), blocker);

        Assert.True(board.Host.RunUntil(() => !fork.isMoving, 20));
        Assert.InRange(board.Host.Time.Time - tapped, 3 + 0.1 - 0.05, 3 + 0.1 + 0.05); // 6 units at fork speed 2
        Assert.True(Near(new Vector3(0, 0, 6), fork.Transform.Position)); // parked at the edge, not at the pad
        Assert.Same(fork.lifterParent, first.SceneObject.Parent);
        Assert.Equal([new Vector3(0, 0, 2)], fork.pickupItems.Keys);
        Assert.Same(board.Level.ObstacleParent, second.SceneObject.Parent);
        Assert.Equal(0, board.Game.totalForkInLevel);
        Assert.Equal([fork], board.Game.undoList);
        Assert.Null(fork.occupiedSlot);

        Assert.True(board.Game.OnUndoClicked(true));
        Assert.Equal(1, board.Game.totalForkInLevel);
        Assert.True(board.Host.RunUntil(() => !board.Game.isUndoRunning, 20));

        Assert.True(Near(fork.initialPos, fork.Transform.Position));
        Assert.False(fork.hasExited);
        Assert.Empty(board.Game.undoList);
        Assert.Empty(fork.pickupItems);
        Assert.Same(board.Level.ObstacleParent, first.SceneObject.Parent);
        Assert.True(Near(new Vector3(0, 0, 2), first.Transform.Position));
        Assert.Equal(Quaternion.Identity, first.Transform.Rotation);
        Assert.False(first.isPicked);
        Assert.False(a.HasDependentPlaneExited(out _)); // blocking again
    }

    [Theory]
    // obstacle on the way or not; the plane's cell; the obstacle's size; fork speed; where the strike comes
    [InlineData(true, 4f, 0.5f, 1f, 2.5f)]   // lifted at 1.5, it strikes the plane at 4 from 1 + 0.5 away
    [InlineData(false, 4f, 0.5f, 1f, 3f)]    // nothing on the fork: the level's scale alone
    [InlineData(true, 3.4f, 1f, 6f, 1.6f)]   // the game's fork speed, struck as it lifts: the roll back is out of reach of the lift point by its first frame
    public void A_blocked_forklift_strikes_further_out_when_loaded_and_rolls_back_putting_the_load_down_square(bool withObstacle, float planeZ, float obstacleScale, float speed, float strikeZ)
    {
        var board = new PlaneBoard();
        var fork = board.ForkLift(0, 0, DirectionType.Top);
        board.Exit(0, 6);
        var obstacle = withObstacle ? board.Obstacle(0, 2) : null;
        obstacle?.Transform.Rotation = Turned;
        board.Plane(0, planeZ, DirectionType.Left, color: ColorType.Blue);
        board.Game.obstacleScale = obstacleScale;
        board.Game.forkSpeed = speed;
        board.Game.hasVibrator = false;
        board.AuthorAndStart();

        fork.OnClickPlane();
        Assert.True(fork.isFakeMoving);
        Assert.False(fork.hasExited);
        Assert.Same(obstacle, fork.targetToPick);
        if (obstacle != null)
        {
            Assert.False(obstacle.isPicked); // a blocked run claims nothing
            Assert.True(Marker(obstacle).isInteractable);
        }

        Assert.True(board.Host.RunUntil(() => !fork.checkForCollision, 20));
        Assert.InRange(fork.Transform.Position.Z, strikeZ - (0.05f * speed), strikeZ + 0.02f);
        Assert.Equal(withObstacle ? 1f + obstacleScale : 1f, fork.GetCollisionDistance());
        if (obstacle != null)
        {
            Assert.Same(fork.lifterParent, obstacle.SceneObject.Parent);
        }

        board.Host.Advance(1.05);
        Assert.True(board.Host.RunUntil(() => !fork.isFakeMoving, 20));
        Assert.True(fork.canMove);
        Assert.Empty(fork.pickupItems);
        Assert.Equal(1f, fork.GetCollisionDistance());
        if (obstacle != null)
        {
            Assert.Same(board.Level.ObstacleParent, obstacle.SceneObject.Parent);
            Assert.True(Near(new Vector3(0, 0, 2), obstacle.Transform.Position));
            Assert.Equal(Quaternion.Identity, obstacle.Transform.Rotation);
            Assert.True(Marker(obstacle).isInteractable);
        }
    }
}
