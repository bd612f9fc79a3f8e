/*
 * Checks that tweens marked Recyclable go back to a pool when they finish or are killed, and that
 * taking them out again is harmless to old and new users. Recyclable ends the set-up chain and
 * returns a handle; once the tween has gone back, that handle must go dead even though the same
 * object is soon at work for somebody else. The tests read host.Tweens.Pooled to see objects leave
 * and return, then use stale handles on purpose. The last test measures that a warm pool makes
 * repeated use free of allocations.
 */
using System.Numerics;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Tweens;

namespace Taxiway.Engine.Tests.Tweens;

public class TweenRecyclingTests
{
    [Fact]
    public void A_finished_recyclable_tween_is_reused_and_its_old_handle_leaves_the_new_user_alone()
    {
        var host = new HeadlessHost();
        var piece = new SceneObject("piece").Transform;
        var old = host.Tweens.Move(piece, Vector3.One, 0.1f).Recyclable();
        host.Advance(0.5);
        Assert.False(old.IsActive);
        Assert.Equal(1, host.Tweens.Pooled);

        var fresh = host.Tweens.Move(piece, new Vector3(5, 0, 0), 1f).Recyclable();
        Assert.Equal(0, host.Tweens.Pooled); // the same object, now the new user's
        Assert.False(old.TryGet(out _));
        Assert.True(fresh.TryGet(out _));
        // These three calls go through the stale handle. If one of them reached the shared object,
        // the new move would stop or jump to its end, which the asserts below would show.
        old.Pause();
        old.Kill();
        old.Complete();

        Assert.False(old.IsActive);
        Assert.True(fresh.IsActive && fresh.IsPlaying);
        host.Advance(2);
        Assert.Equal(new Vector3(5, 0, 0), piece.Position);
    }

    [Fact]
    public void A_reused_tween_starts_clean_and_runs_none_of_the_last_users_callbacks_or_settings()
    {
        var host = new HeadlessHost();
        var piece = new SceneObject("piece").Transform;
        var calls = new List<string>();
        // Gives a value to many settings and callbacks, so that anything left behind on the pooled
        // object shows up in the next path.
        host.Tweens.Path(piece, [new Vector3(0, 0, 4), new Vector3(4, 0, 4)], 0.1f)
            .SetId("first").SetDelay(0.2f).SetLoops(2).SetTimeScale(3).SetUpdate(realTime: true)
            .OnWaypoint(i => calls.Add($"waypoint {i}")).OnUpdate(() => calls.Add("update"))
            .OnComplete(s => calls.Add((string)s!), "first done").Recyclable();
        host.Advance(1);
        // Drops the calls the first path made rightfully; whatever is in the list at the end would
        // come from a leaked callback.
        calls.Clear();

        // Not marked Recyclable, so it does not return to the pool and IsComplete can still be
        // read after it ends.
        var reused = host.Tweens.Path(piece, [Vector3.Zero], 1f);

        Assert.Equal(0, host.Tweens.Pooled);
        Assert.Null(reused.Id);
        Assert.Equal((0f, 1, 1f, false), (reused.Delay, reused.Loops, reused.TimeScale, reused.IsRealTime));
        // One waypoint was passed and two points are expected, so the path holds one more than it
        // is given, and none remain from the longer route before it.
        Assert.Equal(2, reused.Points.Length);
        // With game time stopped, a leaked real-time flag would let this one-second path finish
        // during the two seconds that follow.
        host.Time.TimeScale = 0;
        host.Advance(2);
        Assert.True(reused.IsActive);
        host.Time.TimeScale = 1;
        host.Advance(2);
        Assert.True(reused.IsComplete);
        Assert.Empty(calls);
        Assert.Equal(Vector3.Zero, piece.Position);
    }

    [Fact]
    public void A_delayed_call_with_state_reused_calls_only_its_new_action()
    {
        var host = new HeadlessHost();
        var fired = new List<object?>();
        Action<object?> note = fired.Add;
        var first = host.Tweens.DelayedCall(0.1f, note, "a").Recyclable();
        var killed = host.Tweens.DelayedCall(0.1f, note, "never").Recyclable();
        killed.Kill();
        host.Advance(0.5);
        Assert.Equal(2, host.Tweens.Pooled);

        host.Tweens.DelayedCall(0.1f, note, "b").Recyclable();
        host.Tweens.DelayedCall(0.1f, () => fired.Add("c"));
        // Both old handles now refer to objects that have new users. A kill that got through would
        // lose a call, and a Complete that got through could fire one early.
        first.Kill();
        killed.Complete();
        host.Advance(0.5);

        Assert.Equal(["a", "b", "c"], fired);
        // The count goes from 2 to 1 when "b" is scheduled and to 0 when "c" is, then back to 1
        // when "b" has fired.
        Assert.Equal(1, host.Tweens.Pooled); // the plain one never goes back
    }

    [Fact]
    public void A_recyclable_sequence_takes_its_tweens_back_and_a_stale_handle_cannot_touch_the_next_sequence()
    {
        var host = new HeadlessHost();
        var piece = new SceneObject("piece").Transform;
        var tweens = host.Tweens;
        var old = tweens.Sequence()
            .Append(tweens.Move(piece, Vector3.One, 0.1f))
            .Append(tweens.Scale(piece, 2f, 0.1f))
            .Recyclable();
        host.Advance(0.5);
        // Three objects return: the sequence itself and the two tweens inside it. The next
        // sequence needs the same three, which empties the pool again.
        Assert.Equal(3, tweens.Pooled);

        int laps = 0;
        var next = tweens.Sequence()
            .Append(tweens.Scale(piece, 1f, 0.2f))
            .Append(tweens.Move(piece, Vector3.Zero, 0.2f))
            .AppendCallback(() => laps++)
            .SetLoops(-1)
            .Recyclable();
        Assert.Equal(0, tweens.Pooled);
        old.Kill();
        old.Pause();
        host.Advance(1);

        Assert.True(next.IsActive && next.IsPlaying);
        // A lap lasts 0.4 seconds, so one second holds two full laps, ending at 0.4 and 0.8, and
        // part of a third.
        Assert.True(laps >= 2);
        next.Kill();
        host.Advance(0.1);
        Assert.Equal(3, tweens.Pooled);
    }

    [Fact]
    public void Played_again_with_warm_pools_tweens_and_delayed_calls_allocate_nothing()
    {
        var host = new HeadlessHost();
        var piece = new SceneObject("piece").Transform;
        var route = new List<Vector3> { new(0, 0, 3), new(3, 0, 3), new(3, 0, 0) };
        // One delegate, reused with its state passed as an argument. A lambda capturing piece
        // inside Round could allocate on every call and spoil the measurement.
        Action<object?> arrived = _ => { };
        void Round()
        {
            var tweens = host.Tweens;
            tweens.Path(piece, route, 0.3f).SetLookAhead(0.1f).OnComplete(arrived, piece).Recyclable();
            tweens.RotateLocal(piece, new Vector3(0, 90, 0), 0.2f).Recyclable();
            tweens.Scale(piece, 2f, 0.2f).Recyclable();
            tweens.DelayedCall(0.1f, arrived, piece, realTime: true).Recyclable();
            tweens.Sequence().Append(tweens.Move(piece, Vector3.One, 0.1f)).Recyclable();
            // Half a second outlasts the longest tween here, 0.3 seconds, so everything is back in
            // the pool before the next round asks for it.
            host.Advance(0.5);
        }
        // An unmeasured round fills the pools and runs the code once, so that first-time
        // allocations stay out of the count.
        Round();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            Round();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
