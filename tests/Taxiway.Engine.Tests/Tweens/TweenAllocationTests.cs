/*
 * Guards the rule that stepping running tweens creates no garbage. It starts endless tweens of
 * many kinds, lets them settle for 120 frames, then compares the thread's allocated bytes before
 * and after 300 direct steps.
 */
using System.Numerics;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Tweens;

namespace Taxiway.Engine.Tests.Tweens;

public class TweenAllocationTests
{
    [Fact]
    public void Stepping_running_tweens_of_every_kind_allocates_nothing()
    {
        var host = new HeadlessHost();
        var tweens = host.Tweens;
        var widget = new SceneObject("widget").AddComponent<FakeWidget>();
        float sink = 0;
        // Both delegates are made once, before the loop, and shared by the tweens of all twenty
        // objects.
        Action<float> write = v => sink = v;
        int waypoints = 0;
        Action<int> reached = _ => waypoints++;
        for (int i = 0; i < 20; i++)
        {
            var obj = new SceneObject($"piece {i}");
            tweens.Move(obj.Transform, new Vector3(i, 0, 1), 1).SetLoops(-1, LoopType.Yoyo);
            tweens.RotateLocal(obj.Transform, new Vector3(0, 360, 0), 2, RotateMode.BeyondFullTurn).SetLoops(-1);
            tweens.Scale(obj.Transform, 2f, 0.7f).SetEase(Ease.InOutBack).SetLoops(-1, LoopType.Yoyo);
            tweens.Path(obj.Transform, [new Vector3(0, 0, 3), new Vector3(3, 0, 3)], 1.3f, PathType.CatmullRom)
                .SetLookAhead(0.1f).OnWaypoint(reached).SetLoops(-1, LoopType.Yoyo);
            tweens.Value(0, 1, 0.9f, write).SetLoops(-1).SetUpdate(realTime: true);
            tweens.Sequence()
                .Append(tweens.Scale(obj.Transform, 1.2f, 0.3f))
                .AppendCallback(() => sink++)
                .AppendInterval(0.2f)
                .Append(tweens.Move(obj.Transform, Vector3.Zero, 0.4f))
                .SetEase(Ease.InOutSine)
                .SetLoops(-1);
        }
        tweens.Fade(widget, 1, 3).SetLoops(-1, LoopType.Yoyo);
        tweens.Fill(widget, 1, 3).SetLoops(-1);
        tweens.MoveAnchored(widget, Vector2.One, 3).SetLoops(-1);
        // First-run work, such as reading start values and compiling methods, happens here,
        // outside the measured span.
        host.StepFrames(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 300; frame++)
        {
            // Stepping the tweens directly keeps the rest of the host's frame out of the figure.
            tweens.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Proves that way point callbacks really ran, so the zero does not come from idle tweens.
        Assert.True(waypoints > 0);
    }
}
