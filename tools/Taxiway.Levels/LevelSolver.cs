using System.Diagnostics;
using Taxiway.Game.LaunchPad;

namespace Taxiway.Levels;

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
/// A plane can be tapped once every plane on its blocking list has left; the pad model decides what its
/// arrival does. Played one plane at a time, the pad's contents depend only on which planes have left,
/// so a position is the set of departed planes.
///
/// The order given is always the first winning one in a fixed order of trial (planes that pair before
/// planes that park, each in level order), so a level keeps its solution whatever the search prunes.
/// Whether a position can still be won is decided by a separate search that may take shortcuts: it
/// refutes a level outright when two planes can never leave, and it takes forced taps without trying
/// the alternatives (see <see cref="ForcedTap"/>).
/// </summary>
public sealed class LevelSolver
{
    public const int MaxPlanes = 64;

    /// <summary>Enough for any level a person would make; a level beyond it is reported undecided rather than stalling CI.</summary>
    public const long DefaultMaxPositions = 2_000_000;

    private readonly LevelPuzzle puzzle;
    private readonly int n;
    private readonly ulong[] blockerMasks;
    // Planes that must all have left before this one can (its blockers, theirs, and so on), and the reverse.
    private readonly ulong[] dependents;
    private readonly ulong[] colourMasks;
    private readonly ulong tappable;
    private readonly bool refuted;
    private readonly PositionSet deadEnds = new();
    private readonly List<int> order = [];
    private LaunchPadModel[] pads = [];
    private bool aborted;

