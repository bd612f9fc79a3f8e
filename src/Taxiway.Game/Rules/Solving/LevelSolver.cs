using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Taxiway.Game.Rules;

namespace Taxiway.Game.Rules.Solving;

/// <summary>What a search came to.</summary>
public enum SolveOutcome
{
    Won,
    Unwinnable,

    /// <summary>The search reached its bound before it could tell.</summary>
    Undecided,
}

/// <summary>
/// Searches for a tap order that wins a level, each plane left to settle on the pad before the next tap.
/// The game's level model decides who may leave, what an arrival does and when the level is won, so the
/// search holds no rule of its own. Played one piece at a time, the pad's contents depend only on which
/// pieces have left, so a position is the set of pieces that no longer block: those that have left, and
/// the obstacles forklifts have claimed (which obstacle a forklift claims depends on who went first).
///
/// The order given is always the first winning one in a fixed order of trial (planes that pair before
/// planes that park, each in level order), so a level keeps its solution whatever the search prunes.
/// Whether a position can still be won is decided by a separate search that may take shortcuts: it
/// refutes a level outright when two planes can never take off, and it takes forced taps without trying
/// the alternatives (see <see cref="ForcedTap"/>). Both shortcuts count on every leaver being a plane
/// of the win count, so a level with forklifts is searched without them.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "A search given a time limit gives up after so long of the machine's own work; play never runs it")]
public sealed class LevelSolver
{
    /// <summary>A position is a 64-bit mask of pieces, one bit a piece.</summary>
    public const int MaxPieces = 64;

    /// <summary>Enough for any level a person would make; a level beyond it is reported undecided rather than stalling CI.</summary>
    public const long DefaultMaxPositions = 2_000_000;

    private readonly LevelRules rules;
    private readonly int n;
    // Pieces that must all have left before this one can (its blockers, theirs, and so on), and the reverse.
    private readonly ulong[] dependents;
    private readonly ulong[] colourMasks;
    private readonly bool shortcuts;
    private readonly bool refuted;
    private readonly PositionSet deadEnds = new();
    // Positions known to win, kept like the dead ends so that asking about many positions of one level is cheap.
    private readonly PositionSet wins = new();
    private readonly List<int> order = [];
    private LevelPlay[] plays = [];
    private Stopwatch? clock;
    private bool aborted;

    /// <summary>A solver of the level; <paramref name="cancel"/> stops a search in progress, which then ends undecided (see <see cref="Cancel"/>).</summary>
    public LevelSolver(LevelRules rules, long maxPositions = DefaultMaxPositions, TimeSpan? maxTime = null, CancellationToken cancel = default)
    {
        Cancel = cancel;
        if (rules.PieceCount > MaxPieces)
        {
            throw new ArgumentException($"The solver handles up to {MaxPieces} pieces; the level has {rules.PieceCount}.");
        }
        this.rules = rules;
        MaxPositions = maxPositions;
        MaxTime = maxTime;
        n = rules.PieceCount;
        var blockerMasks = new ulong[n];
        for (int i = 0; i < n; i++)
        {
            foreach (int b in rules.BlockersOf(i))
            {
                blockerMasks[i] |= 1UL << b;
            }
        }
        // Pieces that can ever leave: tappable, and every blocker able to leave first. What is left over
        // is stuck in a cycle or behind an obstacle, and never takes off.
        ulong canLeave = 0;
        for (bool grew = true; grew;)
        {
            grew = false;
            for (int i = 0; i < n; i++)
            {
                ulong bit = 1UL << i;
                if ((canLeave & bit) == 0 && rules.CanBeTapped(i) && (blockerMasks[i] & ~canLeave) == 0)
                {
                    canLeave |= bit;
                    grew = true;
                }
            }
        }
        var ancestors = new ulong[n];
        for (bool grew = true; grew;)
        {
            grew = false;
            for (int i = 0; i < n; i++)
            {
                ulong all = blockerMasks[i];
                for (ulong rest = blockerMasks[i]; rest != 0; rest &= rest - 1)
                {
                    all |= ancestors[BitOperations.TrailingZeroCount(rest)];
                }
                if (all != ancestors[i])
                {
                    ancestors[i] = all;
                    grew = true;
                }
            }
        }
        dependents = new ulong[n];
        for (int i = 0; i < n; i++)
        {
            for (ulong rest = ancestors[i]; rest != 0; rest &= rest - 1)
            {
                dependents[BitOperations.TrailingZeroCount(rest)] |= 1UL << i;
            }
        }
        int colours = 0;
        shortcuts = true;
        for (int i = 0; i < n; i++)
        {
            colours = Math.Max(colours, (int)rules.Colour(i) + 1);
            shortcuts &= rules.Kind(i) != RulePieceKind.Forklift;
        }
        colourMasks = new ulong[colours];
        int neverFly = 0;
        for (int i = 0; i < n; i++)
        {
            if (rules.Kind(i) != RulePieceKind.Plane)
            {
                continue;
            }
            colourMasks[(int)rules.Colour(i)] |= 1UL << i;
            if ((canLeave & (1UL << i)) == 0)
            {
                neverFly++;
            }
        }
        // Planes take off in pairs of a colour, so each stuck plane and each colour with an odd number of
        // planes able to leave keeps one plane back; a win allows one.
        foreach (ulong mask in colourMasks)
        {
            neverFly += BitOperations.PopCount(mask & canLeave) & 1;
        }
        refuted = shortcuts && neverFly > 1;
    }

