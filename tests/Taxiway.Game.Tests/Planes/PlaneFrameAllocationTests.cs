using Taxiway.Game.Core;

namespace Taxiway.Game.Tests.Planes;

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
        foreach (var plane in board.Host.World.FindAll<Taxiway.Game.Planes.PlanePlayer>())
        {
            plane.PlayAnimation(Taxiway.Game.Planes.PlanePlayer.IdleTrigger); // idle sway and animator running
        }
        board.Host.StepFrames(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        board.Host.StepFrames(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
