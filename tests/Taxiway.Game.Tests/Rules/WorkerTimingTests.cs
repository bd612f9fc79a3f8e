using System.Numerics;
using Taxiway.Game.Rules;

namespace Taxiway.Game.Tests.Rules;

public class WorkerTimingTests
{
    // A worker walking across x = 0 from z = -3 to z = 3, and runs that cross its way, pass it at about the
    // clearance (the edge of what it can reach), turn near one end of it, and keep far off.
    private static readonly WorkerWalk Walk = new(new Vector2(0, -3), new Vector2(0, 3), 1.5f, 0.4f);

    private static readonly PlaneRun?[] Runs =
    [
        new PlaneRun([new(-6, 0), new(6, 0)], 6, PlaneRun.RunStartDelay, 0.45f, 0.6f, 1),
        new PlaneRun([new(-6, 3.9f), new(6, 3.9f)], 6, PlaneRun.RunStartDelay, 0.45f, 0.6f, 1),
        new PlaneRun([new(-6, -6), new(1.2f, -6), new(1.2f, -3.2f), new(8, -3.2f)], 6, PlaneRun.RunStartDelay, 0.45f, 0.6f, 1),
        new PlaneRun([new(-6, 9), new(6, 9)], 6, PlaneRun.RunStartDelay, 0.45f, 0.6f, 1),
        null,
    ];

    [Fact]
    public void A_run_meets_the_worker_exactly_when_some_moment_of_it_overlaps_the_worker_s_box()
    {
        var timing = new WorkerTiming([Walk], Runs);
        int hits = 0, misses = 0;
        foreach (double slack in new[] { 0, 0.25, 1, 2.5 })
        {
            for (int piece = 0; piece < Runs.Length; piece++)
            {
                for (double t = 0; t < 12; t += 0.05)
                {
                    bool expected = Runs[piece] is { } run && Overlaps(run, t, slack);
                    Assert.True(expected == timing.Meets(piece, t, slack), $"piece {piece}, tap at {t:0.00} s, slack {slack}: {(expected ? "a hit" : "no hit")} expected");
                    hits += expected ? 1 : 0;
                    misses += expected ? 0 : 1;
                }
            }
        }
        // The fixture holds both answers, or it proves nothing.
        Assert.True(hits > 100 && misses > 100, $"{hits} hits, {misses} misses");
    }

    // Every sample of the run, one sample step apart and once at its end, against where the worker is then.
    private static bool Overlaps(PlaneRun run, double tap, double slack)
    {
        double room = Walk.HalfSize + ((run.Speed + Walk.Speed) * WorkerTiming.SampleStep / 2) + (Walk.Speed * slack);
        for (double tau = 0; ; tau += WorkerTiming.SampleStep)
        {
            bool last = tau >= run.Duration;
            tau = last ? run.Duration : tau;
            var p = run.At(tau, out float half);
            var w = Walk.At(tap + tau);
            if (MathF.Abs(p.X - w.X) < room + half && MathF.Abs(p.Y - w.Y) < room + half)
            {
                return true;
            }
            if (last)
            {
                return false;
            }
        }
    }
}
