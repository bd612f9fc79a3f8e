using Taxiway.Game.Rules;

namespace Taxiway.Levels.Solving;

/// <summary>
/// How hard a level plays, measured on the rules model rather than guessed from its looks: the solver's
/// answer with the authored slots, the length of the shortest win, the fewest open slots that still win,
/// the share of random legal tap orders that win (a fixed seed, so a level always measures the same), and
/// the traps: taps among the first few of a winning line after which nothing wins any more.
/// </summary>
public sealed record LevelDifficulty(
    SolveOutcome Outcome,
    int Pieces,
    int Planes,
    int OpenSlots,
    int ShortestWin,
    bool ShortestExact,
    int FewestSlots,
    double WinShare,
    int Traps)
{
    public const int DefaultSamples = 1000;

    public const int DefaultSeed = 1;

    /// <summary>How many taps of the winning line the trap count looks at.</summary>
    public const int FirstTaps = 5;

    // Past this many positions the shortest win is given as the solver's order, an upper bound.
    private const int ShortestBound = 200_000;

    public static LevelDifficulty Measure(LevelRules rules, int samples = DefaultSamples, int seed = DefaultSeed, long maxPositions = LevelSolver.DefaultMaxPositions)
    {
        var solver = new LevelSolver(rules, maxPositions);
        var order = solver.Solve();
        double share = RandomWinShare(rules, samples, seed);
        if (order == null)
        {
            return new LevelDifficulty(solver.Outcome, rules.PieceCount, rules.PlaneCount, rules.UnlockedSlots, -1, false, -1, share, 0);
        }
        var (shortest, exact) = ShortestWinOf(rules, order.Count);
        return new LevelDifficulty(SolveOutcome.Won, rules.PieceCount, rules.PlaneCount, rules.UnlockedSlots, shortest, exact, FewestSlotsOf(rules, maxPositions), share, TrapsOf(rules, solver, order));
    }

    /// <summary>The fewest open slots with which some order wins; -1 when none up to the authored number does.</summary>
    public static int FewestSlotsOf(LevelRules rules, long maxPositions = LevelSolver.DefaultMaxPositions)
    {
        for (int slots = 1; slots <= rules.UnlockedSlots; slots++)
        {
            var variant = slots == rules.UnlockedSlots ? rules : rules.WithSlots(slots);
            if (new LevelSolver(variant, maxPositions).Solve() != null)
            {
                return slots;
            }
        }
        return -1;
    }

    /// <summary>The share of random orders that win, each tap picked evenly among the pieces that would leave.</summary>
    public static double RandomWinShare(LevelRules rules, int samples = DefaultSamples, int seed = DefaultSeed)
    {
        var random = new Random(seed);
        var play = new LevelPlay(rules);
        var free = new int[rules.PieceCount];
        int wins = 0;
        for (int s = 0; s < samples; s++)
        {
            play.Reset();
            while (play.Outcome.State == PlayOutcome.Playing)
            {
                int count = 0;
                for (int i = 0; i < rules.PieceCount; i++)
                {
                    if (play.MayLeave(i))
                    {
                        free[count++] = i;
                    }
                }
                if (count == 0)
                {
                    break; // stuck: nothing can leave, so the level is as good as lost
                }
                play.Tap(free[random.Next(count)]);
            }
            if (play.Outcome.State == PlayOutcome.Won)
            {
                wins++;
            }
        }
        return samples == 0 ? 0 : (double)wins / samples;
    }

    /// <summary>Along the winning line, the legal taps of its first few positions after which no order wins.</summary>
    public static int TrapsOf(LevelRules rules, LevelSolver solver, IReadOnlyList<int> order)
    {
        var play = new LevelPlay(rules);
        var after = new LevelPlay(rules);
        int traps = 0;
        for (int step = 0; step < Math.Min(FirstTaps, order.Count) && play.Outcome.State == PlayOutcome.Playing; step++)
        {
            for (int i = 0; i < rules.PieceCount; i++)
            {
                if (!play.MayLeave(i))
                {
                    continue;
                }
                after.CopyFrom(play);
                after.Tap(i);
                if (solver.CanWinFrom(after) == false)
                {
                    traps++;
                }
            }
            play.Tap(order[step]);
        }
        return traps;
    }

    /// <summary>
    /// The fewest taps of any win. A win takes every plane but at most one off the board, so an order as
    /// long as that is the shortest at once; otherwise every position is tried, up to a bound.
    /// </summary>
    public static (int Taps, bool Exact) ShortestWinOf(LevelRules rules, int found)
    {
        int least = rules.PlaneCount - (rules.PlaneCount & 1);
        if (found <= least)
        {
            return (found, true);
        }
        var search = new Shortest(rules);
        int best = search.From(new LevelPlay(rules), 0);
        return search.Aborted ? (found, false) : (Math.Min(best, found), true);
    }

    private sealed class Shortest(LevelRules rules)
    {
        private readonly Dictionary<ulong, int> known = [];
        private readonly LevelPlay[] plays = MakePlays(rules);

        public bool Aborted { get; private set; }

        // Fewest taps to a win from this position; int.MaxValue / 2 when there is none.
        public int From(LevelPlay play, int depth)
        {
            const int None = int.MaxValue / 2;
            ulong key = 0;
            for (int i = 0; i < rules.PieceCount; i++)
            {
                if (!play.StillBlocks(i))
                {
                    key |= 1UL << i;
                }
            }
            if (known.TryGetValue(key, out int seen))
            {
                return seen;
            }
            if (known.Count >= ShortestBound)
            {
                Aborted = true;
                return None;
            }
            int best = None;
            var after = plays[depth + 1];
            for (int i = 0; i < rules.PieceCount && !Aborted; i++)
            {
                if (!play.MayLeave(i))
                {
                    continue;
                }
                after.CopyFrom(play);
                after.Tap(i);
                int rest = after.Outcome.State switch
                {
                    PlayOutcome.Won => 0,
                    PlayOutcome.Playing => From(after, depth + 1),
                    _ => None,
                };
                best = Math.Min(best, rest + 1);
                // From(after) reused the deeper plays; this depth's own play is untouched.
            }
            known[key] = best;
            return best;
        }

        private static LevelPlay[] MakePlays(LevelRules rules)
        {
            var plays = new LevelPlay[rules.PieceCount + 2];
            for (int i = 0; i < plays.Length; i++)
            {
                plays[i] = new LevelPlay(rules);
            }
            return plays;
        }
    }
}
