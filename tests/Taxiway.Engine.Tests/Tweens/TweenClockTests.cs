/*
 * Checks how tweens use time: real or game clock, delay, time scale, loops and the limits on those
 * settings. Each test makes tweens on its own HeadlessHost, advances it in frames of 1/60 s and
 * compares values, positions or completion counts. Linear easing is set where a value is read
 * midway, so that it follows directly from the time played.
 */
using System.Numerics;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Tweens;

namespace Taxiway.Engine.Tests.Tweens;

public class TweenClockTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_time_scale_zero_a_real_time_tween_completes_and_a_game_time_one_stands_still(bool realTime)
    {
        var host = new HeadlessHost();
        var plane = new SceneObject("plane");
        bool done = false;
        host.Tweens.Move(plane.Transform, new Vector3(0, 0, 5), 1f).SetUpdate(realTime).OnComplete(() => done = true);
        // Set after the tween was made, so the clock must be consulted while stepping, not at
        // creation.
        host.Time.TimeScale = 0;

        host.Advance(1);

        Assert.Equal(realTime, done);
        Assert.Equal(realTime ? new Vector3(0, 0, 5) : Vector3.Zero, plane.Transform.Position);
    }

    // Seconds until a one-second tween completes, given its delay and time scale (the delay runs on its clock too).
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(0.5, 1, 1.5)]
    [InlineData(0, 0.5, 2)]
    [InlineData(0.5, 2, 0.75)]
    public void Delay_and_time_scale_set_when_a_tween_ends(float delay, float timeScale, double endsAfter)
    {
        var host = new HeadlessHost();
        int completions = 0;
        var tween = host.Tweens.Value(0, 1, 1, _ => { }).SetDelay(delay).SetTimeScale(timeScale).OnComplete(() => completions++);

        // Stops one frame early to pin the exact frame of completion. With delay 0.5 and scale 2
        // that frame falls at (0.5 + 1) / 2 = 0.75 s, because the scale speeds up the delay too.
        host.Advance(endsAfter - (1.0 / 60));
        Assert.Equal(0, completions);
        host.StepFrames(1);
        Assert.Equal(1, completions);
        // The final value can still be read after the tween has completed.
        Assert.Equal(1f, tween.Value);
        host.Advance(1);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_tween_reads_its_start_when_its_delay_ends_not_when_it_is_made()
    {
        var host = new HeadlessHost();
        var body = new SceneObject("body");
        host.Tweens.Move(body.Transform, new Vector3(0, 0, 2), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        // Moved during the delay: at 1 s the tween is halfway from 1 to 2, giving 1.5. A start
        // read at creation would give 1.
        body.Transform.Position = new Vector3(0, 0, 1);

        host.Advance(1);

        TweenAssert.Near(new Vector3(0, 0, 1.5f), body.Transform.Position);
    }

    [Fact]
    public void Changing_the_time_scale_of_a_running_tween_changes_its_pace_from_then_on()
    {
        var host = new HeadlessHost();
        float value = 0;
        var tween = host.Tweens.Value(0, 4, 4, v => value = v).SetEase(Ease.Linear);

        host.Advance(1);
        tween.TimeScale = 3;
        host.Advance(0.5);

        // One second at scale 1 plus half a second at scale 3 is 2.5 s of a 4 s tween that gains 1
        // a second.
        TweenAssert.Near(2.5f, value);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.TimeScale = -1);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, new[] { 0.25f, 0.25f, 0.25f }, 1f)]
    [InlineData(LoopType.Yoyo, 3, new[] { 0.25f, 0.75f, 0.25f }, 1f)]
    [InlineData(LoopType.Yoyo, 2, new[] { 0.25f, 0.75f }, 0f)]
    public void Loops_restart_or_play_back_and_forth_and_complete_once_at_the_end(LoopType type, int loops, float[] quarterIntoEachRound, float end)
    {
        var host = new HeadlessHost();
        float value = -1;
        int completions = 0;
        host.Tweens.Value(0, 1, 1, v => value = v).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);

        // This offset makes the loop below sample a quarter into each round. In a backward yoyo
        // round that reads 0.75.
        host.Advance(0.25);
        for (int round = 0; round < loops; round++)
        {
            TweenAssert.Near(quarterIntoEachRound[round], value);
            Assert.Equal(0, completions);
            host.Advance(1);
        }

        Assert.Equal(1, completions);
        // An even number of yoyo rounds ends back at the start value, hence 0 for two loops.
        Assert.Equal(end, value);
    }

    [Fact]
    public void An_endless_yoyo_sways_for_ever_and_complete_leaves_it_alone()
    {
        var host = new HeadlessHost();
        float blend = 0;
        var sway = host.Tweens.Value(0, 0.5f, 5, v => blend = v).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);

        // 61.25 s is twelve rounds of 5 s and 1.25 s more. Round 12, counted from 0, runs forward,
        // so the value is 0.5 x 0.25 = 0.125.
        host.Advance(61.25);

        Assert.True(sway.IsActive);
        Assert.Equal(12, sway.CurrentLoop);
        TweenAssert.Near(0.125f, blend);
        // An endless tween has no end to jump to, so the call changes nothing.
        sway.Complete();
        Assert.True(sway.IsActive);
        Assert.False(sway.IsComplete);
    }

    [Fact]
    public void Delay_loops_and_durations_are_checked()
    {
        var host = new HeadlessHost();
        var tween = host.Tweens.Value(0, 1, 1, _ => { });
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetDelay(-1));
        // Only -1 means endless; zero and lower numbers are refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(-2));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Tweens.Value(0, 1, -1, _ => { }));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Tweens.Value(0, 1, float.NaN, _ => { }));
        // The two tweens with refused durations were never listed; only the first one counts.
        Assert.Equal(1, host.Tweens.Count);
    }
}