    /// <summary>Whether a position of this level fits the solver's keys; a command asks before it searches.</summary>
    public static bool Holds(LevelRules rules) => rules.PieceCount <= MaxPieces;

    /// <summary>The one line a command prints for a level the solver cannot hold.</summary>
    public static string TooManyPieces(string file, LevelRules rules) =>
        $"{file}: {rules.PieceCount} pieces; the solver handles up to {MaxPieces} pieces (planes, forklifts and obstacles)";

    public long MaxPositions { get; }

    public TimeSpan? MaxTime { get; }

    /// <summary>Positions tried, for the report.</summary>
    public long StatesSearched { get; private set; }

    public SolveOutcome Outcome { get; private set; }

    /// <summary>
    /// Looked at now and then during a search; once cancelled, the search ends as undecided. A solver kept
    /// for many searches (the game's advice) is given a new token before each.
    /// </summary>
    public CancellationToken Cancel { get; set; }

    /// <summary>
    /// Forgets the positions known to win or lose. They are keyed by the pieces gone, which holds while
    /// the level is played forward; an undo (barrels stay open) or a slot bought breaks that.
    /// </summary>
    public void Forget()
    {
        deadEnds.Clear();
        wins.Clear();
    }

    /// <summary>A winning order of piece indices, or null when no order wins or the bound was reached first (see <see cref="Outcome"/>).</summary>
    public IReadOnlyList<int>? Solve()
    {
        deadEnds.Clear();
        wins.Clear();
        order.Clear();
        StatesSearched = 0;
        aborted = false;
        Outcome = SolveOutcome.Unwinnable;
        if (rules.PlaneCount < 2 || refuted)
        {
            return null; // a level is won by a take-off, and a lone plane never pairs
        }
        plays = new LevelPlay[n + 2];
        for (int i = 0; i < plays.Length; i++)
        {
            plays[i] = new LevelPlay(rules);
        }
        clock = MaxTime != null ? Stopwatch.StartNew() : null;
        bool won = FirstOrder(0, 0);
        Outcome = aborted ? SolveOutcome.Undecided : won ? SolveOutcome.Won : SolveOutcome.Unwinnable;
        return won && !aborted ? order.ToArray() : null;
    }

