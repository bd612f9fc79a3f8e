/*
 * Checks tweens that carry an object along way points: position, facing, way point callbacks,
 * rewinding, curved pace and parent space. Each test places an object, starts a path on a
 * HeadlessHost and advances it by known times, so positions follow from length over duration.
 * Linear easing keeps that sum simple wherever progress is measured. Callbacks collect indices,
 * counts or positions for comparison afterwards.
 */
using System.Numerics;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Tweens;

namespace Taxiway.Engine.Tests.Tweens;

public class PathTweenTests
{
    // An L-shaped run with a hook: forward, then right, then back; 4 units a leg, 12 in all.
    private static readonly Vector3[] Hook = [new(0, 0, 4), new(4, 0, 4), new(4, 0, 0)];

    [Fact]
    public void A_straight_path_fires_its_way_points_in_order_and_looks_along_each_leg()
    {
        var host = new HeadlessHost();
        var plane = new SceneObject("plane");
        var reached = new List<(int Index, Vector3 At)>();
        host.Tweens.Path(plane.Transform, Hook, 3f)
            .SetEase(Ease.Linear)
            .SetLookAhead(0.1f)
            .OnWaypoint(i => reached.Add((i, plane.Transform.Position)));

        // Halfway along each leg the point 0.1 of the path (1.2 units) ahead is still on the same leg.
        host.Advance(0.5);
        TweenAssert.Near(new Vector3(0, 0, 2), plane.Transform.Position);
        TweenAssert.Near(new Vector3(0, 0, 1), plane.Transform.Forward);
        // 12 units in 3 s is 4 units a second, so 1.5 s is 6 units: the whole first leg and half
        // of the second.
        host.Advance(1);
        TweenAssert.Near(new Vector3(2, 0, 4), plane.Transform.Position);
        TweenAssert.Near(new Vector3(1, 0, 0), plane.Transform.Forward);
        host.Advance(1);
        TweenAssert.Near(new Vector3(4, 0, 2), plane.Transform.Position);
        TweenAssert.Near(new Vector3(0, 0, -1), plane.Transform.Forward);
        // Reaches 3.1 s, just past the end, so the last way point has been reported.
        host.Advance(0.6);

        Assert.Equal([0, 1, 2, 3], reached.Select(r => r.Index));
        // Index 0 stands for the position the path started from, so the given points count from 1.
        Vector3[] expected = [Vector3.Zero, .. Hook];
        for (int i = 0; i < reached.Count; i++)
        {
            // Reported in the frame that passes the point: at most one frame's travel (4/60 units) beyond it.
            TweenAssert.Near(expected[i], reached[i].At, 0.07f);
        }
        // Exact equality: the last frame must land on the point itself, not merely near it.
        Assert.Equal(Hook[^1], plane.Transform.Position);
        // At the end nothing lies ahead: it keeps facing along the last leg.
        TweenAssert.Near(new Vector3(0, 0, -1), plane.Transform.Forward);
    }

    [Fact]
    public void A_run_paused_after_1_2_s_and_rewound_at_double_speed_is_home_0_6_s_later_with_swapped_callbacks()
    {
        var host = new HeadlessHost();
        var plane = new SceneObject("plane");
        plane.Transform.Position = new Vector3(1, 0, 1);
        var outward = new List<int>();
        var back = new List<int>();
        int outwardUpdates = 0, backUpdates = 0, completions = 0, rewinds = 0;
        // From z = 1 to z = 3 in 2 s is one unit a second, which makes z equal 1 plus the seconds
        // played.
        var run = host.Tweens.Path(plane.Transform, [new Vector3(1, 0, 2), new Vector3(1, 0, 3)], 2f)
            .SetEase(Ease.Linear)
            .SetLookAhead(0.1f)
            .OnWaypoint(outward.Add)
            .OnUpdate(() => outwardUpdates++)
            .OnComplete(() => completions++)
            .OnRewind(() => rewinds++);

        host.Advance(1.2);
        run.Pause();
        TweenAssert.Near(new Vector3(1, 0, 2.2f), plane.Transform.Position);
        // The paused tween must not use up this second.
        host.Advance(1);
        TweenAssert.Near(new Vector3(1, 0, 2.2f), plane.Transform.Position);

        run.SmoothRewind();
        // Setting a callback again replaces the earlier one, so from here on the outward list and
        // counter must stay as they are.
        run.OnWaypoint(back.Add).OnUpdate(() => backUpdates++);
        // 1.2 s of played time at double speed takes 0.6 s to undo, which is 36 frames.
        run.TimeScale *= 2;
        // Runs the completion callback by hand although the path has not reached its end; the
        // position and the rewind are unaffected.
        run.InvokeOnComplete();
        Assert.Equal(1, completions);
        int updatesBeforeRewind = outwardUpdates;

        // Stops one frame short of home, so the next step pins the exact frame of the rewind
        // callback.
        host.Advance(0.6 - (1.0 / 60));
        Assert.Equal(0, rewinds);
        host.StepFrames(1);
        Assert.Equal(1, rewinds);
        Assert.Equal(new Vector3(1, 0, 1), plane.Transform.Position);
        // Rolling back it still faces the way it drove out.
        TweenAssert.Near(new Vector3(0, 0, 1), plane.Transform.Forward);

        // Another second at home must not repeat the rewind callback or set the run off again.
        host.Advance(1);
        Assert.Equal(1, rewinds);
        Assert.Equal(1, completions);
        Assert.Equal([0, 1], outward);
        // Going back, the points are met in reverse, ending with the start as index 0.
        Assert.Equal([1, 0], back);
        Assert.Equal(updatesBeforeRewind, outwardUpdates);
        Assert.Equal(36, backUpdates);
        // A rewound tween stays alive but idle, unlike one that has completed.
        Assert.True(run.IsActive);
        Assert.False(run.IsPlaying);
        Assert.Equal(new Vector3(1, 0, 1), plane.Transform.Position);
    }

