using Taxiway.Game.LaunchPad;
using Taxiway.Levels;

namespace Taxiway.Game.Tests.Tools;

/// <summary>
/// The level tool's search as it was before it learnt to prune, kept as the yardstick for the order the
/// pruned one must find. Searches for a tap order that wins a level, each plane left to settle on the pad before the next tap.
/// A plane can be tapped once every plane on its blocking list has left; the pad model decides what its
/// arrival does. Played one plane at a time, the pad's contents depend only on which planes have left,
/// so a set of departed planes that once led nowhere is never searched again.
/// </summary>
public sealed class ReferenceSolver
{
    public const int MaxPlanes = 64;

    private readonly LevelPuzzle puzzle;
    private readonly ulong[] blockerMasks;
    private readonly HashSet<ulong> deadEnds = [];
    private readonly List<int> order = [];
    private LaunchPadModel[] pads = [];

    public ReferenceSolver(LevelPuzzle puzzle)
    {
        if (puzzle.Planes.Count > MaxPlanes)
        {
            throw new ArgumentException($"The solver handles up to {MaxPlanes} planes; the level has {puzzle.Planes.Count}.");
        }
        this.puzzle = puzzle;
        blockerMasks = new ulong[puzzle.Planes.Count];
        for (int i = 0; i < blockerMasks.Length; i++)
        {
            foreach (int b in puzzle.Planes[i].Blockers)
            {
                blockerMasks[i] |= 1UL << b;
            }
        }
    }

    /// <summary>Sets of departed planes tried, for the report.</summary>
    public int StatesSearched { get; private set; }

    /// <summary>A winning order of plane indices, or null when no order wins.</summary>
    public IReadOnlyList<int>? Solve()
    {
        int n = puzzle.Planes.Count;
        deadEnds.Clear();
        order.Clear();
        StatesSearched = 0;
        if (n < 2)
        {
            return null; // a level is won by a take-off, and a lone plane never pairs
        }
        pads = new LaunchPadModel[n + 1];
        for (int i = 0; i <= n; i++)
        {
            pads[i] = new LaunchPadModel(puzzle.OpenSlots, 0);
        }
        return Search(0, 0, 0) ? order.ToArray() : null;
    }

    private bool Search(ulong gone, int depth, int flown)
    {
        StatesSearched++;
        int n = puzzle.Planes.Count;
        var pad = pads[depth];
        // Planes that pair with a waiting one first: they free slots.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                ulong bit = 1UL << i;
                var plane = puzzle.Planes[i];
                if ((gone & bit) != 0 || plane.BlockedForGood || (blockerMasks[i] & ~gone) != 0)
                {
                    continue;
                }
                bool pairs = pad.MatchingSlot(plane.Colour) >= 0;
                if (pairs != (pass == 0))
                {
                    continue;
                }
                ulong next = gone | bit;
                if (deadEnds.Contains(next))
                {
                    continue;
                }
                var after = pads[depth + 1];
                after.CopyFrom(pad);
                var kind = after.Arrive(plane.Colour);
                order.Add(i);
                if (kind == PadSeatKind.Paired && n - (flown + 2) <= 1)
                {
                    return true;
                }
                if (kind is PadSeatKind.Paired or PadSeatKind.Parked && Search(next, depth + 1, kind == PadSeatKind.Paired ? flown + 2 : flown))
                {
                    return true;
                }
                order.RemoveAt(order.Count - 1);
                deadEnds.Add(next);
            }
        }
        return false;
    }
}
