/*
 * Checks when delayed calls fire and on which clock they count. The tests queue calls on a
 * HeadlessHost, step its frames by hand, then compare the recorded frame numbers or log entries. A
 * second is 60 frames here.
 */
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Tweens;

namespace Taxiway.Engine.Tests.Tweens;

public class DelayedCallTests
{
    [Theory]
    [InlineData(true, 60)]
    [InlineData(false, -1)]
    public void At_time_scale_zero_a_real_time_call_fires_on_time_and_a_game_time_one_waits(bool realTime, int firesOnFrame)
    {
        var host = new HeadlessHost();
        host.Time.TimeScale = 0;
        long firedOn = -1;
        host.Tweens.DelayedCall(1, () => firedOn = host.Time.FrameCount, realTime);

        // One frame short of the second; the 61 frames after it would also reveal a call that
        // fires late.
        host.StepFrames(59);
        Assert.Equal(-1, firedOn);
        host.StepFrames(61);

        Assert.Equal(firesOnFrame, firedOn);
    }

    [Fact]
    public void Calls_queued_one_second_apart_fire_the_first_at_once_and_the_rest_in_turn()
    {
        var host = new HeadlessHost();
        var firedAt = new List<long>();
        for (int i = 0; i < 3; i++)
        {
            host.Tweens.DelayedCall(i, () => firedAt.Add(host.Time.FrameCount), realTime: true);
        }

        // Delay 0 still waits for the first step, hence frame 1 rather than 0.
        host.Advance(2.5);

        Assert.Equal([1L, 60L, 120L], firedAt);
    }

    [Fact]
    public void Completing_a_delayed_call_runs_its_action_now_then_its_completion_callback()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var call = host.Tweens.DelayedCall(5, () => log.Add("can move")).OnComplete(() => log.Add("callback"));

        call.Complete();
        // Runs past the original 5 s, so a second firing would add a log entry.
        host.Advance(6);

        Assert.Equal(["can move", "callback"], log);
    }
}
