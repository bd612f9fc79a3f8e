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
    // Each run looked at every sample step, made once: where the plane is does not depend on the tap's moment.
    private readonly RunSample[]?[] samples;
    // For each run and walk, the samples from the first to the last that pass near enough the walk's line
    // to meet its worker at some moment, for taps with up to NearSlack of slack; the rest never can.
    private readonly (int From, int To)[] near;
    private readonly double horizon;
    private readonly bool?[] safeSomewhen;

    public WorkerTiming(IReadOnlyList<WorkerWalk> walks, IReadOnlyList<PlaneRun?> runs)
    {
        this.walks = [.. walks];
        this.runs = [.. runs];
        safeSomewhen = new bool?[runs.Count];
        samples = new RunSample[]?[runs.Count];
        near = new (int, int)[runs.Count * this.walks.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            if (runs[i] is not { } run)
            {
                continue;
            }
            var along = Sample(run);
            samples[i] = along;
            for (int k = 0; k < this.walks.Length; k++)
            {
                near[(i * this.walks.Length) + k] = Near(along, run, this.walks[k]);
            }
        }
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
        var along = samples[piece]!;
        for (int k = 0; k < walks.Length; k++)
        {
            var walk = walks[k];
            double room = walk.HalfSize + ((run.Speed + walk.Speed) * SampleStep / 2) + (walk.Speed * slack);
            var (from, to) = slack <= NearSlack ? near[(piece * walks.Length) + k] : (0, along.Length);
            for (int j = from; j < to; j++)
            {
                var sample = along[j];
                var w = walk.At(tapTime + sample.Tau);
                double clearance = room + sample.HalfSize;
                // Boxes on the board meet when they overlap on both axes.
                if (MathF.Abs(sample.At.X - w.X) < clearance && MathF.Abs(sample.At.Y - w.Y) < clearance)
                {
                    return true;
                }
            }
        }
        return false;
    }

    // The run every sample step from the tap, and once more at its very end.
    private static RunSample[] Sample(PlaneRun run)
    {
        var list = new List<RunSample>();
        for (double tau = 0; ; tau += SampleStep)
        {
            bool last = tau >= run.Duration;
            if (last)
            {
                tau = run.Duration;
            }
            var p = run.At(tau, out float half);
            list.Add(new RunSample(tau, p, half));
            if (last)
            {
                break;
            }
        }
        return [.. list];
    }

    // The slack the near ranges allow for; a tap given more looks at every sample.
    private const double NearSlack = 1;

    // A worker stays within the box of its walk's two ends, so a sample farther from that box than any
    // clearance on one axis never meets it (with a margin for the rounding of the float positions).
    private static (int From, int To) Near(RunSample[] along, PlaneRun run, WorkerWalk walk)
    {
        double minX = Math.Min(walk.From.X, walk.To.X), maxX = Math.Max(walk.From.X, walk.To.X);
        double minY = Math.Min(walk.From.Y, walk.To.Y), maxY = Math.Max(walk.From.Y, walk.To.Y);
        double room = walk.HalfSize + ((run.Speed + walk.Speed) * SampleStep / 2) + (walk.Speed * NearSlack) + 1e-3;
        int from = -1, to = -1;
        for (int j = 0; j < along.Length; j++)
        {
            var p = along[j].At;
            double gapX = Math.Max(0, Math.Max(minX - p.X, p.X - maxX));
            double gapY = Math.Max(0, Math.Max(minY - p.Y, p.Y - maxY));
            if (Math.Max(gapX, gapY) < room + along[j].HalfSize)
            {
                from = from < 0 ? j : from;
                to = j + 1;
            }
        }
        return from < 0 ? (0, 0) : (from, to);
    }

    private readonly record struct RunSample(double Tau, System.Numerics.Vector2 At, float HalfSize);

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
