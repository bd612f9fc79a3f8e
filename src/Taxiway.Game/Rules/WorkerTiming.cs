namespace Taxiway.Game.Rules;

/// <summary>
/// Whether a plane's run meets a walking worker, as a function of the moment of the tap. A tap order alone
/// does not tell (the workers keep walking whatever the planes do), so the model answers for a moment: the
/// workers stand where their walk puts them that long after the level began, and the plane drives its route.
/// The answer errs on the side of a hit: a run is safe only when the plane's box and the worker's stay apart
/// all along, with room for the sampling step and for a tap made up to <c>slack</c> seconds early or late.
/// </summary>
public sealed class WorkerTiming
{
    /// <summary>The step the run is looked at; the clearance covers the way both move within it.</summary>
    public const double SampleStep = 1.0 / 120;

    /// <summary>The step at which tap moments are tried.</summary>
    public const double TryStep = 0.05;

    private readonly WorkerWalk[] walks;
    private readonly PlaneRun?[] runs;
    private readonly double horizon;
    private readonly bool?[] safeSomewhen;

    public WorkerTiming(IReadOnlyList<WorkerWalk> walks, IReadOnlyList<PlaneRun?> runs)
    {
        this.walks = [.. walks];
        this.runs = [.. runs];
        safeSomewhen = new bool?[runs.Count];
        // Every walk repeats within its own round; two rounds of the longest cover each walk's phases.
        double longest = 0;
        foreach (var w in this.walks)
        {
            longest = Math.Max(longest, w.Cycle);
        }
        horizon = 2 * longest;
    }

    public int WorkerCount => walks.Length;

    public WorkerWalk Walk(int worker) => walks[worker];

    /// <summary>The run of a piece, or null for a piece that does not drive (an obstacle).</summary>
    public PlaneRun? Run(int piece) => runs[piece];

    /// <summary>Whether the run of <paramref name="piece"/>, tapped at any moment within <paramref name="slack"/> of <paramref name="tapTime"/>, may touch a worker.</summary>
    public bool Meets(int piece, double tapTime, double slack = 0)
    {
        if (runs[piece] is not { } run)
        {
            return false;
        }
        foreach (var walk in walks)
        {
            double room = walk.HalfSize + ((run.Speed + walk.Speed) * SampleStep / 2) + (walk.Speed * slack);
            for (double tau = 0; ; tau += SampleStep)
            {
                bool last = tau >= run.Duration;
                if (last)
                {
                    tau = run.Duration;
                }
                var p = run.At(tau, out float half);
                var w = walk.At(tapTime + tau);
                double clearance = room + half;
                // Boxes on the board meet when they overlap on both axes.
                if (MathF.Abs(p.X - w.X) < clearance && MathF.Abs(p.Y - w.Y) < clearance)
                {
                    return true;
                }
                if (last)
                {
                    break;
                }
            }
        }
        return false;
    }

    /// <summary>The first moment from <paramref name="from"/> on, in steps of <see cref="TryStep"/>, at which a tap with this slack is safe; null when none comes within two rounds of the longest walk.</summary>
    public double? SafeMoment(int piece, double from, double slack)
    {
        for (double t = from; t <= from + horizon; t += TryStep)
        {
            if (!Meets(piece, t, slack))
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>Whether a tap on this piece is safe at some moment at all.</summary>
    public bool HasSafeMoment(int piece) => safeSomewhen[piece] ??= SafeMoment(piece, 0, 0) != null;
}