    public LevelSolver(LevelPuzzle puzzle, long maxPositions = DefaultMaxPositions, TimeSpan? maxTime = null)
    {
        if (puzzle.Planes.Count > MaxPlanes)
        {
            throw new ArgumentException($"The solver handles up to {MaxPlanes} planes; the level has {puzzle.Planes.Count}.");
        }
        this.puzzle = puzzle;
        MaxPositions = maxPositions;
        MaxTime = maxTime;
        n = puzzle.Planes.Count;
        blockerMasks = new ulong[n];
        for (int i = 0; i < n; i++)
        {
            foreach (int b in puzzle.Planes[i].Blockers)
            {
                blockerMasks[i] |= 1UL << b;
            }
        }
        // Planes that can ever leave: not blocked for good, and every blocker able to leave first.
        // What is left over is stuck in a cycle or behind an obstacle, and never takes off.
        ulong canLeave = 0;
        for (bool grew = true; grew;)
        {
            grew = false;
            for (int i = 0; i < n; i++)
            {
                ulong bit = 1UL << i;
                if ((canLeave & bit) == 0 && !puzzle.Planes[i].BlockedForGood && (blockerMasks[i] & ~canLeave) == 0)
                {
                    canLeave |= bit;
                    grew = true;
                }
            }
        }
        tappable = canLeave;
        var ancestors = new ulong[n];
        for (bool grew = true; grew;)
        {
            grew = false;
            for (int i = 0; i < n; i++)
            {
                ulong all = blockerMasks[i];
                for (ulong rest = blockerMasks[i]; rest != 0; rest &= rest - 1)
                {
                    all |= ancestors[System.Numerics.BitOperations.TrailingZeroCount(rest)];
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
                dependents[System.Numerics.BitOperations.TrailingZeroCount(rest)] |= 1UL << i;
            }
        }
        int colours = 0;
        foreach (var plane in puzzle.Planes)
        {
            colours = Math.Max(colours, (int)plane.Colour + 1);
        }
        colourMasks = new ulong[colours];
        for (int i = 0; i < n; i++)
        {
            colourMasks[(int)puzzle.Planes[i].Colour] |= 1UL << i;
        }
        // Planes take off in pairs of a colour, so each stuck plane and each colour with an odd number of
        // planes able to leave keeps one plane back; a win allows one.
        int neverFly = System.Numerics.BitOperations.PopCount(~tappable & (n == 64 ? ulong.MaxValue : (1UL << n) - 1));
        foreach (ulong mask in colourMasks)
        {
            neverFly += System.Numerics.BitOperations.PopCount(mask & tappable) & 1;
        }
        refuted = neverFly > 1;
    }

    public long MaxPositions { get; }

    public TimeSpan? MaxTime { get; }

    /// <summary>Positions tried, for the report.</summary>
    public long StatesSearched { get; private set; }

    public SolveOutcome Outcome { get; private set; }

    /// <summary>A winning order of plane indices, or null when no order wins or the bound was reached first (see <see cref="Outcome"/>).</summary>
    public IReadOnlyList<int>? Solve()
    {
        deadEnds.Clear();
        order.Clear();
        StatesSearched = 0;
        aborted = false;
        Outcome = SolveOutcome.Unwinnable;
        if (n < 2 || refuted)
        {
            return null; // a level is won by a take-off, and a lone plane never pairs
        }
        pads = new LaunchPadModel[n + 2];
        for (int i = 0; i < pads.Length; i++)
        {
            pads[i] = new LaunchPadModel(puzzle.OpenSlots, 0);
        }
        clock = MaxTime != null ? Stopwatch.StartNew() : null;
        bool won = FirstOrder(0, 0, 0);
        Outcome = aborted ? SolveOutcome.Undecided : won ? SolveOutcome.Won : SolveOutcome.Unwinnable;
        return won && !aborted ? order.ToArray() : null;
    }

    private Stopwatch? clock;

    /// <summary>Follows the first winning tap in trial order at each step, asking <see cref="CanWin"/> which taps lead anywhere.</summary>
    private bool FirstOrder(ulong gone, int depth, int flown)
    {
        var pad = pads[depth];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                ulong bit = 1UL << i;
                if (!IsFree(gone, i) || (pad.MatchingSlot(puzzle.Planes[i].Colour) >= 0) != (pass == 0))
                {
                    continue;
                }
                ulong next = gone | bit;
                var after = pads[depth + 1];
                after.CopyFrom(pad);
                var kind = after.Arrive(puzzle.Planes[i].Colour);
                if (kind == PadSeatKind.Paired && n - (flown + 2) <= 1)
                {
                    order.Add(i);
                    return true;
                }
                int flownAfter = kind == PadSeatKind.Paired ? flown + 2 : flown;
                if (kind is PadSeatKind.Paired or PadSeatKind.Parked && CanWin(next, depth + 1, flownAfter))
                {
                    order.Add(i);
                    return FirstOrder(next, depth + 1, flownAfter);
                }
                if (aborted)
                {
                    return false;
                }
            }
        }
        return false;
    }

    /// <summary>Whether some order wins from a position, whose pad is pads[depth].</summary>
    private bool CanWin(ulong gone, int depth, int flown)
    {
        // Forced taps change no answer, so the position is keyed by where they lead.
        while (ForcedTap(gone, pads[depth]) is int forced and >= 0)
        {
            pads[depth + 1].CopyFrom(pads[depth]);
            pads[depth + 1].Arrive(puzzle.Planes[forced].Colour);
            gone |= 1UL << forced;
            depth++;
            flown += 2;
            if (n - flown <= 1)
            {
                return true;
            }
        }
        if (deadEnds.Contains(gone))
        {
            return false;
        }
        if (++StatesSearched > MaxPositions || (clock != null && (StatesSearched & 1023) == 0 && clock.Elapsed > MaxTime))
        {
            aborted = true;
            return false;
        }
        var pad = pads[depth];
        var after = pads[depth + 1];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                if (!IsFree(gone, i) || (pad.MatchingSlot(puzzle.Planes[i].Colour) >= 0) != (pass == 0))
                {
                    continue;
                }
                after.CopyFrom(pad);
                var kind = after.Arrive(puzzle.Planes[i].Colour);
                if (kind == PadSeatKind.Paired && n - (flown + 2) <= 1)
                {
                    return true;
                }
                if (kind is PadSeatKind.Paired or PadSeatKind.Parked && CanWin(gone | (1UL << i), depth + 1, kind == PadSeatKind.Paired ? flown + 2 : flown))
                {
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

    /// <summary>
    /// A tap that can be made at once without losing a win: a free plane that pairs with one waiting, when
    /// every other plane of its colour still on the board needs it gone first. It is then the first of
    /// its colour to arrive in any winning order, and arriving earlier only leaves a slot more free
    /// until then and frees the planes behind it sooner. -1 when there is none.
    /// </summary>
    private int ForcedTap(ulong gone, LaunchPadModel pad)
    {
        for (int i = 0; i < n; i++)
        {
            if (!IsFree(gone, i))
            {
                continue;
            }
            ulong bit = 1UL << i;
            int colour = (int)puzzle.Planes[i].Colour;
            if ((colourMasks[colour] & ~gone & ~bit & ~dependents[i]) == 0 && pad.MatchingSlot(puzzle.Planes[i].Colour) >= 0)
            {
                return i;
            }
        }
        return -1;
    }

    private bool IsFree(ulong gone, int i)
    {
        ulong bit = 1UL << i;
        return (gone & bit) == 0 && (tappable & bit) != 0 && (blockerMasks[i] & ~gone) == 0;
    }
}
