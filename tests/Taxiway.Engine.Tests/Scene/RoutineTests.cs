/*
 * Checks when routines resume and what ends them. A test starts an iterator on a component, which
 * runs at once up to its first yield, then moves the host's clock by frames or seconds and looks
 * at flags, counters or a log. Waits are tested just short of their due time and again just past
 * it or on the exact frame.
 */
using System.Collections;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Time;

namespace Taxiway.Engine.Tests.Scene;

/// <summary>
/// Has no behaviour of its own; it gives the tests a component on which to call StartRoutine.
/// </summary>
internal sealed class RoutineOwner : Component
{
}

/// <summary>Starts its timer as soon as it is created, before its enabled hook.</summary>
internal sealed class EarlyStarter : Component
{
    public bool Rang;

    protected internal override void OnCreate() => StartRoutine(Ring());

    private System.Collections.IEnumerator Ring()
    {
        yield return new WaitSeconds(0.5f);
        Rang = true;
    }
}

public class RoutineTests
{
    /// <summary>
    /// Nothing happens before the yield, so done runs exactly when the given wait ends, whatever
    /// kind of wait it is.
    /// </summary>
    private static IEnumerator SetAfter(object wait, Action done)
    {
        yield return wait;
        done();
    }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_while_real_time_waits_run()
    {
        var host = new HeadlessHost();
        var owner = new SceneObject("o").AddComponent<RoutineOwner>();
        bool game = false, real = false;
        owner.StartRoutine(SetAfter(new WaitSeconds(1), () => game = true));
        owner.StartRoutine(SetAfter(new WaitRealSeconds(1), () => real = true));
        host.Time.TimeScale = 0;

        // The steps bracket the one second wait: 0.95 is too short, and 0.95 + 0.1 = 1.05 is past
        // it.
        host.Advance(0.95);
        Assert.False(real);
        host.Advance(0.1);
        Assert.True(real);
        Assert.False(game);

        // The game wait has made no progress during the 1.05 real seconds, so it needs its full
        // second from here and is still pending after 0.95.
        host.Time.TimeScale = 1;
        host.Advance(0.95);
        Assert.False(game);
        host.Advance(0.1);
        Assert.True(game);
    }

    [Fact]
    public void A_routine_started_in_the_created_hook_runs()
    {
        var host = new HeadlessHost();
        var early = new SceneObject("o").AddComponent<EarlyStarter>();
        host.Advance(0.55);
        Assert.True(early.Rang);
    }

    /// <summary>
    /// Pins the exact frame: 59 frames are too few and the 60th must be enough, so rounding in the
    /// summed frame times may not push the end to a 61st.
    /// </summary>
    [Fact]
    public void A_one_second_wait_ends_on_the_sixtieth_frame()
    {
        var host = new HeadlessHost();
        var owner = new SceneObject("o").AddComponent<RoutineOwner>();
        bool done = false;
        owner.StartRoutine(SetAfter(new WaitSeconds(1), () => done = true));
        host.StepFrames(59);
        Assert.False(done);
        host.StepFrames(1);
        Assert.True(done);
    }

    /// <summary>
    /// Starting logs frame 0 and the null wait ends in frame 1. The gate stays shut in frames 2 and
    /// 3 and opens in frame 4, where Inner also starts. Inner finishes in frame 5, and the
    /// end-of-frame wait still completes within that same frame.
    /// </summary>
    [Fact]
    public void Frame_until_and_end_of_frame_waits_and_nested_routines()
    {
        var host = new HeadlessHost();
        var owner = new SceneObject("o").AddComponent<RoutineOwner>();
        var log = new List<string>();
        bool gate = false;
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner done");
        }
        IEnumerator Body()
        {
            log.Add($"start {host.Time.FrameCount}");
            yield return null;
            log.Add($"frame {host.Time.FrameCount}");
            yield return new WaitUntil(() => gate);
            log.Add($"gate {host.Time.FrameCount}");
            yield return Inner();
            yield return WaitEndOfFrame.Instance;
            log.Add($"end {host.Time.FrameCount}");
        }
        owner.StartRoutine(Body());
        host.StepFrames(3);
        gate = true;
        host.StepFrames(4);
        Assert.Equal(["start 0", "frame 1", "gate 4", "inner", "inner done", "end 5"], log);
    }

    [Fact]
    public void Routines_end_when_stopped_or_their_object_is_deactivated_or_destroyed()
    {
        var host = new HeadlessHost();
        int ticks = 0;
        // Never finishes by itself, so ticks stands still only if something outside has ended the
        // routine.
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var a = new SceneObject("a").AddComponent<RoutineOwner>();
        var b = new SceneObject("b").AddComponent<RoutineOwner>();
        var c = new SceneObject("c").AddComponent<RoutineOwner>();
        var stopped = a.StartRoutine(Tick());
        b.StartRoutine(Tick());
        c.StartRoutine(Tick());
        // Each start has already run its body to the first yield, giving three ticks before any
        // frame.
        Assert.Equal(3, ticks);
        a.StopRoutine(stopped);
        b.SceneObject.SetActive(false);
        SceneObject.DestroyImmediate(c.SceneObject);
        host.StepFrames(5);
        Assert.Equal(3, ticks);
        Assert.False(stopped.IsRunning);

        b.SceneObject.SetActive(true);   // reactivating does not bring a routine back
        host.StepFrames(2);
        Assert.Equal(3, ticks);
    }
}