    /// <summary>
    /// Whether some order still wins from a position reached in play (null when the bound was reached
    /// first). Dead ends found stay known between calls, so asking about many positions of one level is cheap.
    /// </summary>
    public bool? CanWinFrom(LevelPlay position) => CanWinFrom(position, NoLongerBlocking(position));

    /// <summary>As <see cref="CanWinFrom(LevelPlay)"/> for a position whose pieces no longer blocking the caller knows.</summary>
    internal bool? CanWinFrom(LevelPlay position, ulong gone)
    {
        if (position.Outcome.State != PlayOutcome.Playing)
        {
            return position.Outcome.State == PlayOutcome.Won;
        }
        if (rules.PlaneCount < 2 || refuted)
        {
            return false;
        }
        PreparePlays();
        StatesSearched = 0;
        aborted = false;
        clock = MaxTime != null ? Stopwatch.StartNew() : null;
        // The search reads the position and plays on from it in plays[1] and deeper; it needs no copy.
        bool won = GoesOn(position) && CanWin(gone, 0, position);
        return aborted ? null : won;
    }

    /// <summary>
    /// The first tap, in trial order, of an order that wins from a position reached in play; -1 when none
    /// wins (<see cref="Outcome"/> says whether that is proven or the bound was reached first).
    /// </summary>
    public int FirstTapFrom(LevelPlay position)
    {
        Outcome = SolveOutcome.Unwinnable;
        if (position.Outcome.State != PlayOutcome.Playing || rules.PlaneCount < 2 || refuted)
        {
            return -1;
        }
        PreparePlays();
        StatesSearched = 0;
        aborted = false;
        clock = MaxTime != null ? Stopwatch.StartNew() : null;
        var play = plays[0];
        var after = plays[1];
        play.CopyFrom(position);
        if (!GoesOn(play))
        {
            return -1;
        }
        var (pairing, parking) = Leavers(play);
        for (int pass = 0; pass < 2; pass++)
        {
            for (ulong rest = pass == 0 ? pairing : parking; rest != 0; rest &= rest - 1)
            {
                int i = BitOperations.TrailingZeroCount(rest);
                after.CopyFrom(play);
                after.Tap(i);
                if (after.Outcome.State == PlayOutcome.Won || (GoesOn(after) && CanWin(NoLongerBlocking(after), 1, after)))
                {
                    Outcome = aborted ? SolveOutcome.Undecided : SolveOutcome.Won;
                    return aborted ? -1 : i;
                }
                if (aborted)
                {
                    Outcome = SolveOutcome.Undecided;
                    return -1;
                }
            }
        }
        return -1;
    }

    private void PreparePlays()
    {
        if (plays.Length != n + 2)
        {
            plays = new LevelPlay[n + 2];
            for (int i = 0; i < plays.Length; i++)
            {
                plays[i] = new LevelPlay(rules);
            }
        }
    }

    /// <summary>Follows the first winning tap in trial order at each step, asking <see cref="CanWin"/> which taps lead anywhere.</summary>
    private bool FirstOrder(ulong gone, int depth)
    {
        var play = plays[depth];
        var after = plays[depth + 1];
        var (pairing, parking) = Leavers(play);
        for (int pass = 0; pass < 2; pass++)
        {
            for (ulong rest = pass == 0 ? pairing : parking; rest != 0; rest &= rest - 1)
            {
                int i = BitOperations.TrailingZeroCount(rest);
                after.CopyFrom(play);
                after.Tap(i);
                ulong next = NoLongerBlocking(after);
                if (after.Outcome.State == PlayOutcome.Won)
                {
                    order.Add(i);
                    return true;
                }
                if (GoesOn(after) && CanWin(next, depth + 1, after))
                {
                    order.Add(i);
                    return FirstOrder(next, depth + 1);
                }
                if (aborted)
                {
                    return false;
                }
            }
        }
        return false;
    }

