using Taxiway.Game.Core;

namespace Taxiway.Game.Tests.Planes;

[Collection(AllocationMeasurement.Name)]
public class PlaneFrameAllocationTests
{
    [Fact]
    public void Frames_with_forty_idle_planes_allocate_nothing()
    {
        var board = new PlaneBoard();
        for (int i = 0; i < 40; i++)
        {
            board.Plane(i % 8, i / 8, DirectionType.Top, color: (ColorType)(i % 6));
        }
        board.Host.StepFrames(1);
        foreach (var plane in board.Host.World.FindAll<Taxiway.Game.Pieces.Planes.PlanePlayer>())
        {
            plane.PlayAnimation(Taxiway.Game.Pieces.Planes.PlanePlayer.IdleTrigger); // idle sway and animator running
        }
        board.Host.StepFrames(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        board.Host.StepFrames(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Frames_of_a_loaded_forklift_driving_and_rolling_back_allocate_nothing()
    {
        // Past a crate at 2 towards a plane at 30: a long run with the load on, then a long roll back.
        var board = new PlaneBoard();
        var fork = board.ForkLift(0, 0, DirectionType.Top);
        board.Exit(0, 40);
        board.Obstacle(0, 2);
        board.Plane(0, 30, DirectionType.Left, color: ColorType.Blue);
        board.Game.hasVibrator = false;
        board.AuthorAndStart();
        fork.OnClickPlane();
        Assert.True(board.Host.RunUntil(() => fork.pickupItems.Count > 0, 10));
        board.Host.StepFrames(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        board.Host.StepFrames(600);
        long driving = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(board.Host.RunUntil(() => fork.isFakeMoving && !fork.isMoving, 30)); // bumped and rolling back
        board.Host.StepFrames(10);
        before = GC.GetAllocatedBytesForCurrentThread();
        board.Host.StepFrames(300);
        long rolling = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, driving);
        Assert.Equal(0, rolling);
        Assert.NotEmpty(fork.pickupItems); // still loaded: the crate goes down only near where it was lifted
    }
}
