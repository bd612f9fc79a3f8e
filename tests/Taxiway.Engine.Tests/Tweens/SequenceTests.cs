/*
 * Checks sequences, which lay tweens, pauses and callbacks on one line of time and play them as a
 * single tween. The tests cover easing of the whole line, restart and yoyo loops, the order of
 * callbacks, placing steps at given times and the rules for nested tweens. Each one builds a line
 * on its own HeadlessHost, advances to chosen moments and compares the target's transform or a log
 * with values worked out from the line time.
 */
using System.Numerics;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Tweens;

namespace Taxiway.Engine.Tests.Tweens;

public class SequenceTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 1f, 1.5f)]
    // InOutQuad over the whole line: a quarter of the time reaches an eighth of the line.
    [InlineData(Ease.InOutQuad, 0.25f, 1f, 1.75f)]
    public void The_sequence_easing_runs_over_the_whole_line_on_top_of_each_step(Ease ease, float atHalfSecond, float atOneSecond, float atOneAndAHalf)
    {
        var host = new HeadlessHost();
        var worker = new SceneObject("worker");
        var tweens = host.Tweens;
        // Two steps of 1 s make a 2 s line on which X equals the line time, so X shows directly
        // what the outer easing did.
        tweens.Sequence()
            .Append(tweens.Move(worker.Transform, new Vector3(1, 0, 0), 1).SetEase(Ease.Linear))
            .Append(tweens.Move(worker.Transform, new Vector3(2, 0, 0), 1).SetEase(Ease.Linear))
            .SetEase(ease);

        // With InOutQuad, 0.5 s is a quarter of the time and an eighth of the line: 0.25 s into
        // the first step, so X is 0.25.
        host.Advance(0.5);
        TweenAssert.Near(atHalfSecond, worker.Transform.Position.X);
        host.Advance(0.5);
        TweenAssert.Near(atOneSecond, worker.Transform.Position.X);
        host.Advance(0.5);
        // Three quarters of the time gives 1 - 2 x 0.25^2 = 0.875 of the line, or 1.75 s: three
        // quarters into the second step.
        TweenAssert.Near(atOneAndAHalf, worker.Transform.Position.X);
    }

    [Fact]
    public void A_breathing_loop_reads_each_steps_start_when_reached_and_restarts_from_the_first()
    {
        var host = new HeadlessHost();
        var body = new SceneObject("body");
        var tweens = host.Tweens;
        // A round lasts 1.5 s: half a second growing, then one second shrinking.
        var breath = tweens.Sequence()
            .Append(tweens.Scale(body.Transform, 2f, 0.5f).SetEase(Ease.Linear))
            .Append(tweens.Scale(body.Transform, 1f, 1f).SetEase(Ease.Linear))
            .SetEase(Ease.Linear)
            .SetLoops(-1);

        host.Advance(0.5);
        TweenAssert.Near(2f, body.Transform.LocalScale.X);
        // Shrinking from 2, where the first step left it, not from the 1 it had when the line was built.
        host.Advance(0.5);
        TweenAssert.Near(1.5f, body.Transform.LocalScale.X);
        // 1.75 s in all is 0.25 s into the second round, halfway from 1 to 2 again. CurrentLoop
        // counts from 0.
        host.Advance(0.75);
        TweenAssert.Near(1.5f, body.Transform.LocalScale.X);
        Assert.Equal(1, breath.CurrentLoop);
        // The total is now 6.5 s: four full rounds and 0.5 s, where the growing step ends.
        host.Advance(0.25 + 1.5 * 3);
        TweenAssert.Near(2f, body.Transform.LocalScale.X);
    }

    [Fact]
    public void A_walk_loop_of_callbacks_intervals_and_moves_repeats_every_cycle_in_order()
    {
        var host = new HeadlessHost();
        var worker = new SceneObject("worker");
        var a = new Vector3(-1, 0, 0);
        var b = new Vector3(1, 0, 0);
        // The first move reads its start when it is reached, so the worker must stand at a
        // beforehand.
        worker.Transform.Position = a;
        var log = new List<string>();
        var tweens = host.Tweens;
        tweens.Sequence()
            .AppendCallback(() => log.Add("face b"))
            .AppendInterval(0.001f)
            .AppendCallback(() => log.Add("switch 1"))
            .AppendInterval(2)
            .Append(tweens.Move(worker.Transform, b, 1).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("face a"))
            .AppendInterval(0.001f)
            .AppendCallback(() => log.Add("switch 0"))
            .AppendInterval(2)
            .Append(tweens.Move(worker.Transform, a, 1).SetEase(Ease.Linear))
            .SetEase(Ease.Linear)
            .SetLoops(-1);

        // One frame (about 0.017 s) spans the 0.001 s pause, so both callbacks fire in the same
        // step and must keep their order.
        host.StepFrames(1);
        Assert.Equal(["face b", "switch 1"], log);
        // One cycle is 2 x (0.001 + 2 + 1) = 6.002 s; the first move of the second cycle runs from 2.001 s into it.
        host.Advance(6.002 + 2.5);
        // Taken from the host's clock because 8.502 s is not a whole number of frames. At roughly
        // 8.52 s this gives about 0.52 s into the move.
        double intoMove = (host.Time.Time % 6.002) - 2.001;
        TweenAssert.Near(new Vector3(-1 + (2 * (float)intoMove), 0, 0), worker.Transform.Position);
        Assert.Equal(["face b", "switch 1", "face a", "switch 0", "face b", "switch 1"], log);
        // Now about 3.5 s into the cycle: the move to b is over and the worker waits there, with
        // both callbacks after it already run.
        host.Advance(1);
        TweenAssert.Near(b, worker.Transform.Position);
        Assert.Equal(["face b", "switch 1", "face a", "switch 0", "face b", "switch 1", "face a", "switch 0"], log);
    }

    [Fact]
    public void A_yoyo_pulse_plays_back_through_its_steps_and_callbacks()
    {
        var host = new HeadlessHost();
        var caption = new SceneObject("caption");
        int middles = 0;
        var tweens = host.Tweens;
        tweens.Sequence()
            .Append(tweens.Scale(caption.Transform, 1.1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => middles++)
            .Append(tweens.Scale(caption.Transform, 1f, 0.5f).SetEase(Ease.Linear))
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo);

        host.Advance(0.25);
        TweenAssert.Near(1.05f, caption.Transform.LocalScale.X);
        host.Advance(1);
        // 0.25 s into the backward round: line time 0.75, shrinking back towards 1.
        TweenAssert.Near(1.05f, caption.Transform.LocalScale.X);
        // The callback sits at line time 0.5, which only the forward round has crossed so far.
        Assert.Equal(1, middles);
        // 1.6 s in all puts the line at 0.4, where the scale is 1 + 0.1 x 0.8 = 1.08. The way back
        // has crossed 0.5, so the callback ran again.
        host.Advance(0.35);
        TweenAssert.Near(1.08f, caption.Transform.LocalScale.X);
        Assert.Equal(2, middles);
        // At 2 s the backward round is back at line time 0, with the scale it started from.
        host.Advance(0.4);
        TweenAssert.Near(1f, caption.Transform.LocalScale.X);
    }

    [Fact]
    public void Insert_and_join_place_tweens_and_callbacks_at_given_times()
    {
        var host = new HeadlessHost();
        var body = new SceneObject("body");
        var tweens = host.Tweens;
        var log = new List<string>();
        // Join starts together with the step appended before it, here at 0. The inserted value
        // starts at 0.5, waits out its own 0.5 s delay and runs for 1 s, so the line ends at 2 s.
        var line = tweens.Sequence()
            .Append(tweens.Move(body.Transform, new Vector3(1, 0, 0), 1).SetEase(Ease.Linear))
            .Join(tweens.Scale(body.Transform, 3f, 1).SetEase(Ease.Linear))
            .Insert(0.5f, tweens.Value(0, 1, 1, _ => { }).SetDelay(0.5f).OnComplete(() => log.Add("value")))
            .InsertCallback(0.25f, () => log.Add("quarter"))
            .SetEase(Ease.Linear)
            .OnComplete(() => log.Add("line"));

        Assert.Equal(2f, line.Duration);
        host.Advance(0.5);
        TweenAssert.Near(new Vector3(0.5f, 0, 0), body.Transform.Position);
        TweenAssert.Near(2f, body.Transform.LocalScale.X);
        Assert.Equal(["quarter"], log);
        host.Advance(1.5);
        // The nested tween and the line end in the same frame; the nested callback comes first.
        Assert.Equal(["quarter", "value", "line"], log);
        // A line that has played takes no more steps.
        Assert.Throws<InvalidOperationException>(() => line.AppendInterval(1));
    }

    [Fact]
    public void Nested_tweens_are_laid_out_once_and_controlled_through_their_sequence()
    {
        var host = new HeadlessHost();
        var body = new SceneObject("body");
        var tweens = host.Tweens;
        var step = tweens.Scale(body.Transform, 2f, 1);
        var line = tweens.Sequence().Append(step);

        var other = tweens.Sequence();
        var endless = tweens.Value(0, 1, 1, _ => { }).SetLoops(-1);
        // The step already belongs to a line, and a tween can be laid into one only.
        Assert.Throws<ArgumentException>(() => other.Append(step));
        // A tween that loops without end has no length to place on the line.
        Assert.Throws<ArgumentException>(() => line.Append(endless));
        // The spare line and the endless tween are still listed on their own, so they must go
        // before the count. What remains is the line alone, since a nested tween is not counted.
        other.Kill();
        endless.Kill();
        // Once nested, a tween can be neither retimed nor killed on its own.
        Assert.Throws<InvalidOperationException>(() => step.SetDelay(1));
        Assert.Throws<InvalidOperationException>(() => step.Kill());
        Assert.Equal(1, tweens.Count);

        // Longer than the 1 s line: when it ends, the step inside it ends too.
        host.Advance(1.5);
        Assert.False(line.IsActive);
        Assert.False(step.IsActive);
    }
}
