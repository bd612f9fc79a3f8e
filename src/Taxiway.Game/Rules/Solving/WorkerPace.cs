using Taxiway.Game.Rules;

namespace Taxiway.Game.Rules.Solving;

/// <summary>
/// Taps at a person's pace on a board with workers, with no eye on the workers: the first tap comes
/// between <see cref="FirstTapFrom"/> and one second later, each next one between
/// <see cref="ThinkFrom"/> and <see cref="ThinkTo"/> after the one before. Whether a tap at such a moment
/// hits is the rules model's answer (<see cref="WorkerTiming.Meets"/>), remembered per piece and moment.
/// </summary>
public sealed class WorkerPace(WorkerTiming workers)
{
    public const double FirstTapFrom = 1.0;

    public const double ThinkFrom = 0.8;

    public const double ThinkTo = 2.5;

    /// <summary>The "first seconds" of a level: the moments a first tap is tried at run from 0 to this, in steps of <see cref="FirstSecondsStep"/>.</summary>
    public const double FirstSeconds = 6;

    public const double FirstSecondsStep = 0.1;

    private readonly Dictionary<(int Piece, int Step), bool> known = [];

    /// <summary>A game's clock, from its own seed.</summary>
    public Clock Start(int seed, int game) => new(new Random(unchecked((seed * 104729) + game + 1)));

    /// <summary>Whether a tap on the piece at that moment meets a worker; moments are taken to the model's try step.</summary>
    public bool Hits(int piece, double moment)
    {
        int step = (int)Math.Round(moment / WorkerTiming.TryStep);
        if (!known.TryGetValue((piece, step), out bool hit))
        {
            hit = workers.Meets(piece, step * WorkerTiming.TryStep);
            known[(piece, step)] = hit;
        }
        return hit;
    }

    /// <summary>Of every piece free at the start, tapped at each moment of the first seconds: the share that would hit.</summary>
    public static double FirstSecondsHitShare(LevelRules rules)
    {
        var workers = rules.Workers!;
        var play = new LevelPlay(rules);
        int taps = 0, hits = 0;
        for (int i = 0; i < rules.PieceCount; i++)
        {
            if (!play.MayLeave(i) || workers.Run(i) == null)
            {
                continue;
            }
            for (double t = 0; t < FirstSeconds - 1e-9; t += FirstSecondsStep)
            {
                taps++;
                hits += workers.Meets(i, t) ? 1 : 0;
            }
        }
        return taps == 0 ? 0 : (double)hits / taps;
    }

    public sealed class Clock(Random random)
    {
        private double now = -1;

        /// <summary>The moment of the next tap.</summary>
        public double Next()
        {
            now = now < 0 ? FirstTapFrom + random.NextDouble() : now + ThinkFrom + (random.NextDouble() * (ThinkTo - ThinkFrom));
            return now;
        }
    }
}
