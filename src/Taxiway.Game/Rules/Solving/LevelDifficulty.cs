using System.Diagnostics;
using Taxiway.Game.Rules;

namespace Taxiway.Game.Rules.Solving;

/// <summary>What the search for the earliest dead position found: -1 taps when none lies within the depth.</summary>
public readonly record struct DeadPosition(int Taps, int Depth, bool Cut)
{
    /// <summary>"6", "&gt;8" when no position within 8 taps is dead, "&gt;=5?" when the search was cut before depth 8.</summary>
    public override string ToString() => Taps >= 0
        ? Taps.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : Cut ? "?" : ">" + Depth.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>The workers' share of hits: among taps in the level's first seconds, and among careful games.</summary>
public readonly record struct WorkerHits(double FirstSeconds, double Careful);

/// <summary>
/// How hard a level plays, measured on the rules model rather than guessed from its looks:
/// <list type="bullet">
/// <item>the solver's answer with the authored slots, the shortest win, the fewest open slots that still win;</item>
/// <item>the win share of each <see cref="PlayerModel"/> over the same number of games (fixed seeds, so a
/// level always measures the same);</item>
/// <item>the earliest tap after which no order wins, searched over every order up to a depth
/// (<see cref="DeadPosition"/>), and the share of careful games already lost while the pad still shows
/// three planes or fewer, the losses a player does not see coming;</item>
/// <item>the pieces free at the start, the deepest chain of pieces that must leave one after another before
/// a piece can, and the parks per careful game with no partner in sight (all of its colour hidden in
/// barrels or tunnels);</item>
/// <item>with workers, the share of taps in the first seconds that would hit one, and the share of careful
/// games that hit one when taps come at a player's pace with no eye on the workers.</item>
/// </list>
/// </summary>
public sealed record LevelDifficulty(
    SolveOutcome Outcome,
    int Pieces,
    int Planes,
    int OpenSlots,
    int ShortestWin,
    bool ShortestExact,
    int FewestSlots,
    double RandomWin,
    double PairFirstWin,
    double CarefulWin,
    DeadPosition EarliestDead,
    double DeadWhileSafe,
    int FreeAtStart,
    int DeepestChain,
    double BlindParks,
    WorkerHits? Workers)
{
    public const int DefaultSamples = 1000;

    public const int DefaultSeed = 1;

    /// <summary>How many taps deep the search for a dead position looks.</summary>
    public const int DeadDepth = 8;

    /// <summary>Positions the dead-position search visits at most before it gives up (the answer is then "?").</summary>
    public const int DeadSearchBound = 400_000;

    /// <summary>A pad showing this many parked planes or fewer looks safe to a player.</summary>
    public const int SafeLooking = 3;

    public double CarefulLoss => 1 - CarefulWin;

    /// <summary>Measures the level; <paramref name="cancel"/> stops the work between its stages (and the searches within them) with <see cref="OperationCanceledException"/>.</summary>
    public static LevelDifficulty Measure(LevelRules rules, int samples = DefaultSamples, int seed = DefaultSeed, long maxPositions = LevelSolver.DefaultMaxPositions, CancellationToken cancel = default)
    {
        var solver = new LevelSolver(rules, maxPositions, cancel: cancel);
        var order = solver.Solve();
        cancel.ThrowIfCancellationRequested();
        var random = PlayerGames.Play(rules, PlayerModel.Random, samples, seed, null);
        cancel.ThrowIfCancellationRequested();
        var pairFirst = PlayerGames.Play(rules, PlayerModel.PairFirst, samples, seed, null);
        cancel.ThrowIfCancellationRequested();
        var careful = PlayerGames.Play(rules, PlayerModel.Careful, samples, seed, order != null ? solver : null);
        cancel.ThrowIfCancellationRequested();
        int free = BoardShape.FreeAtStart(rules);
        int chain = BoardShape.DeepestChain(rules);
        WorkerHits? hits = rules.Workers != null ? new WorkerHits(WorkerPace.FirstSecondsHitShare(rules), careful.WorkerHitShare) : null;
        if (order == null)
        {
            return new LevelDifficulty(solver.Outcome, rules.PieceCount, rules.PlaneCount, rules.UnlockedSlots, -1, false, -1,
                random.WinShare, pairFirst.WinShare, careful.WinShare, new DeadPosition(0, DeadDepth, false), careful.DeadWhileSafeShare, free, chain, careful.BlindParksPerGame, hits);
        }
        var (shortest, exact) = ShortestWinOf(rules, order.Count);
        cancel.ThrowIfCancellationRequested();
        int fewest = FewestSlotsOf(rules, maxPositions, cancel);
        cancel.ThrowIfCancellationRequested();
        var dead = EarliestDeadOf(rules, solver);
        cancel.ThrowIfCancellationRequested();
        return new LevelDifficulty(SolveOutcome.Won, rules.PieceCount, rules.PlaneCount, rules.UnlockedSlots, shortest, exact, fewest,
            random.WinShare, pairFirst.WinShare, careful.WinShare, dead, careful.DeadWhileSafeShare, free, chain, careful.BlindParksPerGame, hits);
    }

    /// <summary>The fewest open slots with which some order wins; -1 when none up to the authored number does.</summary>
    public static int FewestSlotsOf(LevelRules rules, long maxPositions = LevelSolver.DefaultMaxPositions, CancellationToken cancel = default)
    {
        for (int slots = 1; slots <= rules.UnlockedSlots; slots++)
        {
            var variant = slots == rules.UnlockedSlots ? rules : rules.WithSlots(slots);
            if (new LevelSolver(variant, maxPositions, cancel: cancel).Solve() != null)
            {
                return slots;
            }
        }
        return -1;
    }

    /// <summary>The share of games the random player wins (kept for the tests and the generator's old targets).</summary>
    public static double RandomWinShare(LevelRules rules, int samples = DefaultSamples, int seed = DefaultSeed) =>
        PlayerGames.Play(rules, PlayerModel.Random, samples, seed, null).WinShare;

    /// <summary>
    /// The earliest tap after which no order wins: every order of legal taps is followed up to
    /// <see cref="DeadDepth"/> taps, and each position reached that is still in play is asked whether some
    /// order still wins from it. A tap that loses on the spot is no hidden loss and is not counted.
    /// </summary>
    public static DeadPosition EarliestDeadOf(LevelRules rules, LevelSolver solver, int depth = DeadDepth, int bound = DeadSearchBound)
    {
        var search = new DeadSearch(rules, solver, depth, bound);
        search.From(0, 0);
        return new DeadPosition(search.Best <= depth ? search.Best : -1, depth, search.Cut);
    }

    /// <summary>
    /// The fewest taps of any win. A win takes every plane but at most one off the board, so the only
    /// question is how few forklifts it needs: the forklifts left out are made fixed pieces, smaller sets
    /// first, and the solver's order with the first set that wins is the shortest. Only forklifts that can
    /// matter are tried (one that carries nothing and stands in no one's way never helps), and with an even
    /// number of planes every forklift on a plane's way and every obstacle there must go, which bounds the
    /// set from below. A variant the solver cannot decide within <see cref="ShortestBound"/> positions
    /// makes the answer an upper bound.
    /// </summary>
    public static (int Taps, bool Exact) ShortestWinOf(LevelRules rules, int found, long maxPositions = ShortestBound)
    {
        int least = rules.PlaneCount - (rules.PlaneCount & 1);
        if (found <= least)
        {
            return (found, true);
        }
        var forklifts = new List<int>();
        ulong mustGo = 0;
        var onPlaneWays = new HashSet<int>();
        bool allPlanesGo = (rules.PlaneCount & 1) == 0;
        for (int i = 0; i < rules.PieceCount; i++)
        {
            foreach (int b in rules.BlockersOf(i))
            {
                if (allPlanesGo && rules.Kind(i) == RulePieceKind.Plane && rules.Kind(b) == RulePieceKind.Obstacle)
                {
                    onPlaneWays.Add(b);
                }
            }
        }
        for (int i = 0; i < rules.PieceCount; i++)
        {
            if (rules.Kind(i) != RulePieceKind.Forklift)
            {
                continue;
            }
            bool carries = false;
            foreach (int b in rules.BlockersOf(i))
            {
                carries |= rules.Kind(b) == RulePieceKind.Obstacle;
            }
            bool inTheWay = false, inAPlanesWay = false;
            for (int j = 0; j < rules.PieceCount; j++)
            {
                if (j != i && rules.BlockersOf(j).Contains(i))
                {
                    inTheWay = true;
                    inAPlanesWay |= rules.Kind(j) == RulePieceKind.Plane;
                }
            }
            if (!carries && !inTheWay)
            {
                continue;
            }
            if (allPlanesGo && inAPlanesWay)
            {
                mustGo |= 1UL << forklifts.Count;
            }
            forklifts.Add(i);
        }
        if (forklifts.Count > 16)
        {
            return (found, false);
        }
        int from = Math.Max(System.Numerics.BitOperations.PopCount(mustGo), onPlaneWays.Count);
        bool undecided = false;
        var fixedOnes = new List<int>();
        for (int used = from; used <= forklifts.Count; used++)
        {
            for (int set = 0; set < 1 << forklifts.Count; set++)
            {
                if (System.Numerics.BitOperations.PopCount((uint)set) != used || ((ulong)set & mustGo) != mustGo)
                {
                    continue;
                }
                fixedOnes.Clear();
                for (int i = 0; i < rules.PieceCount; i++)
                {
                    int k = forklifts.IndexOf(i);
                    if (rules.Kind(i) == RulePieceKind.Forklift && (k < 0 || (set & (1 << k)) == 0))
                    {
                        fixedOnes.Add(i);
                    }
                }
                var solver = new LevelSolver(RuleVariants.WithFixed(rules, fixedOnes), maxPositions);
                if (solver.Solve() is { } order)
                {
                    return (Math.Min(order.Count, found), !undecided);
                }
                undecided |= solver.Outcome == SolveOutcome.Undecided;
            }
        }
        return (found, !undecided);
    }

    /// <summary>Positions each variant of <see cref="ShortestWinOf"/> may search.</summary>
    public const long ShortestBound = 20_000;

    private sealed class DeadSearch(LevelRules rules, LevelSolver solver, int depth, int bound)
    {
        private readonly LevelPlay[] plays = MakePlays(rules, depth);
        private readonly PositionSet seen = new();
        private int visited;

        public int Best { get; private set; } = int.MaxValue;

        public bool Cut { get; private set; }

        // Only depths below the best found so far can improve it. A tap's position is known before it is
        // played (the piece, and the obstacle a forklift would lift, stop blocking), so a position seen
        // before costs no copy and no tap.
        public void From(int taps, ulong key)
        {
            if (taps + 1 >= Best || taps >= depth)
            {
                return;
            }
            var play = plays[taps];
            var after = plays[taps + 1];
            for (int i = 0; i < rules.PieceCount && !Cut; i++)
            {
                if (!play.MayLeave(i))
                {
                    continue;
                }
                ulong next = key | (1UL << i);
                if (rules.Kind(i) == RulePieceKind.Forklift && play.ClaimableBy(i) is int lifted and >= 0)
                {
                    next |= 1UL << lifted;
                }
                if (seen.Contains(next))
                {
                    continue;
                }
                after.CopyFrom(play);
                after.Tap(i);
                if (after.Outcome.State != PlayOutcome.Playing)
                {
                    continue;
                }
                Debug.Assert(next == Key(after), "a tap's position is the one foreseen");
                seen.Add(next);
                if (++visited > bound)
                {
                    Cut = true;
                    return;
                }
                if (solver.CanWinFrom(after, next) == false)
                {
                    Best = taps + 1;
                    return; // its siblings are no earlier
                }
                From(taps + 1, next);
            }
        }

        private ulong Key(LevelPlay play)
        {
            ulong key = 0;
            for (int i = 0; i < rules.PieceCount; i++)
            {
                if (!play.StillBlocks(i))
                {
                    key |= 1UL << i;
                }
            }
            return key;
        }

        private static LevelPlay[] MakePlays(LevelRules rules, int depth)
        {
            var plays = new LevelPlay[depth + 2];
            for (int i = 0; i < plays.Length; i++)
            {
                plays[i] = new LevelPlay(rules);
            }
            return plays;
        }
    }
}
