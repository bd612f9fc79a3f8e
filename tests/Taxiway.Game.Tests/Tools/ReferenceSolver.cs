using Taxiway.Game.LaunchPad;
using Taxiway.Game.Rules;

namespace Taxiway.Game.Tests.Tools;

/// <summary>
/// The plain search the solver had before it learnt to prune, kept to check that pruning changes no answer.
/// Searches for a tap order that wins a level, each plane left to settle on the pad before the next tap.
/// The game's level model decides who may leave and what the arrival does, so the search holds no rule
/// of its own. Played one plane at a time, the pad's contents depend only on which pieces have left, so
/// a set of departed pieces that once led nowhere is never searched again.
/// </summary>
internal sealed class ReferenceSolver
{
    public const int MaxPieces = 64;

    private readonly LevelRules rules;
    private readonly HashSet<ulong> deadEnds = [];
    private readonly List<int> order = [];
    private LevelPlay[] plays = [];

    public ReferenceSolver(LevelRules rules)
    {
        if (rules.PieceCount > MaxPieces)
        {
            throw new ArgumentException($"The solver handles up to {MaxPieces} pieces; the level has {rules.PieceCount}.");
        }
        this.rules = rules;
    }

    /// <summary>Sets of departed pieces tried, for the report.</summary>
    public int StatesSearched { get; private set; }

    /// <summary>A winning order of piece indices, or null when no order wins.</summary>
    public IReadOnlyList<int>? Solve()
    {
        int n = rules.PieceCount;
        deadEnds.Clear();
        order.Clear();
        StatesSearched = 0;
        if (rules.PlaneCount < 2)
        {
            return null; // a level is won by a take-off, and a lone plane never pairs
        }
        plays = new LevelPlay[n + 1];
        for (int i = 0; i <= n; i++)
        {
            plays[i] = new LevelPlay(rules);
        }
        return Search(0, 0) ? order.ToArray() : null;
    }

    private bool Search(ulong gone, int depth)
    {
        StatesSearched++;
        int n = rules.PieceCount;
        var play = plays[depth];
        // Planes that pair with a waiting one first: they free slots.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                if (!play.MayLeave(i))
                {
                    continue;
                }
                bool pairs = play.Pad.MatchingSlot(rules.Colour(i)) >= 0;
                if (pairs != (pass == 0))
                {
                    continue;
                }
                ulong next = gone | (1UL << i);
                if (deadEnds.Contains(next))
                {
                    continue;
                }
                var after = plays[depth + 1];
                after.CopyFrom(play);
                after.Tap(i);
                order.Add(i);
                if (after.Outcome.State == PlayOutcome.Won)
                {
                    return true;
                }
                if (after.Outcome.State == PlayOutcome.Playing && after.LastSeat is PadSeatKind.Paired or PadSeatKind.Parked && Search(next, depth + 1))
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