    [Fact]
    public void A_catmull_rom_path_passes_through_its_points_at_an_even_pace()
    {
        var host = new HeadlessHost();
        var coin = new SceneObject("coin");
        Vector3[] wave = [new(1, 1, 0), new(2, 0, 0), new(3, 1, 0)];
        var at = new Dictionary<int, Vector3>();
        var path = host.Tweens.Path(coin.Transform, wave, 1f, PathType.CatmullRom)
            .SetEase(Ease.Linear)
            .OnWaypoint(i => at[i] = coin.Transform.Position);
        var steps = new List<float>();
        // The coin starts at the origin, so the first measured step is a full frame's travel.
        var last = Vector3.Zero;
        path.OnUpdate(() =>
        {
            steps.Add(Vector3.Distance(last, coin.Transform.Position));
            last = coin.Transform.Position;
        });

        host.Advance(1);

        Assert.False(path.IsActive);
        Assert.Equal(wave[^1], coin.Transform.Position);
        // One second is 60 frames, so an even pace covers a sixtieth of the length in each. A way
        // point may be reported up to one such step late, hence the tolerance below.
        float pace = path.Length / 60;
        TweenAssert.Near(wave[0], at[1], pace);
        TweenAssert.Near(wave[1], at[2], pace);
        // Curved, so longer than the straight legs through the same points.
        Assert.True(path.Length > 3 * MathF.Sqrt(2));
        // Resolution 10 keeps the speed along the curve within a few per cent of even.
        foreach (var step in steps)
        {
            TweenAssert.Near(pace, step, pace * 0.05f);
        }
    }

    [Fact]
    public void A_local_path_runs_in_the_parents_space_in_real_time_and_keeps_its_rotation_without_look_ahead()
    {
        var host = new HeadlessHost();
        var parent = new SceneObject("pad");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var plane = new SceneObject("plane", parent);
        plane.Transform.LocalRotation = Geometry.Rotations.Euler(0, 90, 0);
        // Taken before the path starts; with no look-ahead set, the rotation must come out
        // identical.
        var turnedAt = plane.Transform.Rotation;
        // Game time stands still, so only the real-time setting below can carry the path to its
        // end.
        host.Time.TimeScale = 0;

        host.Tweens.PathLocal(plane.Transform, [new Vector3(0, 0, 1), new Vector3(0, 5, 1)], 2f)
            .SetEase(Ease.Linear)
            .SetUpdate(realTime: true);
        host.Advance(2);

        TweenAssert.Near(new Vector3(0, 5, 1), plane.Transform.LocalPosition);
        // The parent's offset of 10 along X is added to the local end point.
        TweenAssert.Near(new Vector3(10, 5, 1), plane.Transform.Position);
        Assert.Equal(turnedAt, plane.Transform.Rotation);
    }

    [Fact]
    public void A_path_needs_a_way_point()
    {
        var host = new HeadlessHost();
        var plane = new SceneObject("plane");
        // An empty list is refused when the path is made, before any frame is stepped.
        Assert.Throws<ArgumentException>(() => host.Tweens.Path(plane.Transform, [], 1f));
    }
}