    /// <summary>Whether some order wins from a position, <paramref name="play"/> (read only), played on in plays[depth + 1] and deeper.</summary>
    private bool CanWin(ulong gone, int depth, LevelPlay play)
    {
        // Forced taps change no answer, so the position is keyed by where they lead.
        var (pairing, parking) = shortcuts ? Leavers(play) : (0, 0);
        while (shortcuts && ForcedTap(gone, pairing) is int forced and >= 0)
        {
            plays[depth + 1].CopyFrom(play);
            plays[depth + 1].Tap(forced);
            gone |= 1UL << forced;
            depth++;
            play = plays[depth];
            if (play.Outcome.State == PlayOutcome.Won)
            {
                return true;
            }
            (pairing, parking) = Leavers(play);
        }
        if (deadEnds.Contains(gone))
        {
            return false;
        }
        if (wins.Contains(gone))
        {
            return true;
        }
        if (++StatesSearched > MaxPositions
            || ((StatesSearched & 1023) == 0
                && ((clock != null && clock.Elapsed > MaxTime) || Cancel.IsCancellationRequested)))
        {
            aborted = true;
            return false;
        }
        if (!shortcuts)
        {
            (pairing, parking) = Leavers(play);
        }
        var after = plays[depth + 1];
        for (int pass = 0; pass < 2; pass++)
        {
            for (ulong rest = pass == 0 ? pairing : parking; rest != 0; rest &= rest - 1)
            {
                int i = BitOperations.TrailingZeroCount(rest);
                after.CopyFrom(play);
                after.Tap(i);
                if (after.Outcome.State == PlayOutcome.Won || (GoesOn(after) && CanWin(NoLongerBlocking(after), depth + 1, after)))
                {
                    wins.Add(gone);
                    return true;
                }
                if (aborted)
                {
                    return false;
                }
            }
        }
        deadEnds.Add(gone);
        return false;
    }

    // The pieces that would leave now: those that pair with a waiting plane (tried first, they free
    // slots), and the rest. One look at the position serves every trial made from it.
    private (ulong Pairing, ulong Parking) Leavers(LevelPlay play)
    {
        ulong pairing = 0, parking = 0;
        for (int i = 0; i < n; i++)
        {
            if (!play.MayLeave(i))
            {
                continue;
            }
            if (play.Pad.MatchingSlot(rules.Colour(i)) >= 0)
            {
                pairing |= 1UL << i;
            }
            else
            {
                parking |= 1UL << i;
            }
        }
        return (pairing, parking);
    }

    // A leaver held at the pad entry waits on a slot a later tap cannot give, so the search does not follow it.
    // A forklift parks at the board edge and is never held.
    private static bool GoesOn(LevelPlay play) =>
        play.Outcome.State == PlayOutcome.Playing && (!play.LastWentToPad || play.LastSeat is PadSeatKind.Paired or PadSeatKind.Parked);

    // Without forklifts this is exactly the set of pieces that have left.
    private ulong NoLongerBlocking(LevelPlay play)
    {
        ulong mask = 0;
        for (int i = 0; i < n; i++)
        {
            if (!play.StillBlocks(i))
            {
                mask |= 1UL << i;
            }
        }
        return mask;
    }

    /// <summary>
    /// A tap that can be made at once without losing a win: a free plane that pairs with one waiting, when
    /// every other plane of its colour still on the board needs it gone first. It is then the first of
    /// its colour to arrive in any winning order, and arriving earlier only leaves a slot more free
    /// until then and frees the planes behind it sooner. -1 when there is none.
    /// </summary>
    private int ForcedTap(ulong gone, ulong pairing)
    {
        for (ulong rest = pairing; rest != 0; rest &= rest - 1)
        {
            int i = BitOperations.TrailingZeroCount(rest);
            if (rules.Kind(i) != RulePieceKind.Plane)
            {
                continue;
            }
            int colour = (int)rules.Colour(i);
            if ((colourMasks[colour] & ~gone & ~(1UL << i) & ~dependents[i]) == 0)
            {
                return i;
            }
        }
        return -1;
    }
}
