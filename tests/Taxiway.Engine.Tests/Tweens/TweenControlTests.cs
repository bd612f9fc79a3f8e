/*
 * Checks how running tweens are stopped, finished, paused and found again, one by one or by id,
 * target or all at once. The tests also cover what happens when a target object is destroyed and
 * when callbacks kill or start tweens. Calls on a group return how many tweens they affected, and
 * the tests compare that with active flags, callback logs and the number still listed. Each test
 * has its own HeadlessHost, so counts start from zero.
 */
using System.Numerics;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Tweens;

namespace Taxiway.Engine.Tests.Tweens;

/// <summary>
/// Empty component that lets a test name a scene object through something other than its transform.
/// </summary>
internal sealed class TweenHolder : Component
{
}

public class TweenControlTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_leaves_the_target_where_it_stands_and_complete_jumps_to_the_end_with_its_callback(bool complete)
    {
        var host = new HeadlessHost();
        var plane = new SceneObject("plane");
        var reached = new List<int>();
        int completions = 0;
        var run = host.Tweens.Path(plane.Transform, [new Vector3(0, 0, 1), new Vector3(0, 0, 2)], 2f)
            .SetEase(Ease.Linear)
            .OnWaypoint(reached.Add)
            .OnComplete(() => completions++);
        // A quarter of the path: only the start, index 0, has been passed.
        host.Advance(0.5);
        var standing = plane.Transform.Position;

        if (complete)
        {
            run.Complete();
        }
        else
        {
            run.Kill();
        }
        // Long enough for a tween that was still running to move the plane or complete a second
        // time.
        host.Advance(2);

        Assert.False(run.IsActive);
        Assert.Equal(complete, run.IsComplete);
        Assert.Equal(complete ? 1 : 0, completions);
        Assert.Equal(complete ? new Vector3(0, 0, 2) : standing, plane.Transform.Position);
        // A jump to the end passes no way points on the way.
        Assert.Equal([0], reached);
        Assert.Equal(0, host.Tweens.Count);
    }

    [Fact]
    public void Kill_by_id_stops_only_the_tweens_with_that_id()
    {
        var host = new HeadlessHost();
        var seated = new List<string>();
        var tweens = host.Tweens;
        tweens.DelayedCall(1, () => seated.Add("red"), realTime: true).SetId("DelayPlaneTween");
        tweens.DelayedCall(2, () => seated.Add("blue"), realTime: true).SetId("DelayPlaneTween");
        tweens.DelayedCall(1, () => seated.Add("other"), realTime: true).SetId("Other");

        Assert.True(tweens.IsTweening("DelayPlaneTween"));
        Assert.Equal(2, tweens.Kill("DelayPlaneTween"));
        // Runs past both killed calls, due at 1 s and 2 s, so either would show up in the list.
        host.Advance(3);

        Assert.Equal(["other"], seated);
        Assert.False(tweens.IsTweening("DelayPlaneTween"));
        // An id without tweens gives 0 and does not throw.
        Assert.Equal(0, tweens.Kill("DelayPlaneTween"));
    }

    [Fact]
    public void Kill_by_target_finds_every_tween_on_that_object_whichever_handle_names_it()
    {
        var host = new HeadlessHost();
        var tweens = host.Tweens;
        var plane = new SceneObject("plane");
        var holder = plane.AddComponent<TweenHolder>();
        var body = new SceneObject("body", plane);
        var other = new SceneObject("other");
        var blend = new object();
        var move = tweens.Move(plane.Transform, Vector3.One, 1);
        // The component sits on the plane, so this tween counts as the plane's although it was not
        // made from its transform.
        var spin = tweens.Value(0, 1, 1, _ => { }).SetTarget(holder);
        var grow = tweens.Scale(body.Transform, 2f, 1);
        var elsewhere = tweens.Move(other.Transform, Vector3.One, 1);
        var sway = tweens.Value(0, 1, 1, _ => { }).SetTarget(blend);

        // Finds the move through the transform and the spin through the component. The child's
        // tween survives, because killing by target does not reach down to children.
        Assert.Equal(2, tweens.KillTarget(holder));
        Assert.False(move.IsActive);
        Assert.False(spin.IsActive);
        Assert.True(grow.IsActive);
        Assert.True(elsewhere.IsActive);

        Assert.Equal(1, tweens.KillTarget(body.Transform));
        // A target need not be a scene object; a plain object is matched as well.
        Assert.Equal(1, tweens.KillTarget(blend));
        Assert.False(sway.IsActive);
        Assert.True(tweens.IsTweening(other));
        // Completing by target jumps to the end position without a further step.
        Assert.Equal(1, tweens.CompleteTarget(other));
        Assert.Equal(Vector3.One, other.Transform.Position);
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_dies_with_it_without_callbacks()
    {
        var host = new HeadlessHost();
        var tweens = host.Tweens;
        var plane = new SceneObject("plane");
        var worker = new SceneObject("worker");
        int calls = 0;
        var move = tweens.Move(plane.Transform, Vector3.One, 1).OnUpdate(() => calls++).OnComplete(() => calls++);
        var walk = tweens.Sequence()
            .Append(tweens.Move(worker.Transform, Vector3.One, 1))
            .AppendCallback(() => calls++)
            .OnComplete(() => calls++);
        host.StepFrames(1);
        // The first frame already ran the plane's update callback, so counting starts afresh.
        calls = 0;

        // Destroy takes effect at the end of the next frame, which leaves the plane one more
        // update. DestroyImmediate acts at once, so the sequence ends before its callback.
        SceneObject.Destroy(plane);
        SceneObject.DestroyImmediate(worker);
        host.StepFrames(1); // the plane goes at the end of this frame
        host.Advance(2);

        // One more update ran for the plane in the frame it was still there; nothing after.
        Assert.Equal(1, calls);
        Assert.False(move.IsActive);
        Assert.False(walk.IsActive);
        Assert.False(move.IsComplete);
        Assert.Equal(0, tweens.Count);
    }

    [Fact]
    public void Reloading_completes_what_can_end_then_kills_and_clears_the_rest()
    {
        var host = new HeadlessHost();
        var tweens = host.Tweens;
        var log = new List<string>();
        var ray = new SceneObject("rays");
        // Endless, so CompleteAll passes it by and its callback stays out of the log; KillAll has
        // to remove it.
        tweens.RotateLocal(ray.Transform, new Vector3(0, 0, 360), 2, RotateMode.BeyondFullTurn).SetLoops(-1).OnComplete(() => log.Add("rays"));
        tweens.DelayedCall(1, () => log.Add("fail screen"), realTime: true);
        // A completion that kills another tween mid-way must not upset the walk over the list.
        Tween? second = null;
        // The lambda looks up the variable when it runs, by which time the next line has assigned
        // it.
        tweens.Value(0, 1, 5, _ => { }).OnComplete(() => { log.Add("first"); second!.Kill(); });
        second = tweens.Value(0, 1, 5, _ => { }).OnComplete(() => log.Add("second"));
        tweens.Value(0, 1, 5, _ => { }).OnComplete(() => log.Add("third"));
        host.StepFrames(1);

        // The three are the delayed call, the first and the third. The second was killed by the
        // first one's callback before its turn came.
        Assert.Equal(3, tweens.CompleteAll());
        tweens.KillAll();
        tweens.Clear();
        // Nothing may fire later, not even the delayed call whose time falls within these 3 s.
        host.Advance(3);

        Assert.Equal(["fail screen", "first", "third"], log);
        Assert.Equal(0, tweens.Count);
    }

    [Fact]
    public void Pause_and_play_by_id_and_callbacks_that_start_the_next_tween()
    {
        var host = new HeadlessHost();
        var tweens = host.Tweens;
        var plane = new SceneObject("plane");
        // The follow-up tween takes the same id but is made only when the first completes, so
        // Pause finds one tween.
        tweens.Move(plane.Transform, new Vector3(0, 0, 1), 0.5f)
            .SetId("run")
            .OnComplete(() => tweens.Move(plane.Transform, new Vector3(1, 0, 1), 0.5f).SetId("run"));

        host.Advance(0.25);
        Assert.Equal(1, tweens.Pause("run"));
        var held = plane.Transform.Position;
        host.Advance(1);
        Assert.Equal(held, plane.Transform.Position);
        Assert.Equal(1, tweens.Play("run"));
        // 0.25 s remains of the first move and 0.5 s follows for the second, so 1.5 s covers both.
        host.Advance(1.5);

        Assert.Equal(new Vector3(1, 0, 1), plane.Transform.Position);
        Assert.Equal(0, tweens.Count);
    }
}
